using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavebound.Bench.Physics;

/// <summary>Counts and drops every contact that involves a sensor body, so sensors report overlaps but push nothing.</summary>
internal sealed class SensorFilter : INarrowPhaseFilter
{
    public static readonly object Sensor = new();

    public long Count { get; private set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (ReferenceEquals(shapeA.RigidBody.Tag, Sensor) || ReferenceEquals(shapeB.RigidBody.Tag, Sensor))
        {
            Count++;
            return false;
        }

        return true;
    }
}
