using System.Globalization;
using Wavebound.Game.Stage;
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Menu;

/// <summary>
/// The book's sound settings: a music slider and a sound-effects slider, each from 0 to 1, kept in the settings
/// store as "musicVolume" and "soundEffectsVolume" (written as 1 when absent on opening). The menu's music follows its
/// slider at once; every other sound source takes the new value when it next reads the key (a stage's music at its
/// entry, a hero's sounds when he is made).
/// </summary>
public sealed class SoundSettingMenu : Behaviour
{
    /// <summary>Settings-store key of the music volume.</summary>
    public const string MusicVolumeKey = GameplayManager.MusicVolumeKey;

    /// <summary>Settings-store key of the sound-effects volume.</summary>
    public const string SoundEffectsVolumeKey = Status.SoundEffectsVolumeKey;

    /// <summary>The menu's music.</summary>
    public AudioSource? bgmMusic;

    /// <summary>The music volume, 0 to 1.</summary>
    public Slider? musicVolumeSlider;

    /// <summary>The sound-effects volume, 0 to 1.</summary>
    public Slider? soundEffectsVolumeSlider;

    /// <summary>The sound-effects volume last set.</summary>
    public float soundEffectsVolume = 1f;

    /// <summary>Shows the music volume in percent.</summary>
    public Text? musicValueText;

    /// <summary>Shows the sound-effects volume in percent.</summary>
    public Text? soundEffectsValueText;

    /// <summary>Puts the stored music volume on its slider (storing 1 when there is none).</summary>
    public void LoadMusicVolume()
    {
        if (!Store.HasKey(MusicVolumeKey))
        {
            Store.SetFloat(MusicVolumeKey, 1f);
        }

        var volume = Clamp(Store.GetFloat(MusicVolumeKey, 1f));
        musicVolumeSlider?.SetValueWithoutNotify(volume);
        if (bgmMusic is not null)
        {
            bgmMusic.volume = volume;
        }

        Show(musicValueText, volume);
    }

    /// <summary>Puts the stored sound-effects volume on its slider (storing 1 when there is none).</summary>
    public void LoadSoundEffectsVolume()
    {
        if (!Store.HasKey(SoundEffectsVolumeKey))
        {
            Store.SetFloat(SoundEffectsVolumeKey, 1f);
        }

        soundEffectsVolume = Clamp(Store.GetFloat(SoundEffectsVolumeKey, 1f));
        soundEffectsVolumeSlider?.SetValueWithoutNotify(soundEffectsVolume);
        Show(soundEffectsValueText, soundEffectsVolume);
    }

    /// <summary>The music slider moved: the menu's music and the stored volume follow it.</summary>
    public void ChangeMusicVolume()
    {
        if (musicVolumeSlider is null)
        {
            return;
        }

        var volume = Clamp(musicVolumeSlider.Value);
        if (bgmMusic is not null)
        {
            bgmMusic.volume = volume;
        }

        Store.SetFloat(MusicVolumeKey, volume);
        Show(musicValueText, volume);
    }

    /// <summary>Stores the music slider's value.</summary>
    public void SaveMusicVolume()
    {
        if (musicVolumeSlider is not null)
        {
            Store.SetFloat(MusicVolumeKey, Clamp(musicVolumeSlider.Value));
        }
    }

    /// <summary>The sound-effects slider moved: the stored volume follows it.</summary>
    public void ChangeSoundEffectsVolume()
    {
        if (soundEffectsVolumeSlider is null)
        {
            return;
        }

        soundEffectsVolume = Clamp(soundEffectsVolumeSlider.Value);
        Store.SetFloat(SoundEffectsVolumeKey, soundEffectsVolume);
        Show(soundEffectsValueText, soundEffectsVolume);
    }

    /// <summary>Stores the sound-effects slider's value.</summary>
    public void SaveSoundEffectsVolume()
    {
        if (soundEffectsVolumeSlider is not null)
        {
            Store.SetFloat(SoundEffectsVolumeKey, Clamp(soundEffectsVolumeSlider.Value));
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        LoadMusicVolume();
        LoadSoundEffectsVolume();
        if (musicVolumeSlider is not null)
        {
            musicVolumeSlider.ValueChanged += OnMusicMoved;
        }

        if (soundEffectsVolumeSlider is not null)
        {
            soundEffectsVolumeSlider.ValueChanged += OnEffectsMoved;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (musicVolumeSlider is not null)
        {
            musicVolumeSlider.ValueChanged -= OnMusicMoved;
        }

        if (soundEffectsVolumeSlider is not null)
        {
            soundEffectsVolumeSlider.ValueChanged -= OnEffectsMoved;
        }
    }

    // A store edited by hand may hold anything; a volume is 0 to 1.
    private static float Clamp(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);

    private static void Show(Text? label, float volume)
    {
        if (label is not null)
        {
            label.text = ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void OnMusicMoved(float value)
    {
        _ = value;
        ChangeMusicVolume();
    }

    private void OnEffectsMoved(float value)
    {
        _ = value;
        ChangeSoundEffectsVolume();
    }
}
