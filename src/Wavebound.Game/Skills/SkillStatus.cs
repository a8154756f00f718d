using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>
/// The hero's learned skills. Only the list the cross-scene copy of the hero needs is here so far;
/// learning and assigning come with the skill tree feature.
/// </summary>
public sealed class SkillStatus : Behaviour
{
    /// <summary>Learned skill ids, filled from the front, 0 for a free entry.</summary>
    public int[] skillListSlot = new int[30];
}
