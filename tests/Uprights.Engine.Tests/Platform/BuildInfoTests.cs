/*
 * Checks the version text the engine shows. Shorten is fed stamped strings directly, while Version
 * is read from the running build, so its expected form depends on where the test binaries lie.
 */
using Uprights.Engine.Platform;

namespace Uprights.Engine.Tests.Platform;

public sealed class BuildInfoTests
{
    [Theory]
    [InlineData("1.0.0+a2d042f15b52bb4b2f50e720e64a9dca71134062", "1.0.0+a2d042f")]
    [InlineData("1.0.0+abc12", "1.0.0+abc12")]
    [InlineData("1.0.0", "1.0.0")]        // built where git was not there to ask
    [InlineData("1.0.0+", "1.0.0")]
    [InlineData("", "1.0.0")]
    [InlineData(null, "1.0.0")]
    [InlineData("2.1.0-beta+0123456789", "2.1.0-beta+0123456")]
    public void The_version_shows_the_commit_cut_to_seven_characters(string? stamped, string shown)
    {
        Assert.Equal(shown, BuildInfo.Shorten(stamped));
    }

    [Fact]
    public void This_build_carries_its_commit_when_it_was_built_in_a_git_checkout()
    {
        bool inGit = false;
        // In a git worktree .git is a file and not a folder, so either one counts.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, ".git")) || File.Exists(Path.Combine(dir.FullName, ".git"))) inGit = true;
        // Outside a checkout the commit is optional, because binaries copied out of one still
        // carry it.
        Assert.Matches(inGit ? @"^1\.0\.0\+[0-9a-f]{7}$" : @"^1\.0\.0(\+[0-9a-f]{7})?$", BuildInfo.Version);
    }
}
