using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Tests.Hosting;

/// <summary>Counts its frame phases; the first one can bring in a later system mid-phase.</summary>
public class CountingSystem : EngineSystem
{
    public int AfterFrames { get; private set; }

    public Func<EngineSystem>? bringAlong;

    protected internal override void AfterFrame()
    {
        AfterFrames++;
        if (bringAlong is not null)
        {
            Engine.AddSystem(bringAlong());
            bringAlong = null;
        }
    }
}
