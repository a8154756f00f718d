namespace Wavebound.Platform.Synthesis;

/// <summary>A sound folder with faulty files: every fault, each naming its file, place and problem.</summary>
public sealed class SoundBankException : FormatException
{
    /// <summary>Collects the faults of a folder; there must be at least one.</summary>
    public SoundBankException(string folder, IReadOnlyList<SoundFormatException> faults)
        : base(Describe(folder, faults))
    {
        Folder = folder;
        Faults = faults;
    }

    /// <summary>The folder that was loaded.</summary>
    public string Folder { get; }

    /// <summary>The faults, one per faulty file, in file name order.</summary>
    public IReadOnlyList<SoundFormatException> Faults { get; }

    private static string Describe(string folder, IReadOnlyList<SoundFormatException> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        if (faults.Count == 0)
        {
            throw new ArgumentException("A faulty folder has at least one fault.", nameof(faults));
        }

        var what = faults.Count == 1 ? "1 faulty sound" : $"{faults.Count} faulty sounds";
        return $"{what} in {folder}:{Environment.NewLine}{string.Join(Environment.NewLine, faults.Select(f => f.Message))}";
    }
}
