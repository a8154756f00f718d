using System.Numerics;
using Wavebound.Game.AI;
using Wavebound.Game.Stats;
using Wavebound.Platform.Physics;

namespace Wavebound.Game.Tests.AI;

/// <summary>Allies for the arena of the AI tests: a full ally (status, capsule, floating body, animator, AI).</summary>
internal static class AllyRig
{
    /// <summary>
    /// An ally at <paramref name="position"/> serving <paramref name="master"/> (none when null), with
    /// <paramref name="setup"/> filling its AI before it starts. Not started until the next frame.
    /// </summary>
    public static AllyAi Ally(this AiStage stage, Vector3 position, Status? master = null, Action<AllyAi>? setup = null, string name = "Ally")
    {
        var obj = stage.World.Create(name);
        obj.Transform.Position = position;
        var status = obj.AddBehaviour<Status>();
        status.atk = 5;
        status.maxHealth = 500;
        status.health = 500;
        obj.AddBehaviour<CapsuleCollider>();
        obj.AddBehaviour<Rigidbody>();
        obj.AddBehaviour<Platform.Animation.Animator>().controller = AiStage.MonsterController();
        var ai = obj.AddBehaviour<AllyAi>();
        ai.attackPrefab = AiStage.HitTemplate();
        ai.master = master?.Transform;
        setup?.Invoke(ai);
        return ai;
    }

    /// <summary>A standing foe of the given tag with plenty of health, which does not fight back.</summary>
    public static Status Foe(this AiStage stage, Vector3 position, string tag = "Enemy", string name = "Foe") =>
        stage.Hero(position, tag: tag, name: name);

    public static Status StatusOf(AllyAi ai) => ai.Owner.GetBehaviour<Status>()!;
}
