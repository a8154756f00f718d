using System.Numerics;
using Wavebound.Platform.Routines;

namespace Wavebound.Game.Stats;

/// <summary>Guarding, and the flinch with its short knock-back.</summary>
public sealed partial class Status
{
    /// <summary>Animator trigger of the hurt animation a flinch plays.</summary>
    public const string HurtTrigger = "hurt";

    /// <summary>How long a knock-back pushes the character, in seconds of game time.</summary>
    public const float KnockBackSeconds = 0.2f;


    private Routine? knockBackRoutine;

    /// <summary>
    /// Starts guarding: from now on every hit is refused with "Guard". Fires the animator trigger
    /// <paramref name="anim"/> when it is not empty. Does nothing while already guarding.
    /// </summary>
    public void GuardUp(string anim)
    {
        if (block)
        {
            return;
        }

        block = true;
        FireSpriteTrigger(anim);
    }

    /// <summary>Stops guarding and fires the animator trigger <paramref name="anim"/> when it is not empty.</summary>
    public void GuardBreak(string anim)
    {
        block = false;
        FireSpriteTrigger(anim);
    }

    /// <summary>
    /// Records the knock-back direction and plays the hurt animation, unless a story event holds the hero
    /// or the character is stable. A guarding character only records the direction. The push itself is
    /// <see cref="KnockBack"/>, which the hurt animation starts.
    /// </summary>
    public void Flinch(Vector3 dir)
    {
        if (GlobalStatus.freezePlayer || stability)
        {
            return;
        }

        knock = dir;
        if (mainSprite is not null && !block)
        {
            FireSpriteTrigger(HurtTrigger);
        }
    }

    /// <summary>
    /// Pushes the character for <see cref="KnockBackSeconds"/>: while <see cref="flinch"/> is set its
    /// controller moves it by <see cref="knockForce"/> times <see cref="knock"/>. The hurt animation calls
    /// this by name from an event on its first frame, so the push starts with the animation and a
    /// character without one is never pushed. A knock-back during a knock-back starts the time again.
    /// </summary>
    public void KnockBack()
    {
        StopRoutine(knockBackRoutine);
        knockBackRoutine = StartRoutine(KnockBackLasts());
    }

    private IEnumerator<Wait?> KnockBackLasts()
    {
        flinch = true;
        yield return Wait.Seconds(KnockBackSeconds);
        flinch = false;
    }

    private void FireSpriteTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            mainSprite?.SetTrigger(name);
        }
    }
}
