using Wavebound.Platform.Animation;
using Wavebound.Platform.Audio;

namespace Wavebound.Game.Stats;

/// <summary>What a character shows and plays: its animator's named booleans and its sound source.</summary>
public sealed partial class Status
{
    /// <summary>Settings-store key of the sound effects volume.</summary>
    public const string SoundEffectsVolumeKey = "soundEffectsVolume";

    private Animator? FindAnimator() => Owner.GetBehaviour<Animator>();

    private void SetSpriteBool(string name, bool value) => mainSprite?.SetBool(name, value);

    private void PlayOnce(SoundClip clip) => Owner.GetBehaviour<AudioSource>()?.PlayOneShot(clip);

    private void ApplySoundVolume()
    {
        var source = Owner.GetBehaviour<AudioSource>();
        if (source is not null)
        {
            source.volume = Store.GetFloat(SoundEffectsVolumeKey, 1f);
        }
    }
}
