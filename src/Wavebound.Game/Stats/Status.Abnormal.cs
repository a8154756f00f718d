using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// The four abnormal states hit objects inflict. Each is one timed routine owned by this character, so
/// it runs on after the hit object that caused it is gone and ends when the character is removed. A state
/// that is already running cannot be started again until it ends; the character's resistance gets its
/// own roll when a state is started.
/// </summary>
public sealed partial class Status
{
    /// <summary>State id of poison.</summary>
    public const int PoisonId = 0;

    /// <summary>State id of silence.</summary>
    public const int SilenceId = 1;

    /// <summary>State id of stun.</summary>
    public const int StunId = 2;

    /// <summary>State id of being frozen.</summary>
    public const int FrozenId = 3;

    /// <summary>Message an antidote sends to cure poison.</summary>
    public const string CurePoisonMessage = "CurePoison";

    private SceneObject? poisonEff;
    private Routine? poisonRoutine;
    private SceneObject? silenceEff;
    private SceneObject? stunEff;
    private SceneObject? frozenEff;

    /// <summary>The live poison effect object, or null.</summary>
    public SceneObject? PoisonEffectObject => poisonEff;

    /// <summary>The live silence effect object, or null.</summary>
    public SceneObject? SilenceEffectObject => silenceEff;

    /// <summary>The live stun effect object, or null.</summary>
    public SceneObject? StunEffectObject => stunEff;

    /// <summary>The live frozen effect object, or null.</summary>
    public SceneObject? FrozenEffectObject => frozenEff;

    /// <summary>
    /// Starts the state <paramref name="statId"/> (0 poison, 1 silence, 2 stun, 3 frozen) for
    /// <paramref name="dur"/> seconds of game time. Poison counts whole seconds, rounded down. Nothing
    /// starts while the hero is frozen by a story event, or for an id that is not a state.
    /// </summary>
    public void ApplyAbnormalStat(int statId, float dur)
    {
        if (GlobalStatus.freezePlayer)
        {
            return;
        }

        switch (statId)
        {
            case PoisonId:
                OnPoison((int)MathF.Floor(dur));
                break;
            case SilenceId:
                OnSilence(dur);
                break;
            case StunId:
                OnStun(dur);
                break;
            case FrozenId:
                OnFrozen(dur);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Poisons the character for <paramref name="hurtTime"/> ticks, one a second, each taking 3 % of the
    /// effective maximum health but never the last point. A poison of no ticks does not take hold.
    /// </summary>
    public void OnPoison(int hurtTime)
    {
        // A poison that would never tick would also never end, leaving the flag and its effect on the
        // character for good and making it immune to every later poison; it is dropped instead.
        if (poison || hurtTime <= 0 || !ResistanceLets(totalResist.poisonResist))
        {
            return;
        }

        poison = true;
        var tick = totalStat.health * 3 / 100;
        poisonEff = SpawnStateEffect(poisonEffect, followCharacterRotation: false);
        poisonRoutine = StartRoutine(PoisonTicks(hurtTime, tick));
    }

    /// <summary>Ends a running poison at once, with its effect (an antidote sends this by name, "CurePoison").</summary>
    public void CurePoison()
    {
        if (!poison)
        {
            return;
        }

        StopRoutine(poisonRoutine);
        poisonRoutine = null;
        poison = false;
        RemoveEffect(ref poisonEff);
    }

    /// <summary>Silences the character for <paramref name="dur"/> seconds: the hero cannot cast skills.</summary>
    public void OnSilence(float dur)
    {
        if (silence || !ResistanceLets(totalResist.silenceResist))
        {
            return;
        }

        silence = true;
        silenceEff = SpawnStateEffect(silenceEffect, followCharacterRotation: true);
        StartRoutine(SilenceLasts(dur));
    }

    /// <summary>Stuns the character for <paramref name="dur"/> seconds: it can neither move nor act.</summary>
    public void OnStun(float dur)
    {
        if (stun || !ResistanceLets(totalResist.stunResist))
        {
            return;
        }

        stun = true;
        freeze = true;
        stunEff = SpawnStateEffect(stunEffect, followCharacterRotation: false);
        StartRoutine(StunLasts(dur));
    }

    /// <summary>
    /// Freezes the character for <paramref name="dur"/> seconds: it can neither move nor act and its
    /// animator stands still.
    /// </summary>
    public void OnFrozen(float dur)
    {
        if (frozen || !ResistanceLets(totalResist.frozenResist))
        {
            return;
        }

        frozen = true;
        freeze = true;
        frozenEff = SpawnStateEffect(frozenEffect, followCharacterRotation: true);
        if (mainSprite is not null)
        {
            mainSprite.Enabled = false;
        }

        StartRoutine(FrozenLasts(dur));
    }

    private IEnumerator<Wait?> PoisonTicks(int hurtTime, int tick)
    {
        var second = Wait.Seconds(1f);
        while (true)
        {
            yield return second;

            // Poison weakens but never kills: it stops at the last point of health.
            health = health - tick <= 1 ? 1 : health - tick;
            hurtTime--;
            if (hurtTime <= 0)
            {
                poison = false;
                RemoveEffect(ref poisonEff);
                yield break;
            }
        }
    }

    private IEnumerator<Wait?> SilenceLasts(float dur)
    {
        yield return Wait.Seconds(dur);
        RemoveEffect(ref silenceEff);
        silence = false;
    }

    // Stun and frozen share the one freeze flag: whichever ends first lets the character move again.
    private IEnumerator<Wait?> StunLasts(float dur)
    {
        yield return Wait.Seconds(dur);
        RemoveEffect(ref stunEff);
        freeze = false;
        stun = false;
    }

    private IEnumerator<Wait?> FrozenLasts(float dur)
    {
        yield return Wait.Seconds(dur);
        RemoveEffect(ref frozenEff);
        if (mainSprite is not null)
        {
            mainSprite.Enabled = true;
        }

        frozen = false;
        freeze = false;
    }

    // 100 minus the resistance is the chance; none at all when that is 0 or less.
    private bool ResistanceLets(int resistance)
    {
        var chance = 100 - resistance;
        var roll = Random.Range(0, 100);
        return chance > 0 && roll <= chance;
    }

    // The effect is a child of the character, so it follows it and goes away with it.
    private SceneObject? SpawnStateEffect(Template? effect, bool followCharacterRotation)
    {
        if (effect is null)
        {
            return null;
        }

        var rotation = followCharacterRotation ? Transform.Rotation : effect.Prototype.Transform.LocalRotation;
        return World.Spawn(effect, Transform.Position, rotation, Owner);
    }

    private void RemoveEffect(ref SceneObject? effect)
    {
        if (effect is { IsAlive: true })
        {
            World.Remove(effect);
        }

        effect = null;
    }
}
