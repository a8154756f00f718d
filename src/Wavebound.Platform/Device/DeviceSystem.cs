using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Device;

/// <summary>
/// The running device as the game sees it: which platform (phones behave differently under touch) and the
/// way out to the system's browser. The host sets <see cref="Platform"/> and <see cref="Opener"/>; without an
/// opener nothing opens and the log says so.
/// </summary>
public sealed class DeviceSystem : EngineSystem
{
    /// <summary>Longest address accepted.</summary>
    public const int MaximumAddressLength = 2048;

    /// <summary>The platform; the desktop by default.</summary>
    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;

    /// <summary>True on Android and iOS.</summary>
    public bool IsPhone => Platform is DevicePlatform.Android or DevicePlatform.IOS;

    /// <summary>What opens outside addresses, or null when nothing can.</summary>
    public IAddressOpener? Opener { get; set; }

    /// <summary>
    /// True if <paramref name="address"/> may be opened: an absolute http or https address with a host, no user
    /// name or password, no spaces or control characters, at most <see cref="MaximumAddressLength"/> characters.
    /// Otherwise false, with the reason.
    /// </summary>
    public static bool IsOpenable(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }

        if (address.Length > MaximumAddressLength)
        {
            reason = $"the address is longer than {MaximumAddressLength} characters";
            return false;
        }

        foreach (var c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address holds spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute address";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses open, not '{parsed.Scheme}'";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address names no host";
            return false;
        }

        if (parsed.UserInfo.Length > 0)
        {
            reason = "the address carries a user name or password";
            return false;
        }

        uri = parsed;
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Opens an outside address in the browser. Anything but a checked http or https address is refused with a log
    /// line; returns true when the opener took it.
    /// </summary>
    public bool OpenAddress(string? address)
    {
        if (!IsOpenable(address, out var uri, out var reason))
        {
            Engine.Log.Write($"OpenAddress refused \"{Printable(address)}\": {reason}");
            return false;
        }

        if (Opener is null)
        {
            Engine.Log.Write($"OpenAddress: nothing on this device opens \"{uri!.AbsoluteUri}\"");
            return false;
        }

        try
        {
            Opener.Open(uri!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            // A missing or broken browser is the machine's fault, not the game's: say so and go on.
            Engine.Log.Write($"OpenAddress could not open \"{uri!.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }

    private static string Printable(string? address)
    {
        if (address is null)
        {
            return "(none)";
        }

        var shown = address.Length > 120 ? address[..120] + "..." : address;
        return string.Create(shown.Length, shown, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
    }
}
