using System.Buffers.Binary;
using System.Globalization;
using Wavebound.Platform.Log;

namespace Wavebound.Platform.Storage;

/// <summary>What opening keeps rather than throws away: a file it may not write, a log SQLite would overwrite, rows it cannot read.</summary>
public sealed partial class SqliteStoreBackend
{
    // The write-ahead log's header: magic (the low bit says the byte order of its checksums),
    // format version, page size, checkpoint sequence, two salts, two checksum words.
    private const uint WalMagicLittleEndian = 0x377F0682;
    private const uint WalMagicBigEndian = 0x377F0683;
    private const uint WalFormatVersion = 3007000;
    private const int WalHeaderLength = 32;

    // Enough to show what is wrong without one damaged store filling the log.
    private const int MostUnreadableEntriesLogged = 10;

    /// <summary>Why the existing file cannot be opened for writing, or null when it can (or does not exist yet).</summary>
    private static string? CheckWritable(string fullPath)
    {
        if (!File.Exists(fullPath))
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({e.Message.ReplaceLineEndings(" ")})";
        }
    }

    /// <summary>
    /// SQLite takes a log whose header does not match its database for an empty one and writes
    /// over it. Whatever such a file holds is not ours to destroy: it is renamed to
    /// <c>&lt;name&gt;-wal.corrupt-&lt;UTC time&gt;</c>, where SQLite never looks, and logged.
    /// </summary>
    private static void KeepGarbageLogAside(string fullPath, GameLog log)
    {
        var walPath = fullPath + "-wal";
        if (!File.Exists(walPath) || CheckWriteAheadLog(fullPath, walPath) is not { } problem)
        {
            return;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{walPath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{walPath}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            File.Move(walPath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The settings store {fullPath} has a write-ahead log SQLite cannot use ({problem}), and it could not be moved aside to {target}: {e.Message}", e);
        }

        log.Write($"Settings store {fullPath}: its write-ahead log {walPath} {problem}; kept it as {target} and opened the store without it.");
    }

    /// <summary>What is wrong with the log's header for this database, or null when SQLite can replay it (or it is empty).</summary>
    private static string? CheckWriteAheadLog(string fullPath, string walPath)
    {
        var header = new byte[WalHeaderLength];
        var databaseHeader = new byte[18];
        int read;
        try
        {
            using (var wal = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            {
                if (wal.Length == 0)
                {
                    return null;
                }

                read = wal.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            }

            using var database = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            database.ReadExactly(databaseHeader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not readable by us is not proof of garbage; SQLite will say what it makes of it.
            return null;
        }

        if (read < WalHeaderLength)
        {
            return $"is shorter than its header ({read.ToString(CultureInfo.InvariantCulture)} bytes)";
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (WalMagicLittleEndian or WalMagicBigEndian) || BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4)) != WalFormatVersion)
        {
            return "is not a SQLite write-ahead log";
        }

        var pageSize = (databaseHeader[16] << 8) | databaseHeader[17];
        pageSize = pageSize == 1 ? 65536 : pageSize;
        var walPageSize = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
        if (walPageSize != pageSize)
        {
            return $"is for pages of {walPageSize.ToString(CultureInfo.InvariantCulture)} bytes, the store's are {pageSize.ToString(CultureInfo.InvariantCulture)}";
        }

        var (s0, s1) = Checksum(header.AsSpan(0, 24), bigEndian: magic == WalMagicBigEndian);
        return s0 == BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(24)) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28))
            ? null
            : "has a damaged header (its checksum does not match)";
    }

    // SQLite's log checksum: a running Fibonacci-like sum over pairs of 32-bit words.
    private static (uint S0, uint S1) Checksum(ReadOnlySpan<byte> data, bool bigEndian)
    {
        uint s0 = 0, s1 = 0;
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }

        return (s0, s1);
    }

    /// <summary>One line for the rows this build cannot read; they stay in the file, untouched, until their key is written.</summary>
    private void LogUnreadableEntries(GameLog log)
    {
        var problems = new List<string>();
        ReadEntries(selectAll, problems);
        if (problems.Count == 0)
        {
            return;
        }

        var shown = string.Join("; ", problems.Take(MostUnreadableEntriesLogged));
        var more = problems.Count > MostUnreadableEntriesLogged
            ? $"; and {(problems.Count - MostUnreadableEntriesLogged).ToString(CultureInfo.InvariantCulture)} more"
            : string.Empty;
        log.Write($"Settings store {FilePath}: skipped {problems.Count.ToString(CultureInfo.InvariantCulture)} entr{(problems.Count == 1 ? "y" : "ies")} this build cannot read ({shown}{more}); the other entries are read as usual.");
    }
}
