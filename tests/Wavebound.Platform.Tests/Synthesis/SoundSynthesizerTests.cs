/*
 * Checks the synthesiser by rendering small effects and measuring the sound, not by comparing it
 * with stored samples. JSON, written inline or built by Tone, goes through Parse and Render to
 * 16-bit samples, and the helpers of SoundFixture then measure pitch, peak, loudness or roughness.
 * The accepted ranges allow for whole crossings being counted in short windows and for pitches
 * that move within them. Other tests cover repeatable noise, byte order and refused sample rates.
 */
using Wavebound.Platform.Synthesis;
using static Wavebound.Platform.Tests.Synthesis.SoundFixture;

namespace Wavebound.Platform.Tests.Synthesis;

public sealed class SoundSynthesizerTests
{
    [Theory]
    [InlineData(22050)]
    [InlineData(44100)]
    [InlineData(48000)]
    public void An_effect_lasts_until_its_last_layer_has_been_released(int rate)
    {
        // Layer two ends last: 0.1 delay + 0.25 held + 0.05 release.
        var effect = Parse("""
            { "layers": [
              { "wave": "sine", "pitch": 300, "duration": 0.2, "envelope": { "release": 0.1 } },
              { "wave": "noise", "delay": 0.1, "duration": 0.25, "envelope": { "release": 0.05 } } ] }
            """);
        Assert.Equal(0.4, effect.Duration, 9);
        var samples = SoundSynthesizer.Render(effect, rate);
        // The rate changes the number of samples but not the time: 0.4 s is 8820 samples at 22050
        // and 19200 at 48000.
        Assert.Equal((int)Math.Round(0.4 * rate), samples.Length);
        // SampleCount must agree with Render to the sample, because it gives the length without
        // rendering.
        Assert.Equal(samples.Length, SoundSynthesizer.SampleCount(effect, rate));
    }

    /// <summary>
    /// The pitch is pasted into the JSON as it stands, so note names carry their own quotes and
    /// numbers do not.
    /// </summary>
    [Theory]
    [InlineData("sine", "\"A4\"", 440)]
    [InlineData("sine", "\"A3\"", 220)]
    [InlineData("triangle", "\"C5\"", 523.25)]
    [InlineData("saw", "330", 330)]
    [InlineData("square", "\"E4\"", 329.63)]
    public void A_tone_crosses_zero_at_its_pitch(string wave, string pitch, double hertz)
    {
        var samples = SoundSynthesizer.Render(Parse(Tone(wave, pitch)));
        // One crossing more or less in a 0.8 s window shifts the result by 1.25 Hz, so the margin
        // allows for two.
        Assert.InRange(RisingCrossingsPerSecond(samples, 0.1, 0.9), hertz - 2.5, hertz + 2.5);
    }

    [Fact]
    public void A_narrow_pulse_keeps_its_pitch_and_stays_centred()
    {
        var samples = SoundSynthesizer.Render(Parse(Tone("square", "200", ", \"duty\": 0.2")));
        Assert.InRange(RisingCrossingsPerSecond(samples, 0.1, 0.9), 197.5, 202.5);
        // The 0.8 s taken hold 160 whole cycles of 200 Hz, so no part cycle tilts the mean. A
        // pulse high for 20% and low for 80% at equal levels would average -0.6 of its height, so
        // the wave has to be shifted to be centred.
        var mean = samples.Skip(Rate / 10).Take(Rate * 8 / 10).Average(s => (double)s);
        Assert.InRange(mean / short.MaxValue, -0.02, 0.02);
    }

    [Fact]
    public void The_attack_rises_from_silence_and_the_release_falls_back_to_it()
    {
        var samples = SoundSynthesizer.Render(Parse("""
            { "layers": [ { "wave": "square", "pitch": 220, "duration": 0.5,
                            "envelope": { "attack": 0.1, "decay": 0.1, "sustain": 0.5, "release": 0.2 } } ] }
            """));
        Assert.True(Peak(samples, 0, 0.003) < 0.05, "the attack starts near silence");
        Assert.True(Peak(samples, 0.09, 0.1) > Peak(samples, 0.04, 0.05), "the attack rises");
        // The attack peaks at 0.1 s, the decay ends at 0.2 s and the level then holds until 0.5 s.
        // Taking the ratio of the two cancels the overall level and leaves the sustain of 0.5.
        var top = Peak(samples, 0.09, 0.11);
        var held = Peak(samples, 0.3, 0.5);
        Assert.InRange(held / top, 0.45, 0.55);
        Assert.True(Peak(samples, 0.69, 0.7) < 0.02, "the release ends near silence");
    }

