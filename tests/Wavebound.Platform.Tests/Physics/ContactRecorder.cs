using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Physics;

/// <summary>Writes every contact hook it hears into a shared list, and can act inside a hook.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; set; } = new();

    public string Label { get; set; } = string.Empty;

    /// <summary>Runs inside each hook with the hook's name and the other collider.</summary>
    public Action<string, Collider>? React { get; set; }

    public Collision? LastCollision { get; private set; }

    public int CollisionCount { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Note("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Note("exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        LastCollision = new Collision(collision.Collider, collision.Point, collision.Normal, collision.RelativeVelocity);
        CollisionCount++;
        Note("hit", collision.Collider);
    }

    private void Note(string hook, Collider other)
    {
        Events.Add($"{Time.PhysicsTickCount} {Label} {hook} {other.Owner.Name}");
        React?.Invoke(hook, other);
    }
}
