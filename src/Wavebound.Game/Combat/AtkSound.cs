using Wavebound.Platform.Audio;

namespace Wavebound.Game.Combat;

/// <summary>The hero's attack voices.</summary>
public sealed class AtkSound
{
    /// <summary>One voice per combo step.</summary>
    public SoundClip?[] attackComboVoice = new SoundClip?[3];

    /// <summary>The voice of every skill cast.</summary>
    public SoundClip? magicCastVoice;
}
