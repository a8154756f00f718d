namespace Wavebound.Game.AI;

/// <summary>What the ally shows: animator triggers and the "run" flag.</summary>
public partial class AllyAi
{
    /// <summary>True when the ally last asked its animator to show it walking.</summary>
    public bool Running { get; private set; }

    // Empty trigger names are authored on purpose ("no animation for this step").
    private void FireTrigger(string trigger)
    {
        if (anim is not null && !string.IsNullOrEmpty(trigger))
        {
            anim.SetTrigger(trigger);
        }
    }

    private void SetRun(bool value)
    {
        Running = value;
        anim?.SetBool(MonsterAi.RunFlag, value);
    }
}
