namespace Wavebound.Platform.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, and its ways out.</summary>
public sealed class AnimatorState
{
    /// <summary>Builds a state.</summary>
    /// <param name="name">Its name, used by "play a state" and in state queries.</param>
    /// <param name="clip">The clip it plays, or null for a state that shows nothing and lasts one second.</param>
    /// <param name="speed">Playing speed factor; 0 holds the first frame.</param>
    /// <exception cref="ArgumentException">An empty name or a negative speed.</exception>
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A state needs a name.", nameof(name));
        }

        if (!(speed >= 0f) || float.IsInfinity(speed))
        {
            throw new ArgumentException($"State '{name}' has speed {speed}; it must be 0 or more.", nameof(speed));
        }

        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>Its name.</summary>
    public string Name { get; }

    /// <summary>The clip it plays, or null.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playing speed factor.</summary>
    public float Speed { get; }

    /// <summary>Seconds one play of the clip lasts at speed 1: a clip-less state lasts one second.</summary>
    public float ClipLength => Clip?.Length ?? 1f;
}
