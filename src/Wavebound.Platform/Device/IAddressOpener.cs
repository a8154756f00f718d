namespace Wavebound.Platform.Device;

/// <summary>
/// Opens an outside address in the system's browser, provided by the host. It receives only addresses that
/// <see cref="DeviceSystem"/> has checked (absolute, http or https) and must hand the address over as one
/// argument, never through a shell.
/// </summary>
public interface IAddressOpener
{
    /// <summary>Opens <paramref name="address"/>; may throw when the system cannot.</summary>
    void Open(Uri address);
}
