using System.Numerics;
using Wavebound.Game.Combat;
using Wavebound.Platform.Routines;

namespace Wavebound.Game.Control;

/// <summary>The dashes: along the ground, or once per flight through the air with gravity off.</summary>
public sealed partial class PlatformerController2D
{
    /// <summary>Ends a dash and gives the body its gravity back. Harmless when no dash runs.</summary>
    public void CancelDash()
    {
        var running = dashRoutine;
        dashRoutine = null;
        StopRoutine(running);
        if (onDashing)
        {
            stat?.SetDodge(false);
        }

        anim?.ResetTrigger(TopdownInputController2D.DashTrigger);
        anim?.SetTrigger(TopdownInputController2D.CancelDashTrigger);
        if (rb is not null)
        {
            rb.useGravity = originalGravity;
        }

        onDashing = false;
    }

    /// <summary>The air's second jump: uses the flight's air move.</summary>
    public void DoubleJump()
    {
        if (rb is null)
        {
            return;
        }

        anim?.SetTrigger(JumpTrigger);
        rb.Velocity = rb.Velocity with { Y = 0.1f };
        rb.AddForce(new Vector3(0f, jumpForce, 0f));
        airMove = true;
    }

    private void StartDashForState()
    {
        if (onDashing)
        {
            return;
        }

        if (isGrounded && canDash)
        {
            dashRoutine = StartRoutine(Dash());
        }
        else if (!isGrounded && canAirDash && !airMove)
        {
            dashRoutine = StartRoutine(AirDash());
        }
    }

    private void DashStep()
    {
        if (atk is { onAttacking: true })
        {
            CancelDash();
            return;
        }

        if (atk is { aimAtMouse: true })
        {
            atk.LookAtMouse();
        }

        if (rb is not null)
        {
            var right = Transform.Right;
            var velocity = new Vector3(right.X, 0f, 0f) * dashSpeed;

            // On the ground the body keeps falling into the floor as before; in the air it holds its height.
            rb.Velocity = rb.useGravity ? velocity with { Y = rb.Velocity.Y } : velocity;
        }
    }

    private IEnumerator<Wait?> Dash()
    {
        BeginDash();
        yield return Wait.Seconds(dashDuration);
        CancelDash();
    }

    private IEnumerator<Wait?> AirDash()
    {
        airMove = true;
        BeginDash();

        // Gravity off for the whole dash: the hero crosses a gap at the height where it started.
        if (rb is not null)
        {
            rb.useGravity = false;
            rb.Velocity = rb.Velocity with { Y = 0f };
        }

        yield return Wait.Seconds(dashDuration);
        CancelDash();
    }

    private void BeginDash()
    {
        if (stat is { block: true })
        {
            stat.GuardBreak(AttackTrigger.CancelGuardTrigger);
        }

        onDashing = true;
        anim?.SetTrigger(TopdownInputController2D.DashTrigger);
        anim?.ResetTrigger(TopdownInputController2D.CancelDashTrigger);
    }
}
