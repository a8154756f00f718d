namespace Wavebound.Platform.Storage;

/// <summary>Where the desktop host keeps the player's files.</summary>
public static class DataFolder
{
    /// <summary>The settings store's file name inside the data folder.</summary>
    public const string SettingsFileName = "settings.db";

    /// <summary>
    /// The per-user data folder: "Wavebound" under the local application data folder
    /// (%LOCALAPPDATA% on Windows, $XDG_DATA_HOME or ~/.local/share on Linux,
    /// ~/Library/Application Support on macOS). It is not created here; opening a store creates it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The system names no per-user data folder.</exception>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            throw new InvalidOperationException(
                "This system names no per-user data folder for the settings store (on Linux, set HOME or XDG_DATA_HOME).");
        }

        return Path.Combine(root, "Wavebound");
    }

    /// <summary>The settings store's file in <see cref="Default"/>.</summary>
    public static string DefaultSettingsFile() => Path.Combine(Default(), SettingsFileName);
}
