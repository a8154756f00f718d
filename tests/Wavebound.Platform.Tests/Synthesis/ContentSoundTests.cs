/*
 * Puts the JSON sounds in the content folder through SoundBank and the synthesiser, one test case
 * per file, and checks the README against the bank's names. Names builds the cases from disk while
 * Bank loads the same folder, so the names made here must match those the bank gives.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Synthesis;

namespace Wavebound.Platform.Tests.Synthesis;

/// <summary>The game's own sounds: every one parses, renders audibly without clipping, and is listed in the folder's README.</summary>
public sealed class ContentSoundTests
{
    private static string SoundsFolder =>
        Path.Combine(
            ContentLoader.FindContentRoot(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException($"No content/manifest.json above {AppContext.BaseDirectory}."),
            "sounds");

    /// <summary>
    /// Loaded on first use and shared by all cases; a failed load is kept by Lazy and thrown again
    /// in each.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(() => SoundBank.LoadFolder(SoundsFolder));

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(SoundsFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // On Windows music\menu.json becomes music/menu, the form the bank uses.
            data.Add(Path.ChangeExtension(Path.GetRelativePath(SoundsFolder, file), null).Replace('\\', '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_game_sound_renders_audibly_without_clipping(string name)
    {
        var sound = Bank.Value.Get(name);
        Assert.Equal(SoundSynthesizer.SampleCount(Bank.Value.Definition(name)), sound.Samples.Length);
        var peak = 0;
        foreach (var s in sound.Samples.Span)
        {
            // Widened to int first, because Math.Abs throws on short.MinValue.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        Assert.InRange(peak / (double)short.MaxValue, 0.1, SoundSynthesizer.PeakLevel + 0.0001);
    }

    [Fact]
    public void Every_game_sound_is_described_in_the_readme()
    {
        var readme = File.ReadAllText(Path.Combine(SoundsFolder, "README.md"));
        // The backticks stop a longer name from counting as a mention of a shorter one.
        var missing = Bank.Value.Names.Where(n => !readme.Contains($"`{n}`", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"content/sounds/README.md does not list: {string.Join(", ", missing)}");
    }
}
