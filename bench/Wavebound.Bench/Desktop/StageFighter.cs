using Wavebound.Game.Combat;
using Wavebound.Game.Stats;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// Plays a stage for the window benchmark: presses the start panel's Fight button as a player would, keeps the hero
/// alive and swings the sword every <see cref="interval"/> seconds, so the timed frames are frames of a fight.
/// </summary>
public sealed class StageFighter : Behaviour
{
    public float interval = 0.35f;

    private float wait;
    private bool pressed;

    /// <summary>True once the Fight button was found and pressed.</summary>
    public bool Pressed => pressed;

    protected override void OnFrame()
    {
        if (!pressed && World.Find("StartButton")?.GetBehaviour<Button>() is { } fight)
        {
            pressed = fight.Press();
        }

        if (World.FindWithTag("Player") is not { } hero)
        {
            return;
        }

        if (hero.GetBehaviour<Status>() is { } status)
        {
            status.immortal = true;
        }

        wait += Time.DeltaTime;
        if (pressed && wait >= interval && hero.GetBehaviour<AttackTrigger>() is { } attack)
        {
            wait = 0f;
            attack.TriggerAttack();
        }
    }
}
