using Wavebound.Platform.Routines;

namespace Wavebound.Game.Stats;

/// <summary>
/// The four timed buffs healing skills grant: a flat bonus to one stat for a while. A running buff is
/// neither refreshed nor stacked; a second grant while it runs is lost.
/// </summary>
public sealed partial class Status
{
    /// <summary>Buff id of barrier (defence).</summary>
    public const int BarrierId = 1;

    /// <summary>Buff id of magic barrier (magic defence).</summary>
    public const int MagicBarrierId = 2;

    /// <summary>Buff id of brave (attack).</summary>
    public const int BraveId = 3;

    /// <summary>Buff id of faith (magic attack).</summary>
    public const int FaithId = 4;

    /// <summary>
    /// Starts the buff <paramref name="statId"/> (1 barrier, 2 magic barrier, 3 brave, 4 faith) adding
    /// <paramref name="amount"/> for <paramref name="dur"/> seconds of game time; other ids do nothing.
    /// </summary>
    public void ApplyBuff(int statId, float dur, int amount)
    {
        if (statId is >= BarrierId and <= FaithId)
        {
            StartBuff(statId, amount, dur);
        }
    }

    /// <summary>Adds <paramref name="amount"/> defence for <paramref name="dur"/> seconds.</summary>
    public void OnBarrier(int amount, float dur) => StartBuff(BarrierId, amount, dur);

    /// <summary>Adds <paramref name="amount"/> magic defence for <paramref name="dur"/> seconds.</summary>
    public void OnMagicBarrier(int amount, float dur) => StartBuff(MagicBarrierId, amount, dur);

    /// <summary>Adds <paramref name="amount"/> attack for <paramref name="dur"/> seconds.</summary>
    public void OnBrave(int amount, float dur) => StartBuff(BraveId, amount, dur);

    /// <summary>Adds <paramref name="amount"/> magic attack for <paramref name="dur"/> seconds.</summary>
    public void OnFaith(int amount, float dur) => StartBuff(FaithId, amount, dur);

    private void StartBuff(int buffId, int amount, float dur)
    {
        if (BuffRunning(buffId))
        {
            return;
        }

        SetBuff(buffId, true, amount);
        CalculateStatus();
        StartRoutine(BuffLasts(buffId, dur));
    }

    private IEnumerator<Wait?> BuffLasts(int buffId, float dur)
    {
        yield return Wait.Seconds(dur);
        SetBuff(buffId, false, 0);
        CalculateStatus();
    }

    private bool BuffRunning(int buffId) => buffId switch
    {
        BarrierId => barrier,
        MagicBarrierId => mbarrier,
        BraveId => brave,
        _ => faith,
    };

    private void SetBuff(int buffId, bool on, int amount)
    {
        switch (buffId)
        {
            case BarrierId:
                barrier = on;
                buffsStat.def = amount;
                break;
            case MagicBarrierId:
                mbarrier = on;
                buffsStat.mdef = amount;
                break;
            case BraveId:
                brave = on;
                buffsStat.atk = amount;
                break;
            default:
                faith = on;
                buffsStat.matk = amount;
                break;
        }
    }
}
