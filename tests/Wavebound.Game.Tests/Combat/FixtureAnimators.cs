using Wavebound.Platform.Animation;

namespace Wavebound.Game.Tests.Combat;

/// <summary>Small animator controllers for combat tests.</summary>
internal static class FixtureAnimators
{
    /// <summary>
    /// A character's controller: "idle", and "hurt" entered from any state on the trigger "hurt", whose clip
    /// calls "KnockBack" on its first frame. The guard triggers are declared but lead nowhere, so a test can
    /// read whether they were fired.
    /// </summary>
    public static AnimatorController Character()
    {
        var idle = new AnimationClip("idle", ["idle0"], 10f, loop: true);
        var hurt = new AnimationClip("hurt", ["hurt0", "hurt1", "hurt2"], 10f, loop: false, [new AnimationEvent(0, "KnockBack")]);
        return new AnimatorController(
            "character",
            [new AnimatorState("idle", idle), new AnimatorState("hurt", hurt)],
            [
                new AnimatorParameter("hurt", AnimatorParameterKind.Trigger),
                new AnimatorParameter("guard", AnimatorParameterKind.Trigger),
                new AnimatorParameter("cancelGuard", AnimatorParameterKind.Trigger),
            ],
            [(-1, new AnimatorTransition(1, [new AnimatorCondition(0, AnimatorConditionMode.If)], canTransitionToSelf: true))]);
    }

    /// <summary>The chain overlay's controller: its four triggers, none of which leads anywhere.</summary>
    public static AnimatorController ChainOverlay() => new(
        "chain",
        [new AnimatorState("shown", null)],
        [
            new AnimatorParameter("CountPopup", AnimatorParameterKind.Trigger),
            new AnimatorParameter("HitsEffect", AnimatorParameterKind.Trigger),
            new AnimatorParameter("StatusEffect", AnimatorParameterKind.Trigger),
            new AnimatorParameter("BuffEffect", AnimatorParameterKind.Trigger),
        ]);
}
