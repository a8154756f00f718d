/*
 * Counts a pulse, then yields five times in turn, forever, keeping its wait objects from round to
 * round.
 */
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Loop;

/// <summary>Runs an endless routine with cached waits of every common kind.</summary>
public sealed class Pulser : Behaviour
{
    private static readonly Wait Short = Wait.Seconds(0.05f);
    private static readonly Wait Real = Wait.RealSeconds(0.03f);
    private int pulses;
    private Func<bool>? ready;

    public int Pulses => pulses;

    protected override void OnStart()
    {
        // True for an even pulse count; an odd one, such as the first, holds until the frame count
        // divides by 3. Must be set before the routine, which reads it.
        ready = () => (pulses & 1) == 0 || Time.FrameCount % 3 == 0;
        StartRoutine(Pulse());
    }

    private IEnumerator<Wait?> Pulse()
    {
        var until = Wait.Until(ready!);
        while (true)
        {
            pulses++;
            yield return Short;
            yield return null;
            yield return Real;
            yield return until;
            yield return Wait.NextPhysicsTick;
        }
    }
}
