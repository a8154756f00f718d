namespace Wavebound.Game.Skills;

/// <summary>The hero's head-up health bar as a hit sees it: it shakes when the hero takes damage.</summary>
public interface IHealthBarShake
{
    /// <summary>Plays the bar's shake.</summary>
    void HealthbarShake();
}
