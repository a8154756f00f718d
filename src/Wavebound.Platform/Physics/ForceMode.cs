namespace Wavebound.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (divided by mass, times the step).</summary>
    Force,

    /// <summary>An acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (divided by mass), applied at once.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass, applied at once.</summary>
    VelocityChange,
}
