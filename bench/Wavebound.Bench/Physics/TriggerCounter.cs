using Wavebound.Platform.Physics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Physics;

/// <summary>Counts the trigger hooks a volume hears, so the benchmark pays for delivering them.</summary>
internal sealed class TriggerCounter : Behaviour
{
    public static long Entered { get; set; }

    public static long Stayed { get; set; }

    public static long Exited { get; set; }

    protected override void OnTriggerEnter(Collider other) => Entered++;

    protected override void OnTriggerStay(Collider other) => Stayed++;

    protected override void OnTriggerExit(Collider other) => Exited++;
}
