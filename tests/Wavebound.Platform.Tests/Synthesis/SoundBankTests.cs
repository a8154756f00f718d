/*
 * Checks how SoundBank loads a folder of JSON definitions, names the sounds, renders them and
 * reports trouble. Loading parses the definitions up front, so faults come out of LoadFolder,
 * while samples are made by the first Get for a name and kept for later calls. The folder tests
 * write small sounds into a ContentFolder and load its sounds subfolder.
 */
using Wavebound.Platform.Audio;
using Wavebound.Platform.Synthesis;
using Wavebound.Platform.Tests.Content;

namespace Wavebound.Platform.Tests.Synthesis;

public sealed class SoundBankTests
{
    private const string Beep = """{ "layers": [ { "wave": "sine", "pitch": 880, "duration": 0.05 } ] }""";
    private const string Tune = """{ "tempo": 120, "tracks": [ { "instrument": { "wave": "triangle" }, "notes": ["C4:1 E4:1"] } ] }""";

    [Fact]
    public void A_folder_names_its_sounds_by_path_and_renders_each_once_on_first_use()
    {
        using var folder = new ContentFolder();
        // The text file is there to show that only JSON files become sounds.
        folder.Write("sounds/beep.json", Beep).Write("sounds/music/menu.json", Tune).Write("sounds/notes.txt", "not a sound");
        var bank = SoundBank.LoadFolder(Path.Combine(folder.Root, "sounds"), 22050);

        Assert.Equal(["beep", "music/menu"], bank.Names.Order(StringComparer.Ordinal));
        Assert.Equal(0, bank.RenderedCount);

        var menu = bank.Get(new SoundClip("music/menu"));
        Assert.Equal(1, bank.RenderedCount);
        Assert.True(menu.Loop);
        Assert.Equal(22050, menu.SampleRate);
        // Two beats at 120 a minute last 1 s, and a loop adds no tail to that.
        Assert.Equal(1.0, menu.Duration, 6);
        // Asking by plain string must find the object already rendered through a SoundClip, so the
        // count stays at 1.
        Assert.Same(menu, bank.Get("music/menu"));
        Assert.Equal(1, bank.RenderedCount);

        Assert.False(bank.Get("beep").Loop);
        // Samples are 16-bit, so each one takes two bytes.
        Assert.Equal(2 * bank.Get("beep").Samples.Length, bank.Get("beep").ToBytes().Length);
        Assert.IsType<EffectDefinition>(bank.Definition("beep"));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_names_that_come_close()
    {
        using var folder = new ContentFolder();
        folder.Write("sounds/hit.json", Beep).Write("sounds/hit_critical.json", Beep);
        var bank = SoundBank.LoadFolder(Path.Combine(folder.Root, "sounds"));
        // "hi" begins both names, yet a lookup needs the whole name.
        Assert.False(bank.TryGet("hi", out _));
        Assert.False(bank.Contains("hi"));
        var e = Assert.Throws<KeyNotFoundException>(() => bank.Get("hit_crit"));
        Assert.Contains("'hit_crit'", e.Message, StringComparison.Ordinal);
        // With its quotes, 'hit' cannot be matched inside 'hit_crit', so this finds the suggestion
        // itself.
        Assert.Contains("'hit'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_with_faulty_files_lists_every_fault()
    {
        using var folder = new ContentFolder();
        folder.Write("sounds/good.json", Beep)
            .Write("sounds/a.json", "{ \"layers\": [ { \"wave\": \"sine\", \"duration\": 1 } ] }")
            .Write("sounds/ui/b.json", "{ \"tempo\": 100,\n \"tracks\": [] }");
        var sounds = Path.Combine(folder.Root, "sounds");
        var e = Assert.Throws<SoundBankException>(() => SoundBank.LoadFolder(sounds));
        // The fault in a.json must not stop the load before ui/b.json is read, and good.json adds
        // nothing to the list.
        Assert.Equal(2, e.Faults.Count);
        Assert.EndsWith("a.json", e.Faults[0].FileName, StringComparison.Ordinal);
        Assert.EndsWith(Path.Combine("ui", "b.json"), e.Faults[1].FileName, StringComparison.Ordinal);
        Assert.Contains("needs a 'pitch'", e.Message, StringComparison.Ordinal);
        Assert.Contains("b.json:2: $.tracks: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_refused()
    {
        // The random suffix makes sure that no such folder exists.
        Assert.Throws<DirectoryNotFoundException>(() => SoundBank.LoadFolder(Path.Combine(Path.GetTempPath(), "no-such-sounds-" + Guid.NewGuid().ToString("N"))));
    }

    [Fact]
    public void Two_definitions_of_one_name_are_refused()
    {
        // Both definitions have the same content, so it is the shared name "x" that the bank's
        // constructor refuses.
        var a = SoundFixture.Parse(Beep, "x");
        var b = SoundFixture.Parse(Beep, "x");
        Assert.Throws<ArgumentException>(() => new SoundBank([a, b]));
    }
}
