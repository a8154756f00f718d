using Wavebound.Platform.Hosting;

namespace Wavebound.Game.Tests.Stage;

/// <summary>Steps a host past the loading screen of a scene change, the way a player waits for the bar.</summary>
internal static class LoadingScreen
{
    /// <summary>
    /// Steps until no scene load is pending (the bar takes a few seconds), then <paramref name="frames"/> more so the
    /// new scene has started; without a pending load, just those frames.
    /// </summary>
    public static void PassLoading(this HeadlessHost host, int frames = 2)
    {
        Assert.True(host.StepUntil(() => !host.Engine.Scenes.IsLoading, 60 * 30), "the scene load never finished");
        host.Step(frames);
    }
}
