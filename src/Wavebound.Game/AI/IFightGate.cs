namespace Wavebound.Game.AI;

/// <summary>
/// What a stage tells its monsters: whether the fight is on, and how far they hunt the hero once it is. Monsters in a
/// scene without one (a training ground) fight whenever a target comes within their own range.
/// </summary>
public interface IFightGate
{
    /// <summary>
    /// False before the fight starts and after it has ended: monsters hold still, so a hero who cannot act yet (or
    /// any more) is never hurt.
    /// </summary>
    bool FightOn { get; }

    /// <summary>While the fight is on, monsters notice the hero from at least this far; 0 leaves their own range.</summary>
    float HuntRange { get; }
}
