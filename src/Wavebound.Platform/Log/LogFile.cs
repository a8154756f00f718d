using System.Globalization;
using System.Text;

namespace Wavebound.Platform.Log;

/// <summary>
/// The log's file on disk. A line that cannot be written (a full disk, a file taken away) is dropped and counted,
/// never thrown: the log is for finding faults and must not become one. The next line that can be written is
/// preceded by one line saying how many were lost. Past <see cref="MaxBytes"/> the file is rotated: it becomes
/// <c>NAME.1.EXT</c>, the older ones move up, and only <see cref="KeptFiles"/> old files are kept.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Size at which the file is rotated.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>How many rotated files are kept besides the current one.</summary>
    public const int KeptFiles = 3;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private FileStream? stream;
    private long length;
    private long nextRotation;
    private string? lastFailure;

    /// <summary>Opens <paramref name="path"/> for appending, creating it and its folder when missing.</summary>
    /// <exception cref="IOException">The folder cannot be made or the file cannot be opened for writing.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public LogFile(string path, long maxBytes = MaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = Math.Max(1, maxBytes);
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        stream = Open(Path);
        length = stream.Length;
        nextRotation = this.maxBytes;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Lines dropped since the last line that could be written (0 while writing works).</summary>
    public long Dropped { get; private set; }

    /// <summary>Lines dropped over the file's whole life.</summary>
    public long DroppedInAll { get; private set; }

    /// <summary>The name of the <paramref name="n"/>-th rotated file: <c>wavebound.log</c> gives <c>wavebound.1.log</c>.</summary>
    public static string RotatedName(string path, int n)
    {
        var extension = System.IO.Path.GetExtension(path);
        return string.Concat(path.AsSpan(0, path.Length - extension.Length), ".", n.ToString(CultureInfo.InvariantCulture), extension);
    }

    /// <summary>Appends one line; a line that cannot be written is counted in <see cref="Dropped"/>.</summary>
    public void WriteLine(string line)
    {
        if (stream is null)
        {
            Dropped++;
            DroppedInAll++;
            return;
        }

        if (length >= nextRotation)
        {
            Rotate();
        }

        if (Dropped > 0 && !TryAppend($"{Dropped.ToString(CultureInfo.InvariantCulture)} log line(s) could not be written ({lastFailure}); they are lost."))
        {
            Dropped++;
            DroppedInAll++;
            return;
        }

        Dropped = 0;
        if (!TryAppend(line))
        {
            Dropped++;
            DroppedInAll++;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // Unbuffered, so a failed write fails here, on the line it belongs to, and never in a later flush.
    private static FileStream Open(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private bool TryAppend(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            stream!.Write(bytes);
            length += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            lastFailure = e.Message.ReplaceLineEndings(" ");
            DropTornTail();
            return false;
        }
    }

    // A write that stopped half way leaves part of a line; cutting it keeps every line in the file whole.
    private void DropTornTail()
    {
        try
        {
            stream!.SetLength(length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The next line may then follow a fragment; that is all this costs.
        }
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        try
        {
            File.Delete(RotatedName(Path, KeptFiles));
            for (var n = KeptFiles - 1; n >= 1; n--)
            {
                var older = RotatedName(Path, n);
                if (File.Exists(older))
                {
                    File.Move(older, RotatedName(Path, n + 1));
                }
            }

            File.Move(Path, RotatedName(Path, 1));
            nextRotation = maxBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing on in the same file beats losing lines; try again once it has grown by another quarter.
            lastFailure = e.Message.ReplaceLineEndings(" ");
            nextRotation = length + (maxBytes / 4);
        }

        try
        {
            stream = Open(Path);
            length = stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With no file to write, the log lives on in memory only.
            lastFailure = e.Message.ReplaceLineEndings(" ");
            stream = null;
        }
    }
}
