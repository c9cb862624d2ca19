/*
 * Pins the playtest script language: which lines are accepted and what they turn into, which are
 * refused and with what message, and which files cannot be loaded. Accepted lines go through the
 * parser and are then flattened by Describe into one string, so each table row is just input and
 * expected text. Refused input has to raise a script exception that carries the line number, or 0
 * when the file itself could not be read. The last test takes a parsed pattern and checks how it
 * matches labels and log lines.
 */
using System.Globalization;
using Uprights.Playtest;
using Uprights.Testing;

namespace Uprights.Tests.Playtest;

public sealed class PlaytestScriptTests
{
    /// <summary>A parsed command in one short line, so a table can say what each line must become.</summary>
    private static string Describe(PlaytestCommand c)
    {
        // Numbers are written with the invariant culture, so "1.5" does not turn into "1,5" on a
        // machine with other regional settings.
        string S(float f) => f.ToString(CultureInfo.InvariantCulture);
        // Commands left to the last arm print their kind and pattern, and the pattern's own text
        // supplies the quotes or slashes. A new kind that carries something else needs an arm of
        // its own, or its details would be missing from the comparison.
        return c.Kind switch
        {
            PlaytestCommandKind.Wait => $"wait {S(c.Seconds)}",
            PlaytestCommandKind.Click => $"click [{c.Text}]",
            PlaytestCommandKind.Swipe => "swipe " + string.Join(" ", c.Path.Select(p => $"{S(p.X)},{S(p.Y)}")) + $" over {S(c.Seconds)}",
            PlaytestCommandKind.Screenshot => $"screenshot [{c.Text}]",
            PlaytestCommandKind.WaitForLog or PlaytestCommandKind.WaitForText => $"{c.Kind} {c.Pattern} within {S(c.Seconds)}",
            PlaytestCommandKind.Key => $"key {(c.WithShift ? "Shift+" : "")}{c.Key}",
            PlaytestCommandKind.FocusLost or PlaytestCommandKind.FocusGained or PlaytestCommandKind.Close => c.Kind.ToString(),
            _ => $"{c.Kind} {c.Pattern}",
        };
    }

