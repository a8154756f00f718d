using System.Diagnostics;

namespace Wavebound.Platform.Log;

/// <summary>
/// The debug log: plain lines without levels, for diagnostics only. Every line is kept in a
/// bounded in-memory buffer that tests read; a host may add a file and the console.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly Queue<string> recent = new();
    private readonly int capacity;
    private LogFile? file;
    private long droppedByClosedFiles;

    /// <summary>Creates a log that keeps the last <paramref name="capacity"/> lines in memory.</summary>
    public GameLog(int capacity = 4096)
    {
        this.capacity = Math.Max(1, capacity);
    }

    /// <summary>Also writes to the console (set by debug builds of the desktop host).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>
    /// Writes the lines of <see cref="WriteDebug"/> to the file and the console too (developer mode). A player's log
    /// keeps what helps when something goes wrong (start, devices, scenes, errors), not a line per hit.
    /// </summary>
    public bool DebugToOutputs { get; set; }

    /// <summary>Raised for each line written, diagnostic lines included.</summary>
    public event Action<string>? LineWritten;

    /// <summary>The lines kept in memory, oldest first.</summary>
    public IReadOnlyCollection<string> Lines => recent;

    /// <summary>
    /// Appends every further line to a file (created or appended to, rotated as it grows). A line the file cannot
    /// take is dropped and counted (see <see cref="LogFile"/>), never thrown.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened for writing.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public void OpenFile(string path)
    {
        var opened = new LogFile(path);
        CloseFile();
        file = opened;
    }

    /// <summary>Lines the log's files could not take over its life (a full disk, say), closed files included.</summary>
    public long DroppedFileLines => droppedByClosedFiles + (file?.DroppedInAll ?? 0);

    /// <summary>Writes one line.</summary>
    public void Write(string line) => Append(line, toOutputs: true);

    /// <summary>
    /// Writes a diagnostic line: kept in memory like any other (tests read it), but written to the file and the
    /// console only when <see cref="DebugToOutputs"/> is set.
    /// </summary>
    public void WriteDebug(string line) => Append(line, DebugToOutputs);

    private void Append(string line, bool toOutputs)
    {
        if (recent.Count == capacity)
        {
            recent.Dequeue();
        }

        recent.Enqueue(line);
        if (toOutputs)
        {
            file?.WriteLine(line);
            if (EchoToConsole)
            {
                Console.WriteLine(line);
            }
        }

        Debug.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>True if a kept line equals <paramref name="line"/>.</summary>
    public bool Contains(string line) => recent.Contains(line);

    /// <summary>Forgets the lines kept in memory.</summary>
    public void Clear() => recent.Clear();

    /// <inheritdoc/>
    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        droppedByClosedFiles += file?.DroppedInAll ?? 0;
        file?.Dispose();
        file = null;
    }
}
