using System.Globalization;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Routines;

namespace Wavebound.Game.Stats;

/// <summary>The hero's chain-combo bonus: an attack bonus that lasts until the chain breaks.</summary>
public sealed partial class Status
{
    private ChainAttack? chainAttackScript;

    // The hero's chain counter sits on its overlay, below the hero.
    private ChainAttack? ChainCounter
    {
        get
        {
            if (chainAttackScript is { IsRemoved: false })
            {
                return chainAttackScript;
            }

            chainAttackScript = Owner.Tag == Tags.Player ? Owner.GetBehaviourInChildren<ChainAttack>(includeInactive: true) : null;
            return chainAttackScript;
        }
    }

    /// <summary>Starts the chain bonus of <paramref name="amount"/> percent of attack; see <see cref="onChain"/>.</summary>
    public void chainBuff(float amount) => StartRoutine(onChain(amount));

    /// <summary>
    /// The chain bonus routine: while the hero's chain runs, <see cref="chainStat"/> holds
    /// <paramref name="amount"/> percent of the current attack (which already holds any earlier chain bonus),
    /// rounded half to even; when the chain breaks the bonus goes back to 0. Ends at once when no chain runs.
    /// </summary>
    public IEnumerator<Wait?> onChain(float amount)
    {
        var counter = ChainCounter;
        if (counter is null || !counter.buffAffect)
        {
            yield break;
        }

        chainStat.atk = GameMath.RoundToInt(amount * totalStat.atk / 100f);
        Log.WriteDebug("Damage upgrade to " + amount.ToString(CultureInfo.InvariantCulture) + "%!");
        calculateChainStat();
        yield return Wait.Until(() => counter.IsRemoved || !counter.buffAffect);
        chainStat.atk = 0;
        CalculateStatus();
    }

    /// <summary>The highest chain the hero's counter has seen this stage; 0 without a counter.</summary>
    public int getHighestChain() => ChainCounter?.getHighestCount() ?? 0;
}
