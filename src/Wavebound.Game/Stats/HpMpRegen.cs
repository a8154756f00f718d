using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// Slowly refills the health and mana of the <see cref="Status"/> on the same object: a step of a percent
/// of the maximum (at least 1) each delay, counted in scaled time, so a paused game regenerates nothing.
/// A full value's timer stands still, so the first step after a loss comes after what was left of the delay.
/// </summary>
public sealed class HpMpRegen : Behaviour
{
    /// <summary>Health regained per step, in percent of the maximum; 0 turns health regeneration off.</summary>
    public int hpRegen;

    /// <summary>Mana regained per step, in percent of the maximum; 0 turns mana regeneration off.</summary>
    public int mpRegen = 3;

    /// <summary>Seconds between health steps.</summary>
    public float hpRegenDelay = 3f;

    /// <summary>Seconds between mana steps.</summary>
    public float mpRegenDelay = 3f;

    private float hpTime;
    private float mpTime;
    private Status? stat;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        stat = Owner.GetBehaviour<Status>();
        if (stat is null)
        {
            Log.Write($"HpMpRegen on '{Owner.Name}' has no Status to refill");
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (stat is null)
        {
            return;
        }

        if (hpRegen > 0 && stat.health < stat.totalStat.health)
        {
            if (hpTime >= hpRegenDelay)
            {
                stat.health = Step(stat.health, stat.totalStat.health, hpRegen);
                hpTime = 0f;
            }
            else
            {
                hpTime += Time.DeltaTime;
            }
        }

        if (mpRegen > 0 && stat.mana < stat.totalStat.mana)
        {
            if (mpTime >= mpRegenDelay)
            {
                stat.mana = Step(stat.mana, stat.totalStat.mana, mpRegen);
                mpTime = 0f;
            }
            else
            {
                mpTime += Time.DeltaTime;
            }
        }
    }

    // Small pools still gain 1 a step: a product of 199 or less counts as one point.
    private static int Step(int value, int maximum, int percent)
    {
        var product = (long)maximum * percent;
        var gain = product <= 199 ? 1 : product / 100;
        var next = value + gain;
        return next >= maximum ? maximum : (int)next;
    }
}
