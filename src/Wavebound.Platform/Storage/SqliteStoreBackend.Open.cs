using System.Globalization;
using Microsoft.Data.Sqlite;
using Wavebound.Platform.Log;

namespace Wavebound.Platform.Storage;

/// <summary>Opening the file, checking it, and setting a damaged one aside.</summary>
public sealed partial class SqliteStoreBackend
{
    // SQLite's primary result codes. Only the last two say that the file itself is damaged; every
    // other failure (a full disk, a read-only file, a busy lock, an I/O error) leaves a good store behind.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // The first 16 bytes of every SQLite database.
    private static readonly byte[] SqliteMagic = "SQLite format 3\0"u8.ToArray();

    // SQLite keeps these next to the database; they belong to it and move with it.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its folder when missing.
    /// A file that is not a readable store of this layout (not SQLite, damaged, failing
    /// <c>PRAGMA quick_check</c>, another program's or another version's) is renamed to
    /// <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> with its side files, never deleted; one line in
    /// <paramref name="log"/> says why and where it went, and a fresh, empty store is opened.
    /// </summary>
    /// <remarks>
    /// A file that is fine but cannot be used now (it cannot be written, the disk is full, another
    /// process holds it) is never moved: it stays where it is and opening fails. A write-ahead log
    /// that SQLite would ignore and then overwrite is renamed beside the file and logged; a row
    /// this build cannot read is logged and skipped, and the rest of the store is kept.
    /// </remarks>
    /// <exception cref="IOException">
    /// No store can be opened at <paramref name="path"/>: the folder cannot be created or written,
    /// the file cannot be written or is in use by another process, or a damaged file cannot be moved aside.
    /// </exception>
    public static SqliteStoreBackend Open(string path, GameLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        var fullPath = Path.GetFullPath(path);
        CreateFolderFor(fullPath);

        var backend = TryOpen(fullPath, log, out var problem, out var fileAtFault, out var error);
        if (backend is not null)
        {
            backend.LogUnreadableEntries(log);
            return backend;
        }

        if (!fileAtFault)
        {
            throw new IOException($"The settings store {fullPath} could not be opened and is kept as it is: {problem}", error);
        }

        var movedTo = MoveAside(fullPath, problem, out var movedFile, out var movedSideFiles);
        if (movedTo is null)
        {
            // Nothing was there to blame: it is the place, not the file.
            throw new IOException($"Could not create the settings store {fullPath}: {problem}", error);
        }

        log.Write(DescribeMove(fullPath, problem, movedTo, movedFile, movedSideFiles));

        return TryOpen(fullPath, log, out var freshProblem, out _, out var freshError)
            ?? throw new IOException($"Could not create a fresh settings store {fullPath} after moving the old one to {movedTo}: {freshProblem}", freshError);
    }

