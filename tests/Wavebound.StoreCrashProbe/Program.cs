using System.Globalization;
using Wavebound.Platform.Log;
using Wavebound.Platform.Storage;

namespace Wavebound.StoreCrashProbe;

/// <summary>
/// Writes frames through the real settings store, one commit per frame, until the parent kills it.
/// Arguments: store path, entries per frame, characters per entry. Before each commit it prints
/// "applying N", after it "committed N", then waits for a line on standard input before the next
/// frame, so the parent decides exactly where the kill lands.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Wavebound.StoreCrashProbe <store path> <entries per frame> <characters per entry>");
            return 2;
        }

        var path = args[0];
        var entries = int.Parse(args[1], CultureInfo.InvariantCulture);
        var length = int.Parse(args[2], CultureInfo.InvariantCulture);
        using var log = new GameLog();
        using var store = new SettingsStore(SqliteStoreBackend.Open(path, log));
        var frame = store.GetInt(ProbeFrame.FrameKey);
        while (true)
        {
            frame++;
            ProbeFrame.Write(store, frame, entries, length);
            Console.WriteLine($"applying {frame}");
            store.Commit();
            Console.WriteLine($"committed {frame}");
            if (Console.ReadLine() is null)
            {
                return 0;
            }
        }
    }
}
