namespace Wavebound.Platform.Input.Actions;

/// <summary>One thing an interaction decided in a frame, raised on its action in order.</summary>
internal enum InteractionStep : byte
{
    Start,
    Perform,
    Cancel,

    /// <summary>Back to waiting without a callback (after a performed tap or release).</summary>
    Finish,
}