    private static void CreateFolderFor(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not create the folder {folder} for the settings store {fullPath}: {e.Message}", e);
        }
    }

    /// <summary>
    /// One attempt at opening and checking the file. On failure, <paramref name="fileAtFault"/>
    /// tells a file that cannot be used (set it aside) from a file that is fine but busy, or a
    /// disk that is full (setting it aside would hide good settings).
    /// </summary>
    private static SqliteStoreBackend? TryOpen(string fullPath, GameLog log, out string problem, out bool fileAtFault, out Exception? error)
    {
        // Checked before SQLite opens the file, because SQLite deletes the -wal file next to a
        // database shorter than one page, and that log may be what is left of the old store.
        if (CheckHeader(fullPath) is { } headerFault)
        {
            problem = headerFault;
            fileAtFault = true;
            error = null;
            return null;
        }

        // SQLite quietly opens a file it may not write read-only, and the first write then fails
        // like a damaged file would; a good store must not be set aside for its permissions.
        if (CheckWritable(fullPath) is { } denied)
        {
            problem = denied;
            fileAtFault = false;
            error = null;
            return null;
        }

        KeepGarbageLogAside(fullPath, log);

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open and locked after Dispose.
            Pooling = false,

            // Only another game holding the file can make us wait; say so quickly.
            DefaultTimeout = 1,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();

            // Held until the connection closes. Set before the first read, so SQLite also keeps
            // the WAL index in our own memory and writes no -shm file.
            ExecuteScalar(connection, "PRAGMA locking_mode = EXCLUSIVE");

            // Everything is checked before anything is written, so a file set aside stays as found.
            var isEmpty = false;
            var fault = QuickCheck(connection) ?? CheckLayout(connection, out isEmpty);
            if (fault is not null)
            {
                connection.Dispose();
                problem = fault;
                fileAtFault = true;
                error = null;
                return null;
            }

            var journalMode = Convert.ToString(ExecuteScalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                connection.Dispose();
                problem = $"SQLite would not switch it to write-ahead logging (journal mode stayed '{journalMode}')";
                fileAtFault = true;
                error = null;
                return null;
            }

            // NORMAL, not FULL. In WAL mode a commit is then a write to the log without an fsync:
            // once it returns, the frame sits in the OS cache, which outlives our process, so a
            // crash or kill loses no committed frame. A power cut or OS crash may lose the last
            // few frames but never tears one or damages the file (log frames are checksummed and
            // a torn tail is dropped on recovery). FULL would add an fsync to every frame that
            // wrote anything, on the game thread, where a laptop disk can take tens of
            // milliseconds; the wallet alone changes on many frames of play.
            ExecuteScalar(connection, "PRAGMA synchronous = NORMAL");

            // The write transaction also takes the exclusive lock, for the connection's lifetime.
            using (var transaction = connection.BeginTransaction())
            {
                if (isEmpty)
                {
                    CreateLayout(connection, transaction);
                }

                transaction.Commit();
            }

            problem = string.Empty;
            fileAtFault = false;
            error = null;
            return new SqliteStoreBackend(connection, fullPath);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            problem = Describe(e);
            fileAtFault = e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;
            if (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
            {
                problem = $"it is in use by another process (is the game already running?) - {problem}";
            }

            error = e;
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What is wrong with the file's first bytes, or null when SQLite may open it: it is missing
    /// or empty with no side files (a new store), or starts like a database of at least one page.
    /// </summary>
    private static string? CheckHeader(string fullPath)
    {
        var hasSideFiles = SideFileSuffixes.Any(suffix => File.Exists(fullPath + suffix));
        if (!File.Exists(fullPath))
        {
            return hasSideFiles ? "its side files are there but the file itself is missing" : null;
        }

        var header = new byte[100];
        long length;
        int read;
        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            length = stream.Length;
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {e.Message}";
        }

        if (length == 0)
        {
            return hasSideFiles ? "it is empty but has side files" : null;
        }

        if (read < header.Length)
        {
            return $"it is too short to be a database ({length.ToString(CultureInfo.InvariantCulture)} bytes)";
        }

        if (!header.AsSpan(0, SqliteMagic.Length).SequenceEqual(SqliteMagic))
        {
            return "it is not a SQLite database";
        }

        // Big-endian at offset 16; 1 stands for 65536.
        var pageSize = (header[16] << 8) | header[17];
        pageSize = pageSize == 1 ? 65536 : pageSize;
        if (pageSize < 512 || !int.IsPow2(pageSize))
        {
            return $"its header is damaged (page size {pageSize.ToString(CultureInfo.InvariantCulture)})";
        }

        return length < pageSize
            ? $"it is cut short ({length.ToString(CultureInfo.InvariantCulture)} bytes, less than one page)"
            : null;
    }

    /// <summary>The first problem <c>PRAGMA quick_check</c> reports, or null when it reports none.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
        {
            // A row that breaks the table's CHECK is one bad row, not a damaged file: reading
            // skips and logs it, and the rest of the store is kept.
            var line = reader.GetString(0);
            if (!line.StartsWith("CHECK constraint failed in entries", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        if (lines is [] or ["ok"])
        {
            return null;
        }

        // The first report alone can list every cell of a page; the start is enough to go on.
        var first = lines.Count > 0 ? lines[0].ReplaceLineEndings(" ") : "no answer";
        first = first.Length > 200 ? first[..200] + "..." : first;
        return lines.Count > 1
            ? $"quick_check found {lines.Count} problems, the first: {first}"
            : $"quick_check found a problem: {first}";
    }

    /// <summary>
    /// Null when the file is an empty database (to be laid out) or a store of this layout;
    /// otherwise what is wrong with it.
    /// </summary>
    private static string? CheckLayout(SqliteConnection connection, out bool isEmpty)
    {
        var applicationId = Convert.ToInt64(ExecuteScalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        var version = Convert.ToInt64(ExecuteScalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var objects = new List<(string Name, string? Sql)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, sql FROM sqlite_schema ORDER BY name";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                objects.Add((reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1)));
            }
        }

        isEmpty = applicationId == 0 && version == 0 && objects.Count == 0;
        if (isEmpty)
        {
            return null;
        }

        if (applicationId != ApplicationId)
        {
            return applicationId == 0
                ? $"it is another program's database (holding {string.Join(", ", objects.Select(o => o.Name))})"
                : $"it is another program's database (application id 0x{applicationId:X8})";
        }

        if (version != SchemaVersion)
        {
            return $"its layout is version {version}, this build reads version {SchemaVersion}";
        }

        if (objects is not [("entries", EntriesTableSql)])
        {
            return "its tables differ from this build's layout";
        }

        // Every row is read once, so a page SQLite finds damaged only when read is found now.
        using var select = CreateSelectAll(connection);
        ReadEntries(select, problems: null);
        return null;
    }

    private static void CreateLayout(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;

        // Constants only: nothing from outside ever becomes SQL text.
        command.CommandText =
            EntriesTableSql + ";\n" +
            $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)};\n" +
            $"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)};";
        command.ExecuteNonQuery();
    }

    private static object? ExecuteScalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Renames the file and its side files to <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c>, keeping
    /// SQLite's side-file suffixes so the set still opens together. Returns the new name (without
    /// suffix), or null when there was nothing to move.
    /// </summary>
    private static string? MoveAside(string fullPath, string problem, out bool movedFile, out IReadOnlyList<string> movedSideFiles)
    {
        movedFile = File.Exists(fullPath);
        var sides = SideFileSuffixes.Where(suffix => File.Exists(fullPath + suffix)).ToList();
        movedSideFiles = sides;
        if (!movedFile && sides.Count == 0)
        {
            return null;
        }

        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{fullPath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || SideFileSuffixes.Any(suffix => File.Exists(target + suffix)); n++)
        {
            target = $"{fullPath}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        // The file first: if a side file then refuses to move, the fresh store is never opened
        // next to a log that belongs to the old one.
        var suffixes = movedFile ? sides.Prepend(string.Empty) : sides;
        foreach (var suffix in suffixes)
        {
            try
            {
                File.Move(fullPath + suffix, target + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The settings store {fullPath} cannot be used ({problem}) and could not be moved aside to {target + suffix}: {e.Message}", e);
            }
        }

        return target;
    }

    private static string DescribeMove(string fullPath, string problem, string target, bool movedFile, IReadOnlyList<string> movedSideFiles)
    {
        var sides = string.Join(", ", movedSideFiles);
        if (!movedFile)
        {
            return $"Settings store {fullPath} could not be used ({problem}); moved its leftover {sides} file(s) to {target}<suffix> and started a fresh store.";
        }

        var with = movedSideFiles.Count > 0 ? $" (with its {sides} file(s), same name plus suffix)" : string.Empty;
        return $"Settings store {fullPath} could not be used ({problem}); moved it to {target}{with} and started a fresh store.";
    }
}
