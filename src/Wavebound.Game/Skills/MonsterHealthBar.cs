using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Skills;

/// <summary>
/// The small bar over a monster. For now it only marks the object a character shows on its first hit;
/// drawing comes with the head-up display feature.
/// </summary>
public sealed class MonsterHealthBar : Behaviour
{
}
