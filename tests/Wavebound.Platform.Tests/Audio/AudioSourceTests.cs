/*
 * Checks audio sources against a backend that records what it is told to play instead of making
 * sound. Each test gets its own host, backend and audio system, since xUnit creates the class anew
 * for every test. Sources ask the system to play, and the tests then read the recorded sounds,
 * volumes and stops from the backend. Host steps of 1/60 s move time on, which ends sounds of
 * known length.
 */
using Wavebound.Platform.Audio;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private static readonly SoundClip Hit = new("sfx/hit");
    private static readonly SoundClip Theme = new("music/camp");

    private readonly HeadlessHost host = new();
    private readonly HeadlessAudioBackend backend = new();
    private readonly AudioSystem audio;

    public AudioSourceTests()
    {
        audio = host.Engine.AddSystem(new AudioSystem(backend));
        // Hit lasts 0.5 s, or 30 frames at normal pitch. No length is given for Theme, which the
        // tests using this backend play looped or do not wait for.
        backend.Lengths[Hit.Name] = 0.5f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets up an object outside the world and returns the source of a spawned copy. All settings
    /// are therefore in place before the source enters the world, which playOnStart depends on.
    /// </summary>
    private AudioSource Source(SoundClip? clip = null, Action<AudioSource>? setUp = null, string name = "Speaker")
    {
        var obj = new SceneObject(name);
        var source = obj.AddBehaviour<AudioSource>();
        source.clip = clip;
        setUp?.Invoke(source);
        return host.Engine.World.Spawn(obj, default, System.Numerics.Quaternion.Identity).GetBehaviour<AudioSource>()!;
    }

    [Fact]
    public void A_clip_plays_once_at_the_source_volume_and_ends_after_its_length()
    {
        var source = Source(Hit, s => s.volume = 0.4f);
        source.Play();

        var played = Assert.Single(backend.Played);
        Assert.Equal(Hit, played.Clip);
        Assert.Equal(0.4f, played.Volume);
        Assert.False(played.Loop);
        Assert.True(source.IsPlaying);

        // The sound must last through frame 29 and end on frame 30, which is exactly 0.5 s.
        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.PlayingSourceCount);
    }

    [Fact]
    public void A_looped_clip_plays_until_stopped()
    {
        var source = Source(Theme, s => s.loop = true);
        source.Play();
        host.StepSeconds(5f);
        Assert.True(source.IsPlaying);
        Assert.True(backend.IsClipPlaying(Theme.Name));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
        Assert.Equal(1, backend.StopCount);
    }

    [Fact]
    public void Turning_loop_off_lets_the_current_play_end()
    {
        var source = Source(Hit, s => s.loop = true);
        source.Play();
        host.StepSeconds(2f);
        source.loop = false;
        host.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
        // The sound ran out by itself within the 0.6 s, longer than one play of 0.5 s; no stop was
        // sent to cut it off.
        Assert.Equal(0, backend.StopCount);
    }

    [Fact]
    public void Play_again_restarts_the_clip()
    {
        var source = Source(Hit);
        source.Play();
        host.Step(20);
        source.Play();
        Assert.Equal(2, backend.Played.Count);
        Assert.Equal(1, backend.PlayingCount);
        // 40 frames have passed since the first Play, more than the 30 the clip lasts, but only 20
        // since the restart.
        host.Step(20);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_volume_change_reaches_playing_sounds_at_the_end_of_the_frame()
    {
        var source = Source(Theme, s => s.loop = true);
        source.Play();
        var voice = backend.Played[0].Voice;
        source.volume = 0.25f;
        // Setting the volume does not touch the playing sound at once; the new value is passed on
        // during the step.
        Assert.Equal(1f, backend.VolumeOf(voice));
        host.Step();
        Assert.Equal(0.25f, backend.VolumeOf(voice));
    }

    /// <summary>
    /// Music and effects have different volumes, so using the wrong channel would show: 0.5 * 0.5 *
    /// 0.8 = 0.2 against 0.5 * 0.25 * 0.8 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 0.5f * 0.5f * 0.8f)]
    [InlineData(AudioChannel.Effects, 0.5f * 0.25f * 0.8f)]
    public void The_final_volume_multiplies_source_channel_and_master(AudioChannel channel, float expected)
    {
        audio.MasterVolume = 0.8f;
        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0.25f;
        var source = Source(Theme, s =>
        {
            s.volume = 0.5f;
            s.channel = channel;
        });
        source.Play();
        Assert.Equal(expected, backend.Played[0].Volume, 5);

        audio.MasterVolume = 0f;
        host.Step();
        Assert.Equal(0f, backend.VolumeOf(backend.Played[0].Voice));
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_stop_silences_both()
    {
        var source = Source(Theme, s =>
        {
            s.loop = true;
            s.volume = 0.8f;
        });
        source.Play();
        source.PlayOneShot(Hit, 0.5f);
        // The scale given to the one-shot multiplies the source volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, backend.Played[1].Volume, 5);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.VoiceCount);

        // 40 frames outlast the one-shot's 30, so its voice is released and only the loop is left.
        host.Step(40);
        Assert.Equal(1, source.VoiceCount);
        source.PlayOneShot(Hit);
        source.Stop();
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void Disabling_or_removing_the_source_silences_it()
    {
        var a = Source(Theme, s => s.loop = true, "A");
        var b = Source(Theme, s => s.loop = true, "B");
        a.Play();
        b.Play();
        a.Enabled = false;
        host.Engine.World.Remove(b.Owner);
        host.Step();
        Assert.Equal(0, backend.PlayingCount);

        // Playing on a disabled source writes a log line and starts nothing, so the backend still
        // counts just the first two sounds.
        a.Play();
        Assert.Equal(2, backend.Played.Count);
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("disabled or inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_set_to_play_on_start_plays_before_the_first_frame()
    {
        Source(Theme, s => s.playOnStart = true);
        // Spawning alone plays nothing; the sound starts within the first step.
        Assert.Empty(backend.Played);
        host.Step();
        Assert.Single(backend.Played);
    }

    [Fact]
    public void Pitch_speeds_a_sound_up()
    {
        var source = Source(Hit, s => s.pitch = 2f);
        source.Play();
        Assert.Equal(2f, backend.Played[0].Pitch);
        // At pitch 2 the 0.5 s clip takes 0.25 s, or 15 frames.
        host.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_is_logged_and_plays_nothing()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(backend.Played);
        // Each of the two calls writes its own line.
        Assert.Equal(2, host.Engine.Log.Lines.Count(l => l.Contains("no clip", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sound_plays_on_in_real_time_while_the_game_is_paused()
    {
        var source = Source(Hit);
        host.Engine.Time.TimeScale = 0f;
        source.Play();
        // One frame more than the 30 the clip needs. Sound length is counted in real time, so a
        // time scale of 0 does not hold it.
        host.Step(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_sound_device_everything_is_silent_and_nothing_fails()
    {
        // This host gets no audio system from the test, unlike the shared one, so it runs on the
        // silent backend checked below.
        using var silent = new HeadlessHost();
        var obj = silent.Engine.World.Create("Speaker");
        var source = obj.AddBehaviour<AudioSource>();
        source.clip = Theme;
        source.loop = true;
        source.Play();
        source.PlayOneShot(Hit);
        silent.Step(3);
        // Even a looped clip does not count as playing here, so code that waits for a sound to end
        // does not wait forever.
        Assert.False(source.IsPlaying);
        Assert.IsType<NullAudioBackend>(silent.Engine.GetSystem<AudioSystem>().Backend);
        source.Stop();
    }
}
