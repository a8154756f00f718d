namespace Wavebound.Platform.Physics;

/// <summary>Which contact hook a side hears.</summary>
internal enum ContactHook
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
