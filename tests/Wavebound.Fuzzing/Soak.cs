using System.Globalization;
using Wavebound.Game;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;

namespace Wavebound.Fuzzing;

/// <summary>
/// A simple player (<see cref="SoakPlayer"/>) plays every stage of the content in turn, one headless host for the whole run, until the asked
/// game time has passed. After every frame: each character's health and mana lie within 0 and their maximum, and
/// no routine runs for a behaviour that is gone. Each stage entered again holds as many objects as the first time
/// (nothing left over from the stages between), and the memory held after each round stays flat.
/// </summary>
public static class Soak
{
    // A stage the bot cannot finish ends here; the next one starts as a player's retry would.
    private const float MostSecondsPerStage = 200f;
    private const float FrameTime = 1f / 60f;

    /// <summary>Plays for <paramref name="gameSeconds"/> of game time; <paramref name="progress"/> hears a line per round.</summary>
    public static SoakReport Run(string contentRoot, double gameSeconds, ulong seed = 1, Action<string>? progress = null)
    {
        var set = GameContent.Load(contentRoot);
        var store = SettingsStore.InMemory();
        var stages = StagesOf(set);
        foreach (var stage in stages)
        {
            // Seen the opening dialogue: the bot fights at once instead of waiting on a button.
            store.SetInt(GameplayManager.DialogKey(stage), 1);
        }

        var report = new SoakReport { Stages = stages };
        var firstCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        using var host = new HeadlessHost(seed, set.Scenes, store, FrameTime, resetProcessState: ProcessState.ResetAll);
        _ = new SoakPlayer(host);
        var frames = 0L;
        for (var round = 0; frames * FrameTime < gameSeconds; round++)
        {
            foreach (var stage in stages)
            {
                host.Load(stage);
                var objects = host.Engine.World.Objects.Count;
                if (!firstCounts.TryAdd(stage, objects) && objects != firstCounts[stage])
                {
                    report.Faults.Add($"round {round}: '{stage}' opened with {objects} objects, the first time with {firstCounts[stage]}");
                }

                var manager = host.Engine.World.FindBehaviour<GameplayManager>();
                var (played, outcome) = PlayStage(host, manager, report, $"round {round}, '{stage}'");
                frames += played;
                report.Count(outcome, host.Engine.World.Objects.Count, host.Engine.Routines.Count);
                if (frames * FrameTime >= gameSeconds)
                {
                    break;
                }
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            report.MemoryAfterRound.Add(GC.GetTotalMemory(forceFullCollection: true));
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"round {round}: {frames * FrameTime:F0} s of game time, {report.MemoryAfterRound[^1] / (1024 * 1024)} MB held"));
        }

        report.Frames = frames;
        return report;
    }

    private static (long Frames, string Outcome) PlayStage(HeadlessHost host, GameplayManager? manager, SoakReport report, string where)
    {
        var limit = (int)(MostSecondsPerStage / FrameTime);
        for (var frame = 1; frame <= limit; frame++)
        {
            host.Step();
            CheckFrame(host, report, where);
            if (manager is null || !manager.Owner.IsAlive)
            {
                return (frame, "left");
            }

            if (manager.targetCompleted || manager.playerDead || manager.timeUp)
            {
                // A few seconds of the win or loss sequence, where panels and death bodies do their work.
                host.Step(180);
                CheckFrame(host, report, where);
                return (frame + 180, manager.targetCompleted ? "won" : manager.playerDead ? "hero died" : "time up");
            }
        }

        return (limit, "unfinished");
    }

    private static void CheckFrame(HeadlessHost host, SoakReport report, string where)
    {
        foreach (var obj in host.Engine.World.Objects)
        {
            if (obj.IsAlive && obj.GetBehaviour<Status>() is { } status
                && (status.health < 0 || status.health > status.maxHealth || status.mana < 0 || status.mana > status.maxMana))
            {
                report.Faults.Add($"{where}, frame {host.Frame}: '{obj.Name}' has health {status.health}/{status.maxHealth}, mana {status.mana}/{status.maxMana}");
            }
        }

        if (host.Engine.Routines.OrphanedCount is > 0 and var orphans)
        {
            report.Faults.Add($"{where}, frame {host.Frame}: {orphans} routine(s) still running for behaviours that are gone");
        }
    }

    private static List<string> StagesOf(ContentSet set)
    {
        var stages = new List<string>();
        foreach (var scene in set.Scenes.SceneNames)
        {
            using var probe = new HeadlessHost(scenes: set.Scenes, resetProcessState: ProcessState.ResetAll);
            probe.Load(scene);
            if (probe.Engine.World.FindBehaviour<GameplayManager>() is not null)
            {
                stages.Add(scene);
            }
        }

        return stages;
    }
}
