using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Combat;

/// <summary>The normal attack: presses, the combo steps with their wind-up and recovery, and the lunge.</summary>
public sealed partial class AttackTrigger
{
    /// <summary>Seconds after <see cref="NextFire"/> within which a press continues the combo.</summary>
    public const float ComboWindow = 0.5f;

    /// <summary>How long a melee lunge lasts, in seconds.</summary>
    public const float LungeSeconds = 0.2f;

    /// <summary>
    /// The attack press of touch controls and the action map: a combo step, and charging while the input is held.
    /// Ignored while paused, frozen (the hero, the whole world or the hero by story), with a menu open, before the
    /// recovery of the last attack ends, while an attack runs, or while the hero is locked.
    /// </summary>
    public void TriggerAttack()
    {
        if (!canInput || TimeStopped || Frozen || GlobalStatus.freezePlayer || GlobalStatus.freezeAll || GlobalStatus.menuOn
            || Time.Time <= nextFire || onAttacking)
        {
            return;
        }

        AttackPress();
    }

    /// <summary>Starts the lunge of a melee attack: <see cref="meleefwd"/> for <see cref="LungeSeconds"/>.</summary>
    public void MeleeDash()
    {
        StopRoutine(dashRoutine);
        dashRoutine = StartRoutine(MeleeDashRoutine());
    }

    private void AttackPress()
    {
        if (Time.Time > nextFire + ComboWindow)
        {
            c = 0;
        }

        if (attackAnimationTrigger.Length > 0)
        {
            comboRoutine = StartRoutine(AttackCombo());
        }

        if (charge.Length > 0 && !charging)
        {
            charging = true;
            foreach (var level in charge)
            {
                level.currentChargeTime = Time.Time + level.chargeTime;
            }
        }
    }

    private IEnumerator<Wait?> AttackCombo()
    {
        var atkPref = c;
        if (c >= attackAnimationTrigger.Length)
        {
            c = 0;
        }

        if (atkPref >= attackPrefab.Length)
        {
            atkPref = 0;
        }

        var template = attackPrefab.Length > 0 ? attackPrefab[atkPref] : null;
        var step = Math.Min(c, attackAnimationTrigger.Length - 1);
        var voice = step < sound.attackComboVoice.Length ? sound.attackComboVoice[step] : null;
        var swing = Swing(template, voice, attackSoundEffect, attackAnimationTrigger[step], attackCast, attackDelay, comboStep: true, afterRecovery: null);
        while (swing.MoveNext())
        {
            yield return swing.Current;
        }
    }

    /// <summary>
    /// One swing, a combo step or a charge release alike: the gates (a template to spawn, no dodge, ammunition), the
    /// wind-up with its sounds and animation, the hit handed the hero's stats as they were at the start, and the
    /// recovery. A <paramref name="comboStep"/> turns its hit with the hero's facing and wraps the combo after its last
    /// step; <paramref name="afterRecovery"/> runs just before control returns.
    /// </summary>
    private IEnumerator<Wait?> Swing(Template? template, SoundClip? voice, SoundClip? effect, string trigger, float cast, float delay, bool comboStep, Action? afterRecovery)
    {
        if (template is null)
        {
            Log.Write(MissingPrefabLine);
            yield break;
        }

        if (Dodging || !TakeAmmunition())
        {
            yield break;
        }

        var atk = stat?.totalStat.atk ?? 0;
        var matk = stat?.totalStat.matk ?? 0;
        BeginAttack();
        PlayOnce(voice);
        PlayOnce(effect);
        if (aimAtMouse)
        {
            LookAtMouse();
        }

        FireTrigger(trigger);
        yield return Wait.Seconds(cast);

        c++;
        nextFire = Time.Time + delay;
        SpawnHit(template, atk, matk, flipWhenFacingLeft: comboStep);
        if (comboStep && c >= attackAnimationTrigger.Length)
        {
            c = 0;
        }

        yield return Wait.Seconds(delay);
        afterRecovery?.Invoke();
        EndAttack();
    }

    private IEnumerator<Wait?> MeleeDashRoutine()
    {
        meleefwd = true;
        yield return Wait.Seconds(LungeSeconds);
        meleefwd = false;
    }

    private void BeginAttack()
    {
        onAttacking = true;
        switch (whileAttack)
        {
            case WhileAtk.MeleeFwd:
                SetControl(false);
                MeleeDash();
                break;
            case WhileAtk.Immobile:
                SetControl(false);
                break;
        }
    }

    private void EndAttack()
    {
        onAttacking = false;
        SetControl(true);
    }

    /// <summary>Spawns a hit object at the attack point and hands it the hero's stats.</summary>
    private SceneObject SpawnHit(Template template, int atk, int matk, bool flipWhenFacingLeft)
    {
        var point = attackPoint ?? Transform;
        var rotation = point.Rotation;
        if (flipWhenFacingLeft && !facingRight)
        {
            rotation *= GameMath.Euler(180f, 0f, 0f);
        }

        var hit = World.Spawn(template, point.Position, rotation);
        hit.SetActive(true);
        var bullet = hit.GetBehaviour<BulletStatus>() ?? hit.GetBehaviourInChildren<BulletStatus>();
        if (bullet is null)
        {
            Log.Write($"AttackTrigger on '{Owner.Name}': hit object '{template.Name}' has no BulletStatus");
            return hit;
        }

        bullet.Setting(atk, matk, Tags.Player, Owner);
        if (stat is not null && stat.hiddenStatus.drainTouch > 0)
        {
            bullet.drainHp += stat.hiddenStatus.drainTouch;
        }

        return hit;
    }
}
