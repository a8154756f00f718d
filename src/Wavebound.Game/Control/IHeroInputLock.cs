namespace Wavebound.Game.Control;

/// <summary>
/// A hero controller the stage can lock: while input is not allowed the hero takes no action and stands. The stage
/// manager locks whichever controllers the hero carries (top-down or side-view) through this, so it needs neither.
/// </summary>
public interface IHeroInputLock
{
    /// <summary>Lets the controller take input again, or locks it.</summary>
    void SetInputAllowed(bool allowed);
}
