using Microsoft.Xna.Framework.Audio;
using Wavebound.Platform.Log;

namespace Wavebound.Desktop.Sound;

/// <summary>
/// Whether the machine can play sound. MonoGame opens OpenAL on the first sound made; without a device that
/// throws, so the game asks once at start, logs the answer once, and plays nothing for the rest of the run.
/// </summary>
internal static class AudioDevice
{
    /// <summary>True when a sound could be made; false (and one log line) when the game must stay silent.</summary>
    public static bool Probe(GameLog log)
    {
        try
        {
            // A few milliseconds of silence: enough for OpenAL to open the device and take a buffer.
            using var quiet = NativeErrorOutput.Silence();
            using var probe = new SoundEffect(new byte[441 * 2], 44100, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Write($"No sound device ({e.GetType().Name}: {e.Message}); the game runs silently.");
            return false;
        }
    }
}
