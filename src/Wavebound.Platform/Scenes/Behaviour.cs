using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Storage;
using Wavebound.Platform.Time;

namespace Wavebound.Platform.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, as soon as its object is alive and active in the hierarchy
/// (at once for a spawned object; later for one that starts inactive).</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled on an active object, starting right after <see cref="OnCreated"/>.</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="OnPhysicsTick"/> or <see cref="OnFrame"/>.</item>
/// <item>Each physics tick (50 per second of scaled time): <see cref="OnPhysicsTick"/> of every behaviour, then the
/// physics step, then the contact hooks <see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>,
/// <see cref="OnTriggerExit"/> and <see cref="OnCollisionEnter"/>.</item>
/// <item>Each frame: <see cref="OnFrame"/> of every behaviour, then timed routines resume, then engine systems
/// (animation, tweens, widgets) update, then <see cref="OnLateFrame"/>.</item>
/// <item><see cref="OnDisabled"/> when it is disabled, its object is deactivated, or it is removed.</item>
/// <item><see cref="OnDestroyed"/> once, when its removal takes effect at the end of a frame.</item>
/// </list>
/// Behaviours are visited in the order they came alive. Hooks of a disabled behaviour or of an inactive
/// object are not called, except <see cref="OnDisabled"/> and <see cref="OnDestroyed"/>. Timed routines
/// belong to the behaviour that started them and end when it is removed or its object is deactivated.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;

    /// <summary>The object this behaviour is on.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The world the owner lives in; only valid while alive.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a world.");

    /// <summary>The engine running the world.</summary>
    public Engine Engine => World.Engine;

    /// <summary>The engine's clocks.</summary>
    public GameTime Time => Engine.Time;

    /// <summary>The engine's random source.</summary>
    public Random.GameRandom Random => Engine.Random;

    /// <summary>The engine's debug log.</summary>
    public GameLog Log => Engine.Log;

    /// <summary>The settings store.</summary>
    public SettingsStore Store => Engine.Store;

    /// <summary>Whether the hooks run; toggling calls <see cref="OnEnabled"/> or <see cref="OnDisabled"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Owner?.World?.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled, on an active object, alive and not removed.</summary>
    public bool IsActiveAndEnabled => enabled && IsCreated && !IsRemoved && Owner.ActiveInHierarchy;

    /// <summary>True once <see cref="OnCreated"/> has run.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>True once <see cref="OnStart"/> has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>True once removed (its <see cref="OnDestroyed"/> has run or is about to).</summary>
    public bool IsRemoved { get; internal set; }

    internal bool HookEnabledSent { get; set; }

    internal HookMask Hooks { get; set; }

    /// <summary>Back to the state of a behaviour that was never alive, for a copy the world reuses.</summary>
    internal void ResetForReuse(bool enable)
    {
        enabled = enable;
        IsCreated = false;
        IsStarted = false;
        IsRemoved = false;
        HookEnabledSent = false;
        Hooks = default;
    }

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour; nothing happens if it already ended.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => Owner.World?.Engine.Routines.StopAll(this);

    /// <summary>Called once when the behaviour comes alive.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called once before the first physics tick or frame hook.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called every physics tick (fixed step).</summary>
    protected internal virtual void OnPhysicsTick()
    {
    }

    /// <summary>Called every frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Called every frame after routines and engine systems updated.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>A trigger collider of this object and another collider began to touch.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger contact goes on (once per physics tick).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A trigger contact ended (or the other collider went away).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid collider of this object hit another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called when the behaviour is disabled, its object deactivated, or it is removed.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the behaviour's removal takes effect.</summary>
    protected internal virtual void OnDestroyed()
    {
    }
}
