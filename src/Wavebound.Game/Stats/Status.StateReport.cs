using System.Globalization;

namespace Wavebound.Game.Stats;

/// <summary>The character's one-line state for probes: who, which side, where, facing which way, how healthy.</summary>
public sealed partial class Status
{
    /// <summary>
    /// "unit NAME TAG X Y Z FACING HEALTH MAX DEAD": the name with spaces as underscores, FACING "R" or "L", DEAD 1 or 0.
    /// </summary>
    public string ReportState()
    {
        var p = Transform.Position;
        var facing = Transform.Right.X >= 0f ? "R" : "L";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"unit {Owner.Name.Replace(' ', '_')} {Owner.Tag} {p.X:0.00} {p.Y:0.00} {p.Z:0.00} {facing} {health} {totalStat.health} {(IsDead ? 1 : 0)}");
    }
}
