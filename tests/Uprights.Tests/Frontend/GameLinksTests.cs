/*
 * Checks how the links file is read: accepted addresses replace the built-in ones, while a refused
 * address, a broken file or a path that is no small regular file falls back to the defaults with
 * one log line. Most tests put a file in a temporary folder, call Load on its path and compare
 * both the result and the log. The last one goes through the main scene and looks at which pages
 * its buttons open.
 */
using Uprights.Engine.Platform;
using Uprights.Frontend;

namespace Uprights.Tests.Frontend;

public sealed class GameLinksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so folder and log start empty and the counts
    /// of log lines below hold per case. Dispose removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uprights-links-").FullName;
    private readonly GameLog log = new();

    private string Write(string json)
    {
        var path = Path.Combine(dir, GameLinks.FileName);
        File.WriteAllText(path, json);
        return path;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_shipped_file_reads_without_a_complaint_and_documents_the_built_in_defaults()
    {
        var links = GameLinks.Load(GameLinks.PathIn(Path.Combine(AppContext.BaseDirectory, "Assets")), log);

        Assert.Equal(GameLinks.Defaults, links);
        // A failed load returns the defaults too, so the equality above proves little alone; the
        // empty log shows that the file was really read.
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_packager_s_addresses_are_used_and_comments_and_a_trailing_comma_are_fine()
    {
        // Strict JSON allows neither the comment nor the last comma. The values also cover a plain
        // http address and one with a query, both of which must come back unchanged.
        var path = Write("""
            {
              // ours
              "followUs": "https://social.example.org/uprights",
              "privacyPolicy": "http://maker.example.net/privacy.html",
              "specialSkinPage": "https://maker.example.net/skin?from=game",
              "specialTrailPage": "https://maker.example.net/trail",
            }
            """);

        var links = GameLinks.Load(path, log);

        Assert.Equal("https://social.example.org/uprights", links.FollowUs);
        Assert.Equal("http://maker.example.net/privacy.html", links.PrivacyPolicy);
        Assert.Equal("https://maker.example.net/skin?from=game", links.SpecialSkinPage);
        Assert.Equal("https://maker.example.net/trail", links.SpecialTrailPage);
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// The rows cover other schemes, a space, a line break, an empty text, values that are not
    /// strings, and lone halves of a surrogate pair. The doubled backslashes leave the escape for
    /// the JSON reader, so the file stays well formed and only the value can be refused.
    /// </summary>
    [Theory]
    [InlineData("\"file:///etc/passwd\"")]
    [InlineData("\"javascript:alert(1)\"")]
    [InlineData("\"https://example.com/a b\"")]
    [InlineData("\"https://example.com/\\n--flag\"")]
    [InlineData("\"\"")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("[\"https://a.example\"]")]
    [InlineData("\"https://a.example/\\ud800\"")]
    [InlineData("\"https://a.example/\\udc00x\"")]
    public void A_refused_address_keeps_its_default_with_one_log_line_and_is_not_echoed(string value)
    {
        // The valid second address shows that a refusal touches its own entry and not the rest of
        // the file.
        var path = Write("{ \"followUs\": " + value + ", \"privacyPolicy\": \"https://maker.example.net/p\" }");

        var links = GameLinks.Load(path, log);

        Assert.Equal(GameLinks.Defaults.FollowUs, links.FollowUs);
        Assert.Equal("https://maker.example.net/p", links.PrivacyPolicy);
        Assert.Equal(GameLinks.Defaults.SpecialSkinPage, links.SpecialSkinPage);
        // The two special pages are absent from this file, so a single line also shows that a
        // missing entry takes its default without being logged.
        var line = Assert.Single(log.Recent);
        Assert.Contains("followUs", line);
        Assert.DoesNotContain("passwd", line);
        Assert.DoesNotContain("javascript", line);
        Assert.DoesNotContain("\n", line);
    }

    /// <summary>
    /// The third row is well-formed JSON, but its root is an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"followUs\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_broken_file_gives_the_defaults_with_one_log_line(string text)
    {
        var links = GameLinks.Load(Write(text), log);

        Assert.Equal(GameLinks.Defaults, links);
        Assert.Single(log.Recent);
    }

    public enum NotAFile
    {
        Folder,
        Fifo,
        Device,
        FarTooLarge,
    }

    [Theory]
    [InlineData(NotAFile.Folder, "is a folder")]
    [InlineData(NotAFile.Fifo, "is not a regular file")]
    [InlineData(NotAFile.Device, "is not a regular file")]
    [InlineData(NotAFile.FarTooLarge, "is larger than 64 KB")]
    public void Anything_but_a_small_regular_file_gives_the_defaults_at_once_with_one_line_saying_what_it_is(NotAFile thing, string reason)
    {
        var path = Path.Combine(dir, GameLinks.FileName);
        // The "or" belongs to the pattern and binds before the &&, so both the FIFO and the device
        // case return here when not on Linux.
        if (thing is NotAFile.Fifo or NotAFile.Device && !OperatingSystem.IsLinux()) return;
        switch (thing)
        {
            case NotAFile.Folder: Directory.CreateDirectory(path); break;
            case NotAFile.Fifo: Testing.SpecialFiles.MakeFifo(path); break;
            // Reading /dev/zero never reaches an end, and opening a FIFO for reading can block
            // while it has no writer, so Load has to judge what the path is before it reads.
            case NotAFile.Device: File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The run of letters alone takes MaxFileBytes bytes, so the text around it pushes the
            // file over the limit. It is valid JSON with an https address, which leaves the size
            // as the reason for refusal.
            default: File.WriteAllText(path, "{ \"followUs\": \"https://a.example/" + new string('a', GameLinks.MaxFileBytes) + "\" }"); break;
        }

        var links = Testing.SpecialFiles.Bounded(() => GameLinks.Load(path, log));

        Assert.Equal(GameLinks.Defaults, links);
        Assert.Contains(reason, Assert.Single(log.Recent));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_with_one_log_line()
    {
        // The folder "nowhere" is not created, so the directory is missing as well as the file.
        var links = GameLinks.Load(Path.Combine(dir, "nowhere", GameLinks.FileName), log);

        Assert.Equal(GameLinks.Defaults, links);
        Assert.Contains("no such file", Assert.Single(log.Recent));
    }

    [Fact]
    public void The_about_panel_opens_the_pages_of_the_links_file_in_the_assets_folder()
    {
        var assets = Path.Combine(dir, "Assets");
        // WriteAllText does not create folders, so the one that PathIn points into must exist
        // first.
        Directory.CreateDirectory(Path.Combine(assets, "Config"));
        File.WriteAllText(GameLinks.PathIn(assets), """{ "followUs": "https://social.example.org/u", "privacyPolicy": "https://maker.example.net/p" }""");
        // The file is written before the scene is built. MainSceneRun takes its audio from the
        // test output folder whatever is passed here, so the temporary folder holds just the links
        // file.
        using var run = new MainSceneRun(assetsDirectory: assets).AsReturningPlayer();
        run.Click("About");

        run.Click("Follow Us");
        run.Click("Privacy Policy");

        Assert.Equal(new[] { "https://social.example.org/u", "https://maker.example.net/p" }, run.Links.Opened);
    }
}
