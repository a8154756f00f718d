using Wavebound.Platform.Audio;

namespace Wavebound.Platform.Synthesis;

/// <summary>
/// The sounds of a folder: every definition parsed up front (so a faulty file shows at start), each rendered on
/// first use and kept. A sound's name is its path under the folder without the extension, with '/' between
/// folders: <c>sounds/music/menu.json</c> is "music/menu", the clip content calls "sound:music/menu". Safe to use
/// from more than one thread, so a host may render ahead in the background.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundDefinition> definitions;
    private readonly Dictionary<string, RenderedSound> rendered = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>A bank of the given definitions, rendering at <paramref name="sampleRate"/>.</summary>
    /// <exception cref="ArgumentException">Two definitions share a name.</exception>
    public SoundBank(IEnumerable<SoundDefinition> definitions, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be from 8000 to 192000 Hz.");
        }

        SampleRate = sampleRate;
        this.definitions = new Dictionary<string, SoundDefinition>(StringComparer.Ordinal);
        foreach (var definition in definitions)
        {
            if (!this.definitions.TryAdd(definition.Name, definition))
            {
                throw new ArgumentException($"Two sound definitions are named '{definition.Name}'.", nameof(definitions));
            }
        }
    }

    /// <summary>Samples a second of every rendered sound.</summary>
    public int SampleRate { get; }

    /// <summary>The names of the sounds, in no particular order.</summary>
    public IReadOnlyCollection<string> Names => definitions.Keys;

    /// <summary>How many sounds have been rendered so far.</summary>
    public int RenderedCount
    {
        get
        {
            lock (gate)
            {
                return rendered.Count;
            }
        }
    }

    /// <summary>Parses every <c>*.json</c> under <paramref name="folder"/>, subfolders included.</summary>
    /// <exception cref="DirectoryNotFoundException">The folder does not exist.</exception>
    /// <exception cref="SoundBankException">Files are faulty; it lists every one with its place and problem.</exception>
    public static SoundBank LoadFolder(string folder, int sampleRate = SoundSynthesizer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The sound folder '{folder}' does not exist.");
        }

        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var found = new List<SoundDefinition>(files.Length);
        var faults = new List<SoundFormatException>();
        foreach (var file in files)
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            try
            {
                found.Add(SoundDefinitionLoader.Parse(File.ReadAllText(file), file, name));
            }
            catch (SoundFormatException e)
            {
                faults.Add(e);
            }
        }

        if (faults.Count > 0)
        {
            throw new SoundBankException(folder, faults);
        }

        return new SoundBank(found, sampleRate);
    }

    /// <summary>True if a sound of that name exists.</summary>
    public bool Contains(string name) => definitions.ContainsKey(name);

    /// <summary>The definition of a sound.</summary>
    /// <exception cref="KeyNotFoundException">No sound has that name.</exception>
    public SoundDefinition Definition(string name) =>
        definitions.TryGetValue(name, out var d) ? d : throw Missing(name);

    /// <summary>The rendered sound of that name, rendering it on first use.</summary>
    /// <exception cref="KeyNotFoundException">No sound has that name.</exception>
    public RenderedSound Get(string name) => TryGet(name, out var sound) ? sound : throw Missing(name);

    /// <summary>The rendered sound a clip names, rendering it on first use.</summary>
    /// <exception cref="KeyNotFoundException">No sound has the clip's name.</exception>
    public RenderedSound Get(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Get(clip.Name);
    }

    /// <summary>The rendered sound of that name, or false when there is none.</summary>
    public bool TryGet(string name, out RenderedSound sound)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (rendered.TryGetValue(name, out sound!))
            {
                return true;
            }

            if (!definitions.TryGetValue(name, out var definition))
            {
                return false;
            }

            sound = new RenderedSound(name, SoundSynthesizer.Render(definition, SampleRate), SampleRate, definition.Loop);
            rendered.Add(name, sound);
            return true;
        }
    }

    private KeyNotFoundException Missing(string name)
    {
        var near = definitions.Keys.Where(k => k.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Contains(k, StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).Take(3).ToList();
        var hint = near.Count > 0 ? $" (did you mean {string.Join(", ", near.Select(n => $"'{n}'"))}?)" : string.Empty;
        return new KeyNotFoundException($"There is no sound named '{name}'{hint}.");
    }
}
