/*
 * Measures rendered samples instead of comparing them with stored audio. Most tests build a Voice,
 * render it through the Render helper and count wave cycles with Cycles, which gives a pitch in
 * hertz once scaled to one second. Others check envelope levels, tune timing, silence in rests and
 * repeatable noise. The last one loads the real sound library and checks the loudness of every
 * sound in it.
 */
using Wavebound.Desktop.Sound;

namespace Wavebound.Desktop.Tests.Sound;

public sealed class SynthesizerTests
{
    private const int Rate = Synthesizer.SampleRate;

    /// <summary>
    /// Full level from first to last sample, with no rise or release, so fading cannot disturb the
    /// counts of cycles and high samples.
    /// </summary>
    private static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    [Theory]
    [InlineData("Sine", 440f)]
    [InlineData("Square", 440f)]
    [InlineData("Triangle", 220f)]
    [InlineData("Saw", 330f)]
    public void Each_wave_sounds_at_its_frequency(string wave, float frequency)
    {
        var pcm = Render(new Voice { Wave = Enum.Parse<Waveform>(wave), Frequency = frequency, Duration = 1f, Envelope = Flat, Volume = 0.8f });

        // The voice lasts one second, so the cycle count is the frequency itself. The margin of 2
        // allows for cycles cut off at the ends.
        Assert.InRange(Cycles(pcm, 0, pcm.Length), frequency - 2, frequency + 2);
    }

    [Fact]
    public void A_square_waves_duty_is_the_share_of_time_it_is_high()
    {
        var pcm = Render(new Voice { Wave = Waveform.Square, Frequency = 200f, Duty = 0.25f, Duration = 1f, Envelope = Flat });

        Assert.InRange(pcm.Count(s => s > 0) / (double)pcm.Length, 0.24, 0.26);
    }

    [Fact]
    public void A_slide_ends_at_its_target_pitch()
    {
        var pcm = Render(new Voice { Wave = Waveform.Sine, Frequency = 800f, SlideTo = 200f, Duration = 1f, Envelope = Flat });

        // A tenth of a second holds a tenth of the cycles, hence the factor 10. The pitch is
        // already moving within each window, so the ranges reach below 800 at the start and above
        // 200 at the end.
        var tenth = Rate / 10;
        Assert.InRange(Cycles(pcm, 0, tenth) * 10, 700, 800);
        Assert.InRange(Cycles(pcm, pcm.Length - tenth, pcm.Length) * 10, 190, 230);
    }

    [Fact]
    public void The_envelope_rises_holds_and_releases_to_silence()
    {
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(0f, envelope.LevelAt(0f, 1f));
        Assert.Equal(1f, envelope.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, envelope.LevelAt(0.5f, 1f), 3);
        // Release takes the last 0.2 s of a 1 s sound, so it begins at 0.8. At 0.9 it is half
        // done, leaving half of the 0.5 sustain level.
        Assert.Equal(0.25f, envelope.LevelAt(0.9f, 1f), 3);
        Assert.Equal(0f, envelope.LevelAt(1f, 1f));
    }

    [Fact]
    public void A_tune_lasts_its_beats_at_its_tempo_and_rests_are_silent()
    {
        // At 120 beats a minute a beat lasts 0.5 s, so 1 + 2 + 1 beats make 2 s. The note with
        // frequency 0 is the rest, from 0.5 s to 1.5 s.
        var track = new MusicTrack(new Voice { Wave = Waveform.Square, Envelope = Flat }, [new Note(440f, 1f), new Note(0f, 2f), new Note(880f, 1f)]);
        var tune = new SoundDefinition("t", [], [track], 120f, 1f);

        var pcm = Synthesizer.Render(tune);

        Assert.Equal(2f, Synthesizer.Length(tune));
        Assert.Equal(2 * Rate, pcm.Length);
        // Ten samples at either end of the rest are left out, so the check does not depend on the
        // exact sample where a note stops or starts.
        Assert.All(pcm.AsSpan((Rate / 2) + 10, Rate - 20).ToArray(), s => Assert.Equal(0, s));
        Assert.InRange(Cycles(pcm, 3 * Rate / 2, 2 * Rate) * 2, 870, 890);
    }

    [Fact]
    public void Noise_is_the_same_every_time_for_one_sound_and_differs_between_sounds()
    {
        var voice = new Voice { Wave = Waveform.Noise, Frequency = 5000f, Duration = 0.2f };

        // Only the name differs between the definitions, so the noise has to depend on it and not
        // on a clock or a shared random source.
        var a = Synthesizer.Render(new SoundDefinition("a", [voice], [], 120f, 1f));
        var again = Synthesizer.Render(new SoundDefinition("a", [voice], [], 120f, 1f));
        var b = Synthesizer.Render(new SoundDefinition("b", [voice], [], 120f, 1f));

        Assert.Equal(a, again);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Every_real_sound_reads_and_renders_audibly_without_clipping()
    {
        var root = Platform.Content.ContentLoader.FindContentRoot(AppContext.BaseDirectory)!;

        var library = SoundLibrary.Load(root);

        Assert.Empty(library.Problems);
        foreach (var name in new[] { "ui/click", "ui/page_flip", "combat/hit", "combat/critical", "combat/guard", "combat/dash", "items/pickup", "hero/level_up", "music/greenhollow", "music/menu" })
        {
            Assert.True(library.Sounds.ContainsKey(name), $"no sound '{name}'");
        }

        foreach (var (name, sound) in library.Sounds)
        {
            var pcm = Synthesizer.Render(sound);
            // Widened to int first, because Math.Abs on the short value -32768 throws an
            // OverflowException.
            var peak = pcm.Max(s => Math.Abs((int)s));
            Assert.True(peak > 3000, $"{name} is nearly silent (peak {peak})");
            // Fewer than one sample in a thousand may sit at full scale: a sound of 44,100 samples
            // may have 43.
            Assert.True(pcm.Count(s => Math.Abs((int)s) >= short.MaxValue) < pcm.Length / 1000, $"{name} clips");
        }
    }

    private static short[] Render(Voice voice) => Synthesizer.Render(new SoundDefinition("test", [voice], [], 120f, 1f));

    /// <summary>Rising zero crossings between two samples: whole cycles of the wave.</summary>
    private static int Cycles(short[] pcm, int from, int to)
    {
        var n = 0;
        // Starts at 1 or later because each step also reads the sample before it. A wave that
        // starts from 0 and rises is not counted there, since the previous sample must be
        // negative.
        for (var i = Math.Max(1, from); i < to; i++)
        {
            if (pcm[i - 1] < 0 && pcm[i] >= 0)
            {
                n++;
            }
        }

        return n;
    }
}
