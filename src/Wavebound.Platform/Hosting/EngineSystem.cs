namespace Wavebound.Platform.Hosting;

/// <summary>
/// An engine service that takes part in the frame (input, physics, animation, widgets, audio...).
/// Systems run in ascending <see cref="Order"/>, then in the order they were added. Each phase hook
/// is called once per frame (or per physics tick) at the point the frame's order names.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system serves.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Where this system runs among the others; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system joins an engine.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Start of a frame, before physics: devices have been read into their state.</summary>
    protected internal virtual void BeforeFrame()
    {
    }

    /// <summary>Each physics tick, after every behaviour's physics-tick hook.</summary>
    protected internal virtual void PhysicsStep(float deltaTime)
    {
    }

    /// <summary>Each frame, after the frame hooks and routines, before the late-frame hooks.</summary>
    protected internal virtual void AfterFrame()
    {
    }

    /// <summary>End of the frame, after removals and scene activation, before the store commits.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    /// <summary>Called once when the engine shuts down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