    [Theory]
    [InlineData("""{ "to": "A5", "time": 0.8 }""", 220, 880)]
    [InlineData("""{ "to": "A5", "time": 0.8, "curve": "linear" }""", 220, 880)]
    [InlineData("""{ "semitones": -12, "time": 0.5 }""", 440, 220)]
    public void A_slide_moves_the_pitch_to_its_target(string slide, double from, double to)
    {
        var start = from == 220 ? "\"A3\"" : "\"A4\"";
        var samples = SoundSynthesizer.Render(Parse(Tone("sine", start, $", \"slide\": {slide}")));
        var early = RisingCrossingsPerSecond(samples, 0.0, 0.1);
        var late = RisingCrossingsPerSecond(samples, 0.9, 1.0);
        // The pitch is already moving in the first tenth of a second, so it need only lie between
        // the two ends. The lower margin covers the coarse count, where one crossing in 0.1 s is
        // worth 10 Hz.
        Assert.InRange(early, Math.Min(from, to) * 0.85, Math.Max(from, to));
        // The slides end at 0.8 s or sooner, so by 0.9 s the pitch must have arrived and stayed.
        Assert.InRange(late, to * 0.95, to * 1.05);
        Assert.Equal(to > from, late > early);
    }

    [Fact]
    public void An_exponential_slide_is_half_way_in_intervals_at_half_time_and_a_linear_one_in_hertz()
    {
        // The slide takes as long as the tone, 1 s, so the window around 0.5 s sits at its middle.
        // With no curve named it is exponential: 220 × 2 = 440, against (220 + 880) / 2 = 550 for
        // the linear one.
        var exp = SoundSynthesizer.Render(Parse(Tone("sine", "\"A3\"", ", \"slide\": { \"to\": \"A5\", \"time\": 1 }")));
        var lin = SoundSynthesizer.Render(Parse(Tone("sine", "\"A3\"", ", \"slide\": { \"to\": \"A5\", \"time\": 1, \"curve\": \"linear\" }")));
        Assert.InRange(RisingCrossingsPerSecond(exp, 0.45, 0.55), 420, 460); // 440: one octave up
        Assert.InRange(RisingCrossingsPerSecond(lin, 0.45, 0.55), 530, 570); // 550: half of the Hz
    }

    [Fact]
    public void Vibrato_swings_the_pitch_around_the_note()
    {
        // One swing at rate 4 takes 0.25 s, so its high point is 0.0625 s in and its low point
        // 0.1875 s in; both windows fall in the swing that starts at 0.5 s.
        var samples = SoundSynthesizer.Render(Parse(Tone("sine", "440", ", \"vibrato\": { \"rate\": 4, \"depth\": 2 }")));
        // At rate 4 the pitch peaks at 1/16 s past each quarter second and dips 1/8 s later.
        var high = RisingCrossingsPerSecond(samples, 0.5 + 0.0625 - 0.03, 0.5 + 0.0625 + 0.03);
        // A window of 0.06 s counts in steps of about 17 Hz, so limits 25 Hz either side of 440
        // cannot be passed by one stray crossing.
        var low = RisingCrossingsPerSecond(samples, 0.5 + 0.1875 - 0.03, 0.5 + 0.1875 + 0.03);
        // Two semitones either way of 440 reach 494 and 392; the windows average some of the swing away.
        Assert.True(high > 465 && low < 415, $"high {high}, low {low}");
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("periodicNoise")]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds(string wave)
    {
        string Json(int seed) => $$"""{ "seed": {{seed}}, "layers": [ { "wave": "{{wave}}", "pitch": 8000, "duration": 0.2 } ] }""";
        var a = SoundSynthesizer.Render(Parse(Json(7)));
        var b = SoundSynthesizer.Render(Parse(Json(7)));
        var c = SoundSynthesizer.Render(Parse(Json(8)));
        Assert.Equal(a, b);
        Assert.True(Peak(a) > 0.3, "noise is heard");
        // Seeds 7 and 8 are compared for plain noise only; periodicNoise is held to repeating
        // itself and being heard.
        if (wave == "noise")
        {
            Assert.NotEqual(a, c);
        }
    }

    [Fact]
    public void Two_noise_layers_of_one_effect_do_not_repeat_each_other()
    {
        // Equal layers with equal noise would add up to one copy twice as loud; independent noise adds up to about 1.41 times.
        var one = SoundSynthesizer.Render(Parse("""{ "layers": [ { "wave": "noise", "duration": 0.2, "volume": 0.4 } ] }"""));
        var two = SoundSynthesizer.Render(Parse("""{ "layers": [ { "wave": "noise", "duration": 0.2, "volume": 0.4 }, { "wave": "noise", "duration": 0.2, "volume": 0.4 } ] }"""));
        // The range shuts out both 1, a lost layer, and 2, two equal copies. Volumes of 0.4 keep
        // the sum below full scale, as scaling a loud mix down would shrink the ratio.
        Assert.InRange(Rms(two) / Rms(one), 1.3, 1.55);
    }

