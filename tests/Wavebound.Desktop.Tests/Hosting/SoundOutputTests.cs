using System.Buffers.Binary;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// Sound from content to the device, without speakers: OpenAL Soft (inside MonoGame) is told by its config file to
/// use its "wave" driver, which writes what it plays to a WAV file.
/// </summary>
public sealed class SoundOutputTests
{
    [NeedsWindowFact]
    public void The_gallerys_music_is_synthesised_and_reaches_the_sound_device()
    {
        using var temp = new TempFolder();
        var wav = temp.File("out.wav");
        File.WriteAllText(temp.File("alsoft.conf"), $"[general]\ndrivers = wave\n[wave]\nfile = {wav}\n");

        var run = DesktopProcess.Run(
            ["--scene", "Gallery", "--frames", "90", "--data-dir", temp.File("data")],
            needsWindow: true,
            environment: new Dictionary<string, string?> { ["ALSOFT_CONF"] = temp.File("alsoft.conf") });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No sound device", File.ReadAllText(temp.File("data/wavebound.log")));
        Assert.True(File.Exists(wav), "OpenAL wrote no WAV file: the sound device did not open");
        var rms = Rms(File.ReadAllBytes(wav));
        Assert.True(rms > 0.01, $"the sound device got silence (RMS {rms:0.0000})");
    }

    /// <summary>Loudness of a WAV's samples, 0 to 1: 16-bit integer or 32-bit float data.</summary>
    private static double Rms(byte[] wav)
    {
        var bits = 16;
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(at + 4));
            if (id == "fmt ")
            {
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(at + 8 + 14));
            }
            else if (id == "data")
            {
                var data = wav.AsSpan(at + 8, Math.Min(size, wav.Length - at - 8));
                double sum = 0;
                var n = 0;
                for (var i = 0; i + (bits / 8) <= data.Length; i += bits / 8, n++)
                {
                    var v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(data[i..]) : BinaryPrimitives.ReadInt16LittleEndian(data[i..]) / 32768.0;
                    sum += v * v;
                }

                return n == 0 ? 0 : Math.Sqrt(sum / n);
            }

            at += 8 + size;
        }

        return 0;
    }
}
