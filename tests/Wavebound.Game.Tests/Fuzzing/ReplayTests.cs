/*
 * Proves that recorded input is enough to reproduce a whole stage, and that malformed recordings
 * are rejected with their position. The first test lets a bot win under a recorder, saves the
 * recording, and compares its final state hash with the one a fresh playback of the loaded file
 * returns. The second writes broken text to the same kind of temporary file and checks the error
 * prefix.
 */
using Wavebound.Fuzzing;
using Wavebound.Game.Stage;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Fuzzing;

/// <summary>A stage won by a player, recorded, written out and read back, plays back to the very same state.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The random part keeps parallel or repeated runs from sharing a file. Dispose may run when
    /// nothing was written, as deleting an absent file is no error.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"wavebound-replay-{Guid.NewGuid():N}.rec");

    public void Dispose() => File.Delete(file);

    [Fact]
    public void A_recorded_win_replays_to_the_same_state_hash()
    {
        var content = GameContent.Load(RepositoryContent.Root);
        var store = SettingsStore.InMemory();
        store.SetInt(GameplayManager.DialogKey("Stage1-1"), 1);
        store.SetFloat("musicVolume", 0.5f);
        store.Commit();

        ulong recorded;
        using (var host = GameHost.Create(seed: 7, content.Scenes, store))
        {
            // Added before the stage loads so that recording covers it from the start, with the
            // seed and the committed store values that playback needs to begin alike.
            var recorder = host.Engine.AddSystem(new InputRecorder("Stage1-1", 7, store.Backend.LoadAll()));
            _ = new SoakPlayer(host);
            host.Load("Stage1-1");
            var manager = host.Engine.World.FindBehaviour<GameplayManager>()!;
            Assert.True(host.StepUntil(() => manager.targetCompleted, maxFrames: 200 * 60), "the player did not win within 200 s");
            host.Step(120);
            recorder.Finish();
            recorder.Recording.Save(file);
            recorded = recorder.Recording.FinalHash!.Value;
        }

        var replayed = InputReplay.Play(InputRecording.Load(file), content.Scenes, ProcessState.ResetAll);

        Assert.Equal(recorded, replayed);
    }

    [Theory]
    [InlineData("not a recording\n", 1)]
    [InlineData("wavebound-replay 1\nscene Stage1-1\nseed x\n", 3)]
    [InlineData("wavebound-replay 1\nf 3c888889\nk NoSuchKey d\n", 3)]
    [InlineData("wavebound-replay 1\nwobble 1\n", 2)]
    public void A_broken_recording_is_refused_naming_its_line(string text, int line)
    {
        File.WriteAllText(file, text);

        var refused = Assert.Throws<FormatException>(() => InputRecording.Load(file));

        Assert.StartsWith($"{file}:{line}: ", refused.Message, StringComparison.Ordinal);
    }
}
