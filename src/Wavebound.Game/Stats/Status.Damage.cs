using System.Globalization;
using Wavebound.Game.Combat;
using Wavebound.Game.Control;
using Wavebound.Game.Skills;

namespace Wavebound.Game.Stats;

/// <summary>Damage intake and healing.</summary>
public sealed partial class Status
{
    // A hero without a head-up health bar says so once, not at every hit.
    private bool healthBarGapLogged;

    /// <summary>Strength of the camera's shake when the hero is hurt.</summary>
    public const float HurtShake = 0.5f;

    /// <summary>Game seconds of the camera's shake when the hero is hurt.</summary>
    public const float HurtShakeSeconds = 0.12f;

    /// <summary>
    /// Takes a hit of <paramref name="amount"/> with the element <paramref name="element"/> (an
    /// <see cref="ElementalAtk"/> value) and returns the text the damage pop-up shows: the damage dealt,
    /// or why the hit was refused. The checks run in a fixed order and the first that applies ends the call.
    /// A hit that gets through defence and element deals at least 1.
    /// </summary>
    public string OnDamage(int amount, int element, bool isMagic)
    {
        if (dead)
        {
            return NumberText.Of(amount);
        }

        if (GlobalStatus.freezeAll)
        {
            return string.Empty;
        }

        if (dodge)
        {
            return "Evaded";
        }

        if (immortal)
        {
            return "Invulnerable";
        }

        if (block)
        {
            return GuardText;
        }

        if (hiddenStatus.autoGuard >= 1 && Random.Chance(hiddenStatus.autoGuard))
        {
            return GuardText;
        }

        var damage = DamageAfterDefence(amount, element, isMagic);
        if (Owner.Tag == Tags.Player)
        {
            // The hero's bar lives somewhere below the hero.
            if (Receivers.CallInTree<IHealthBarShake>(Owner, bar => bar.HealthbarShake(), healthBarGapLogged ? null : Log, "The health bar's shake") == 0)
            {
                healthBarGapLogged = true;
            }
            Log.WriteDebug("Hit");
            if (!GameFeel.ReducedMotion(Store))
            {
                World.FindBehaviour<CameraFollowPlayer2D>()?.Shake(HurtShake, HurtShakeSeconds);
            }
        }

        health -= damage;
        if (hurtVoice is not null)
        {
            PlayOnce(hurtVoice);
        }

        showHpBar?.SetActive(true);
        if (health <= 0)
        {
            if (Owner.Tag == Tags.Destroyable)
            {
                health = 0;
                Death();
                SetSpriteBool("Scene", true);
            }

            if (health <= 0)
            {
                health = 0;
                Death();
            }
        }

        return NumberText.Of(damage);
    }

    /// <summary>Takes a hit with an element given as <see cref="ElementalAtk"/>; see <see cref="OnDamage(int, int, bool)"/>.</summary>
    public string OnDamage(int amount, ElementalAtk element, bool isMagic) => OnDamage(amount, (int)element, isMagic);

    /// <summary>
    /// Restores health and mana up to their effective maximums. Negative amounts lower them; a dead
    /// character is not refused.
    /// </summary>
    public void Heal(int hp, int mp)
    {
        health = (int)Math.Min((long)health + hp, totalStat.health);
        mana = (int)Math.Min((long)mana + mp, totalStat.mana);
    }

    private int DamageAfterDefence(int amount, int element, bool isMagic)
    {
        if ((uint)element >= ElementCount)
        {
            Log.Write($"Status on '{Owner.Name}': element {element} is not an element, taken as Normal");
            element = (int)ElementalAtk.Normal;
        }

        // Wide arithmetic: a big hit against a weak element must not wrap into a 1-damage hit.
        var reduced = (long)amount - (isMagic ? totalStat.mdef : totalStat.def);
        var scaled = reduced * totalElemental[element];
        if (scaled < 100)
        {
            return 1;
        }

        return (int)Math.Min(scaled / 100, int.MaxValue);
    }
}
