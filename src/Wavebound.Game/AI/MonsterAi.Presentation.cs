namespace Wavebound.Game.AI;

/// <summary>What the monster shows: animator triggers and the "run" flag.</summary>
public partial class MonsterAi
{
    /// <summary>True when the monster last asked its animator to show it walking.</summary>
    public bool Running { get; private set; }

    // Empty trigger names are authored on purpose ("no animation for this step").
    private void FireTrigger(string trigger)
    {
        if (anim is not null && !string.IsNullOrEmpty(trigger))
        {
            anim.SetTrigger(trigger);
        }
    }

    /// <summary>Shows the monster walking, or not, through the animator's "run" flag.</summary>
    protected void SetRun(bool value)
    {
        Running = value;
        anim?.SetBool(RunFlag, value);
    }
}