    [Fact]
    public void A_low_pass_dulls_noise_and_a_closing_sweep_dulls_it_more_over_time()
    {
        var raw = SoundSynthesizer.Render(Parse("""{ "layers": [ { "wave": "noise", "duration": 0.5 } ] }"""));
        var dull = SoundSynthesizer.Render(Parse("""{ "layers": [ { "wave": "noise", "duration": 0.5, "lowPass": 400 } ] }"""));
        // Roughness measures the step from sample to sample, which shrinks when high frequencies
        // are removed.
        Assert.True(RoughnessOf(dull) < RoughnessOf(raw) * 0.2);

        var sweep = SoundSynthesizer.Render(Parse("""{ "layers": [ { "wave": "noise", "duration": 1, "lowPass": { "cutoff": 8000, "to": 200 } } ] }"""));
        // Compares the first 0.2 s, where the cutoff is still high, with the last quarter of the
        // held second; stopping at Rate leaves out the release, whose fading would lower the
        // roughness by itself.
        Assert.True(RoughnessOf(sweep[..(Rate / 5)]) > 4 * RoughnessOf(sweep[(Rate * 3 / 4)..Rate]));
    }

    [Fact]
    public void A_high_pass_thins_out_a_low_tone()
    {
        var plain = SoundSynthesizer.Render(Parse(Tone("sine", "100")));
        var thin = SoundSynthesizer.Render(Parse(Tone("sine", "100", ", \"highPass\": 2000")));
        Assert.True(Peak(thin, 0.2, 0.8) < Peak(plain, 0.2, 0.8) * 0.1);
    }

    [Fact]
    public void A_loud_mix_is_scaled_down_to_the_peak_level_and_a_quiet_one_keeps_its_level()
    {
        var loud = SoundSynthesizer.Render(Parse("""
            { "layers": [ { "wave": "square", "pitch": 100, "duration": 0.3 }, { "wave": "square", "pitch": 100, "duration": 0.3 },
                          { "wave": "saw", "pitch": 150, "duration": 0.3 }, { "wave": "noise", "duration": 0.3 } ] }
            """));
        // The lower bound matters too: the mix must be brought down to the peak level exactly, not
        // merely kept below it.
        Assert.InRange(Peak(loud), SoundSynthesizer.PeakLevel - 0.001, SoundSynthesizer.PeakLevel + 0.0001);

        var quiet = SoundSynthesizer.Render(Parse("""{ "volume": 0.5, "layers": [ { "wave": "sine", "pitch": 440, "duration": 0.3, "volume": 0.5 } ] }"""));
        // Effect volume 0.5 times layer volume 0.5 gives a peak of 0.25, so a quiet mix is not
        // raised to the peak level.
        Assert.InRange(Peak(quiet), 0.245, 0.2505);
    }

    [Fact]
    public void An_effect_starts_and_ends_at_silence_even_when_its_layers_do_not()
    {
        // With no attack and no release a square wave would jump straight to full level and stop
        // there, so only a fade added by the renderer can bring both ends to 0.
        var samples = SoundSynthesizer.Render(Parse("""{ "layers": [ { "wave": "square", "pitch": 100, "duration": 0.2, "envelope": { "attack": 0, "release": 0 } } ] }"""));
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
        // Half a cycle of 100 Hz is about 220 samples, so sample 200 is still on the first flat
        // stretch and shows the full level.
        Assert.True(Math.Abs((int)samples[10]) < Math.Abs((int)samples[200]), "the fade in takes a few samples");
    }

    [Fact]
    public void Rendering_twice_gives_the_same_samples()
    {
        // No seed is given, so the noise must start from the same state in each render, and the
        // filter must carry nothing over from the one before.
        var json = """{ "layers": [ { "wave": "noise", "pitch": 3000, "duration": 0.2, "lowPass": { "cutoff": 5000, "to": 300 } }, { "wave": "periodicNoise", "pitch": 9000, "duration": 0.1 } ] }""";
        Assert.Equal(SoundSynthesizer.Render(Parse(json)), SoundSynthesizer.Render(Parse(json)));
    }

    [Fact]
    public void Bytes_are_little_endian_pairs()
    {
        // The low byte comes first: -2 is 0xFFFE and is written FE FF, and 32767 is 0x7FFF,
        // written FF 7F.
        Assert.Equal(new byte[] { 0x01, 0x00, 0xFE, 0xFF, 0xFF, 0x7F }, SoundSynthesizer.ToBytes(new short[] { 1, -2, short.MaxValue }));
    }

    [Theory]
    [InlineData(7999)]
    [InlineData(192001)]
    public void A_sample_rate_out_of_range_is_refused(int rate)
    {
        // The sound is valid, so the exception comes from the rate, which is refused and not
        // clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynthesizer.Render(Parse(Tone("sine", "440")), rate));
    }
}
