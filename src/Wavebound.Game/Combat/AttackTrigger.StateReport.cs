using System.Globalization;
using Wavebound.Platform.Hosting;

namespace Wavebound.Game.Combat;

/// <summary>The attack controller's one-line state for probes.</summary>
public sealed partial class AttackTrigger : IStateReport
{
    /// <summary>"attack NAME ATTACKING CHARGING": the name with spaces as underscores, 1 or 0 for an attack running and for a charge.</summary>
    public string ReportState() =>
        string.Create(CultureInfo.InvariantCulture, $"attack {Owner.Name.Replace(' ', '_')} {(onAttacking ? 1 : 0)} {(charging ? 1 : 0)}");
}