    /// <summary>
    /// The rows cover the places where the syntax could be misread. A # starts a comment except
    /// inside quotes or slashes, so "Goal #1" stays whole. A leading slash means an expression
    /// after an expect command but a file path after screenshot. Spaces around commas and arrows do
    /// not matter, swipe points may be negative, and key names are brought to one form, such as Esc
    /// to Escape.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", "wait 1.5")]
    [InlineData("  wait 0   # nothing", "wait 0")]
    [InlineData("\twait\t2", "wait 2")]
    [InlineData("click \"Start\"", "click [Start]")]
    [InlineData("click \"Fast Finger\"  # a mode", "click [Fast Finger]")]
    [InlineData("click \"Goal #1\"", "click [Goal #1]")]
    [InlineData("click \"say \\\"hi\\\" \\\\ there\"", "click [say \"hi\" \\ there]")]
    [InlineData("click PlayButton", "click [PlayButton]")]
    [InlineData("swipe 540,300 -> 560,1200 over 0.25", "swipe 540,300 560,1200 over 0.25")]
    [InlineData("swipe 540,300 -> 700,800 -> 600,1200 over 0.3", "swipe 540,300 700,800 600,1200 over 0.3")]
    [InlineData("swipe 540, 300->560 ,1200 over 1", "swipe 540,300 560,1200 over 1")]
    [InlineData("swipe -20,-5.5 -> 2000,3000 over 0", "swipe -20,-5.5 2000,3000 over 0")]
    [InlineData("expect-log \"ZFORCE 9\"", "ExpectLog \"ZFORCE 9\"")]
    [InlineData("expect-log /^LEVEL: \\d+$/", "ExpectLog /^LEVEL: \\d+$/")]
    [InlineData("expect-text \"Lives: 3\"", "ExpectText \"Lives: 3\"")]
    [InlineData("expect-text /^Lives: [0-9]+$/", "ExpectText /^Lives: [0-9]+$/")]
    [InlineData("expect-text /a\\/b#c/ # slash and hash inside", "ExpectText /a/b#c/")]
    [InlineData("expect-text /lives/i", "ExpectText /lives/i")]
    [InlineData("expect-no-text \"Game Over\"", "ExpectNoText \"Game Over\"")]
    [InlineData("expect-no-text /Over$/", "ExpectNoText /Over$/")]
    [InlineData("wait-for-log \"Ad Requested\" within 2", "WaitForLog \"Ad Requested\" within 2")]
    [InlineData("wait-for-text /^Score: [1-9]/ within 10.5", "WaitForText /^Score: [1-9]/ within 10.5")]
    [InlineData("screenshot menu.png", "screenshot [menu.png]")]
    [InlineData("screenshot \"shots/after goal.png\"", "screenshot [shots/after goal.png]")]
    [InlineData("screenshot /tmp/shots/menu.png", "screenshot [/tmp/shots/menu.png]")]
    [InlineData("screenshot /tmp/menu.png # the menu", "screenshot [/tmp/menu.png]")]
    [InlineData("key Esc", "key Escape")]
    [InlineData("key enter", "key Enter")]
    [InlineData("key Shift+Tab", "key Shift+Tab")]
    [InlineData("key F3", "key F3")]
    [InlineData("key F11 # full screen", "key F11")]
    [InlineData("focus-lost", "FocusLost")]
    [InlineData("focus-gained", "FocusGained")]
    [InlineData("close", "Close")]
    public void Good_lines_parse(string line, string expected)
    {
        var script = PlaytestScript.Parse(line);
        var command = Assert.Single(script.Steps);
        Assert.Equal(expected, Describe(command));
        Assert.Equal(1, command.Line);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = PlaytestScript.Parse("\uFEFF# a session\r\n\r\nwait 1\n   \n# more\nclick \"Start\"\r\nexpect-log \"x\"");
        Assert.Equal([3, 6, 7], script.Steps.Select(s => s.Line));
        Assert.Empty(PlaytestScript.Parse("").Steps);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait", 1, "wait takes one number")]
    [InlineData("wait soon", 1, "needs a number of seconds")]
    [InlineData("wait 1,5", 1, "needs a number of seconds")]
    [InlineData("wait -1", 1, "0 to 3600")]
    [InlineData("wait 99999", 1, "0 to 3600")]
    [InlineData("wait NaN", 1, "needs a number of seconds")]
    [InlineData("wait 1 2", 1, "wait takes one number")]
    [InlineData("click", 1, "click takes one")]
    [InlineData("click \"\"", 1, "needs a text")]
    [InlineData("click /Start/", 1, "click takes one")]
    [InlineData("click \"Start", 1, "not closed")]
    [InlineData("click \"Start\"x", 1, "put a space after")]
    [InlineData("swipe 540,300 over 0.25", 1, "at least two points")]
    [InlineData("swipe 540,300 -> 560,1200", 1, "swipe takes points")]
    [InlineData("swipe 540,300 -> 560,1200 over", 1, "swipe takes points")]
    [InlineData("swipe 540,300 -> 560 over 0.25", 1, "'560' is not a point")]
    [InlineData("swipe 540;300 -> 560,1200 over 0.25", 1, "'540;300' is not a point")]
    [InlineData("swipe a,b -> 560,1200 over 0.25", 1, "'a,b' is not a point")]
    [InlineData("swipe 540,300 -> 560,1200 over fast", 1, "needs a number of seconds")]
    [InlineData("expect-log ZFORCE", 1, "quoted text or a /regular expression/")]
    [InlineData("expect-text", 1, "takes one quoted text")]
    [InlineData("expect-text /^Lives", 1, "not closed")]
    [InlineData("expect-text /a\\/", 1, "not closed")]
    [InlineData("expect-text /[0-9/", 1, "not a regular expression")]
    [InlineData("expect-text /(unclosed/", 1, "not a regular expression")]
    [InlineData("expect-text //", 1, "empty /expression/")]
    [InlineData("expect-text /x/g", 1, "unknown expression flag 'g'")]
    [InlineData("expect-no-text \"a\" \"b\"", 1, "takes one quoted text")]
    [InlineData("wait-for-log \"x\"", 1, "then within and seconds")]
    [InlineData("wait-for-log \"x\" in 2", 1, "then within and seconds")]
    [InlineData("wait-for-text \"x\" within", 1, "then within and seconds")]
    [InlineData("wait-for-text \"x\" within later", 1, "needs a number of seconds")]
    [InlineData("wait-for-text x within 2", 1, "quoted text or a /regular expression/")]
    [InlineData("screenshot", 1, "one file name")]
    [InlineData("key", 1, "key takes one key name")]
    [InlineData("key \"Esc\"", 1, "key takes one key name")]
    [InlineData("key Esc Enter", 1, "key takes one key name")]
    [InlineData("key F4", 1, "'F4' is not a key")]
    [InlineData("key Shift", 1, "'Shift' is not a key")]
    [InlineData("key Shift+", 1, "'Shift+' is not a key")]
    [InlineData("focus-lost now", 1, "takes nothing after it")]
    [InlineData("close\n# the end\n\nwait 1", 4, "nothing can follow close (line 1)")]
    [InlineData("\"Start\"", 1, "a line starts with a command")]
    [InlineData("wait 1\n# fine\n\nclick \"Start\"\nexpect-txt \"x\"\nwait 1", 5, "unknown command 'expect-txt'")]
    [InlineData("wait 1\r\nwait 2\r\nwait x", 3, "needs a number of seconds")]
    public void Bad_lines_name_their_line(string text, int line, string problem)
    {
        var e = Assert.Throws<PlaytestScriptException>(() => PlaytestScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        // Problem holds the bare reason, while Message puts the line number in front of it for the
        // reader.
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "is a folder")]
    [InlineData("huge", "is larger than 1 MB")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("endless", "is not a regular file")]
    public void A_file_that_cannot_be_read_is_unreadable_without_a_line_and_never_blocks(string what, string problem)
    {
        // Each case works in its own temporary folder, removed in the finally block even when the
        // test returns early. For "missing" nothing is put at the path at all.
        var folder = Directory.CreateTempSubdirectory("uprights-script-").FullName;
        try
        {
            var path = Path.Combine(folder, "script.txt");
            if (what == "folder") Directory.CreateDirectory(path);
            // The content is one long comment, which would parse without complaint, so only the
            // size limit can refuse it. Each # takes one byte, which puts the file 10 bytes over
            // the limit.
            if (what == "huge") File.WriteAllText(path, new string('#', PlaytestScript.MaxScriptBytes + 10));
            // The or belongs to the pattern, so the system check applies to both names. On other
            // systems these two cases return early and count as passed without checking anything.
            if (what is "fifo" or "endless" && !OperatingSystem.IsLinux()) return;
            if (what == "fifo") SpecialFiles.MakeFifo(path);
            if (what == "endless") path = "/dev/zero";

            // Opening a FIFO that nobody writes to can block and /dev/zero never ends, so a loader
            // that simply read them would hang. That is why the call goes through Bounded.
            var e = SpecialFiles.Bounded(() => Assert.Throws<PlaytestScriptException>(() => PlaytestScript.Load(path)));

            // Script lines are numbered from 1, so 0 says that the problem belongs to the file and
            // not to a line.
            Assert.Equal(0, e.Line);
            Assert.Contains("cannot read script", e.Message);
            Assert.Contains(problem, e.Message);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The columns are the pattern as written, the text, and whether it matches as a label and as a
    /// log line. Quoted "Lives: 3" against "Lives: 30" shows the difference: the label must be
    /// equal, so it fails, while the log line only has to contain it. Expressions may match
    /// anywhere in both unless anchored, and case counts unless the i flag is given.
    /// </summary>
    [Theory]
    [InlineData("\"Lives: 3\"", "Lives: 3", true, true)]
    [InlineData("\"Lives: 3\"", "Lives: 30", false, true)]
    [InlineData("\"Lives: 3\"", "lives: 3", false, false)]
    [InlineData("/^Lives: [0-9]+$/", "Lives: 12", true, true)]
    [InlineData("/^Lives: [0-9]+$/", "Lives: 1 2", false, false)]
    [InlineData("/lives/i", "LIVES", true, true)]
    [InlineData("/Lives/", "Extra Lives: 3", true, true)]
    public void Quoted_texts_match_whole_labels_and_part_of_log_lines(string written, string text, bool label, bool log)
    {
        // The pattern comes from the parser, so the written form is tested as well. It was read
        // from an expect-text line, yet the same object answers for labels and log lines.
        var pattern = PlaytestScript.Parse("expect-text " + written).Steps[0].Pattern!;
        Assert.Equal(label, pattern.MatchesLabel(text));
        Assert.Equal(log, pattern.MatchesLog(text));
    }
}
