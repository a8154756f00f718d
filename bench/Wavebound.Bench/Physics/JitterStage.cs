using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavebound.Bench.Physics;

/// <summary>
/// The same stage in Jitter2: the characters are dynamic capsules that cannot turn, driven by setting their
/// horizontal velocity each step (keeping what gravity gave them vertically); the trigger volumes are static boxes
/// whose contacts a narrow-phase filter counts and discards, which is how Jitter2 makes sensors.
/// </summary>
internal sealed class JitterStage
{
    private readonly RigidBody[] characters;
    private readonly SensorFilter sensors = new();
    private int step;

    public JitterStage(BenchLayout layout)
    {
        World = new World
        {
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
            NarrowPhaseFilter = sensors,
        };

        foreach (var (center, size) in layout.Boxes)
        {
            var body = World.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = new JVector(center.X, center.Y, center.Z);
            body.MotionType = MotionType.Static;
        }

        foreach (var (center, size) in layout.Zones)
        {
            var body = World.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = new JVector(center.X, center.Y, center.Z);
            body.MotionType = MotionType.Static;
            body.Tag = SensorFilter.Sensor;
        }

        characters = new RigidBody[layout.Starts.Count];
        for (var i = 0; i < characters.Length; i++)
        {
            var start = layout.Starts[i];
            var body = World.CreateRigidBody();
            body.AddShape(new CapsuleShape(BenchLayout.CharacterRadius, BenchLayout.CharacterHeight - (2f * BenchLayout.CharacterRadius)));
            body.Position = new JVector(start.X, start.Y, start.Z);

            // Infinite inertia: the capsule stays upright like a character.
            body.SetMassInertia(JSymmetricMatrix.Zero, 1f, setAsInverse: true);
            body.Friction = 0f;
            characters[i] = body;
        }
    }

    public World World { get; }

    public long SensorContacts => sensors.Count;

    public double MeanCharacterHeight() => characters.Average(c => c.Position.Y);

    public void Step()
    {
        for (var i = 0; i < characters.Length; i++)
        {
            var heading = BenchLayout.Heading(i, step);
            var body = characters[i];
            body.Velocity = new JVector(heading.X, body.Velocity.Y, heading.Z);
        }

        step++;
        World.Step(0.02f, multiThread: false);
    }
}
