namespace Wavebound.Platform.Scenes;

/// <summary>Which per-tick hooks a behaviour type overrides, so the loop visits only those that have work.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    PhysicsTick = 1,
    Frame = 2,
    LateFrame = 4,
}
