using System.Globalization;
using Wavebound.Game;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Log;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Storage;

namespace Wavebound.SaveCrashProbe;

/// <summary>
/// Saves one slot through the game's save behaviour and the real store, generation after generation, as fast as it
/// can, until the parent kills it. Arguments: store path, slot. Prints "ready" once the store is open, then "saved N"
/// after each save; it goes on from the generation the store holds, so each run writes new ones.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Wavebound.SaveCrashProbe <store path> <slot>");
            return 2;
        }

        var slot = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var log = new GameLog();
        var store = new SettingsStore(SqliteStoreBackend.Open(args[0], log));
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset("Probe", []));
        using var host = new HeadlessHost(scenes: scenes, store: store, resetProcessState: ProcessState.ResetAll);
        host.Load("Probe");
        var saver = host.Engine.World.Create("Hero").AddBehaviour<SaveLoad>();
        host.Step();
        GlobalStatus.saveSlot = slot;
        var generation = Math.Max(0, store.GetInt(SaveKeys.Slot(SaveKeys.PlayerLevel, slot)));
        Console.WriteLine("ready");
        while (true)
        {
            generation++;
            ProbeRecord.Fill(generation);
            if (!saver.SaveDataOnly())
            {
                return 1;
            }

            Console.WriteLine("saved " + generation.ToString(CultureInfo.InvariantCulture));
        }
    }
}
