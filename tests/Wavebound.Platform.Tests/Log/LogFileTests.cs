/*
 * Checks how log files behave when the disk fills up and when they grow past their size limit.
 * Both GameLog and the LogFile class are driven directly, and the results are read back after the
 * log is disposed.
 */
using Wavebound.Platform.Log;
using Wavebound.Platform.Tests.Storage;

namespace Wavebound.Platform.Tests.Log;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("wavebound-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [NeedsSmallDiskFact]
    public void Lines_that_meet_a_full_disk_are_dropped_counted_and_reported_once_when_there_is_room_again()
    {
        using var disk = SmallDisk.Mount(64);
        var path = Path.Combine(disk.Path, "wavebound.log");
        using (var log = new GameLog())
        {
            log.OpenFile(path);
            disk.Fill();
            // These writes must not throw. Each line is lost to the file and counted, but stays in
            // memory.
            for (var i = 0; i < 5; i++)
            {
                log.Write($"lost {i}");
            }

            Assert.Equal(5, log.DroppedFileLines);
            Assert.Equal(5, log.Lines.Count);

            disk.Free();
            // The first write that succeeds puts one report line before its own text. The file
            // therefore ends up with three lines, and the report is not repeated for "again".
            log.Write("after");
            log.Write("again");
            Assert.Equal(5, log.DroppedFileLines);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("5 log line(s) could not be written (", lines[0], StringComparison.Ordinal);
        Assert.Equal(["after", "again"], lines[1..]);
    }

    [Fact]
    public void A_growing_log_rotates_and_keeps_the_last_few_files_of_whole_lines()
    {
        var path = Path.Combine(folder, "game.log");
        using (var file = new LogFile(path, maxBytes: 1000))
        {
            for (var i = 0; i < 400; i++)
            {
                file.WriteLine($"line {i:D4} of the run");
            }
        }

        Assert.Equal(
            ["game.1.log", "game.2.log", "game.3.log", "game.log"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Oldest kept file first: together they hold the latest lines, none missing, none torn.
        var kept = new[] { 3, 2, 1 }.Select(n => LogFile.RotatedName(path, n)).Append(path)
            .SelectMany(f => File.ReadAllLines(f)).ToList();
        Assert.Equal("line 0399 of the run", kept[^1]);
        // Characters 5 to 8 hold the four-digit line number. The run from the oldest kept number
        // up to 399 must have no gaps.
        var first = int.Parse(kept[0][5..9], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 400 - first).Select(i => $"line {i:D4} of the run"), kept);
        // A line is 20 characters plus a one-byte line end, so a file may pass the limit by at
        // most one whole line.
        Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length <= 1000 + 21, f));
    }

    [Fact]
    public void The_game_log_rotates_at_a_megabyte()
    {
        var path = Path.Combine(folder, "wavebound.log");
        var line = new string('x', 99);
        using (var log = new GameLog(capacity: 16))
        {
            log.OpenFile(path);
            for (var i = 0; i < 11_000; i++)
            {
                log.Write(line);
            }
        }

        var rotated = new FileInfo(LogFile.RotatedName(path, 1)).Length;
        Assert.InRange(rotated, LogFile.MaxBytes, LogFile.MaxBytes + 100);
        // At 100 bytes a line with its line end, the two files together account for all 11,000
        // lines. So there was a single rotation and nothing was lost, and the log's capacity of 16
        // does not limit the file.
        Assert.Equal(11_000 * 100, rotated + new FileInfo(path).Length);
    }
}
