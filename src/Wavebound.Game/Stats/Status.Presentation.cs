using System.Collections.Concurrent;
using System.Reflection;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stats;

/// <summary>
/// What a character shows and plays: the animator's named booleans and the sound source on its object.
/// Both are reached by method name, the way animation events and messages reach behaviours, so any
/// animator with <c>SetBool(string, bool)</c> and any sound source answering "PlayOneShot" and
/// "SetVolume" serve.
/// </summary>
public sealed partial class Status
{
    /// <summary>Settings-store key of the sound effects volume.</summary>
    public const string SoundEffectsVolumeKey = "soundEffectsVolume";

    private static readonly ConcurrentDictionary<Type, MethodInfo?> BoolSetters = new();

    private Behaviour? FindAnimator()
    {
        foreach (var behaviour in Owner.Behaviours)
        {
            if (behaviour != this && BoolSetterOf(behaviour.GetType()) is not null)
            {
                return behaviour;
            }
        }

        return null;
    }

    private void SetSpriteBool(string name, bool value)
    {
        if (mainSprite is null)
        {
            return;
        }

        var setter = BoolSetterOf(mainSprite.GetType());
        if (setter is null)
        {
            Log.Write($"Status on '{Owner.Name}': mainSprite {mainSprite.GetType().Name} takes no named booleans");
            return;
        }

        setter.Invoke(mainSprite, [name, value]);
    }

    private void PlayOnce(IAsset clip) => Owner.SendMessage("PlayOneShot", clip);

    private void ApplySoundVolume()
    {
        var volume = Store.HasKey(SoundEffectsVolumeKey) ? Store.GetFloat(SoundEffectsVolumeKey) : 1f;
        Owner.SendMessage("SetVolume", volume);
    }

    private static MethodInfo? BoolSetterOf(Type type) => BoolSetters.GetOrAdd(
        type,
        static t => t.GetMethod("SetBool", BindingFlags.Instance | BindingFlags.Public, [typeof(string), typeof(bool)]));
}
