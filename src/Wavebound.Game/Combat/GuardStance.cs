using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>
/// A guard skill: spawned as a skill's hit object, it raises its caster's guard for <see cref="duration"/> seconds,
/// so every blow that lands meanwhile is turned aside ("Guard"), then lowers it again. It hurts nobody itself. A
/// monster's skill that holds its recovery (<c>delayTime</c>) as long makes it stand behind its shield.
/// </summary>
public sealed class GuardStance : Behaviour, IContentChecked
{
    /// <summary>Seconds the guard stays up.</summary>
    public float duration = 2.5f;

    /// <summary>Animator trigger fired on the caster when the guard goes up; empty fires none.</summary>
    public string raiseTrigger = string.Empty;

    /// <summary>Animator trigger fired on the caster when the guard comes down; empty fires none.</summary>
    public string lowerTrigger = string.Empty;

    private Status? guarded;

    /// <summary>The caster whose guard is up, while it is.</summary>
    public Status? Guarded => guarded;

    /// <inheritdoc/>
    public void CheckContent(ContentFaults faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (AreaDamageSkill.SelfSpendingFault(Owner) is { } fault)
        {
            faults.Add(fault);
        }

        if (!(duration > 0f))
        {
            faults.Add(nameof(duration), $"duration is {duration}; a guard has to stay up for some time.");
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var caster = Owner.GetBehaviour<BulletStatus>()?.shooter;
        if (caster is not { IsAlive: true } || caster.GetBehaviour<Status>() is not { IsDead: false } status)
        {
            Log.Write($"GuardStance on '{Owner.Name}' has no living caster to guard");
            World.Remove(Owner);
            return;
        }

        // A caster already guarding keeps the guard it had; this stance neither raises nor lowers it.
        if (status.block)
        {
            World.Remove(Owner);
            return;
        }

        guarded = status;
        status.GuardUp(raiseTrigger);
        StartRoutine(Holding());
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // Removed before its time (the stage ends, the scene changes): the caster must not stay guarded for ever.
        Lower();
        base.OnDestroyed();
    }

    private IEnumerator<Wait?> Holding()
    {
        yield return Wait.Seconds(duration);
        Lower();
        World.Remove(Owner);
    }

    private void Lower()
    {
        if (guarded is { } status)
        {
            guarded = null;
            if (status.Owner.IsAlive)
            {
                status.GuardBreak(lowerTrigger);
            }
        }
    }
}
