namespace Wavebound.Game.AI;

/// <summary>What the character shows: animator triggers and the "run" flag.</summary>
public abstract partial class CombatAi
{
    /// <summary>True when the character last asked its animator to show it walking.</summary>
    public bool Running { get; private set; }

    /// <summary>Shows the character walking, or not, through the animator's "run" flag.</summary>
    protected void SetRun(bool value)
    {
        Running = value;
        anim?.SetBool(RunFlag, value);
    }

    // Empty trigger names are authored on purpose ("no animation for this step").
    private void FireTrigger(string trigger)
    {
        if (anim is not null && !string.IsNullOrEmpty(trigger))
        {
            anim.SetTrigger(trigger);
        }
    }
}
