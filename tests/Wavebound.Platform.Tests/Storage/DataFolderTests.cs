/*
 * Checks that DataFolder puts the game's folder directly under the user's local application data,
 * with the settings file inside it.
 */
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void The_default_folder_is_an_absolute_per_user_path_named_for_the_game()
    {
        var folder = DataFolder.Default();

        Assert.True(Path.IsPathFullyQualified(folder), folder);
        Assert.Equal("Wavebound", Path.GetFileName(folder));
        // DoNotVerify returns the path even when the folder does not exist, as on a fresh build
        // machine.
        Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), Path.GetDirectoryName(folder));
        Assert.Equal(Path.Combine(folder, "settings.db"), DataFolder.DefaultSettingsFile());
    }
}
