/*
 * Checks how the data folder's path is chosen and how a folder is synced to disk. Resolve takes an
 * override first, then an absolute XDG_DATA_HOME, then the home folder, and treats blank or
 * relative values of the variable as the cases above the test show.
 */
using Uprights.Engine.Storage;

namespace Uprights.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/tmp/given")]
    [InlineData(null, "/xdg/data", "/xdg/data/uprights")]
    [InlineData("", "/xdg/data", "/xdg/data/uprights")]
    [InlineData("   ", "/xdg/data", "/xdg/data/uprights")]
    [InlineData(null, null, "/home/player/.local/share/uprights")]
    [InlineData(null, "", "/home/player/.local/share/uprights")]
    [InlineData(null, "relative/dir", "/home/player/.local/share/uprights")]
    public void Resolves_override_then_xdg_then_home(string? overrideDir, string? xdg, string expected)
    {
        // The expected paths are Unix ones, so on Windows the cases pass unchecked.
        if (OperatingSystem.IsWindows()) return;
        // The lookup is passed in, so the result does not depend on the real environment.
        var resolved = DataDirectory.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/player");
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        var resolved = DataDirectory.Resolve("saves");
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}

public sealed class DirectorySyncTests
{
    [Fact]
    public void Syncs_an_existing_folder_on_linux_and_fails_quietly_for_a_missing_one()
    {
        using var folder = new TempFolder();
        // Outside Linux the call must return false even though the folder exists.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.TrySync(folder.Path));
        Assert.False(DirectorySync.TrySync(folder.File("missing")));
    }
}
