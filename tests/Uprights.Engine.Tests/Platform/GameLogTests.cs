/*
 * Exercises the game log through its four outlets: listeners, an attached file, a console sink and
 * the in-memory Recent list. Most tests attach or configure a GameLog, write a few lines, close it
 * where a file is involved, and then compare the outlets. The common rule is that a file or
 * console that fails costs at most one explanatory line, while Recent goes on receiving what is
 * written. Tests with files work on real paths in a temporary folder.
 */
using Uprights.Testing;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Engine.Tests.Storage;

namespace Uprights.Engine.Tests.Platform;

public sealed class GameLogTests
{
    [Fact]
    public void Lines_reach_listeners_the_file_and_recent_in_order()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        var heard = new List<string>();
        log.LineWritten += heard.Add;
        var path = folder.File("logs/game.log");
        log.AttachFile(path);

        log.Write("GameMode = 1");
        log.Write("SAVING NOW <SaveState>\n</SaveState>");
        log.Close();
        // Close lets go of the file alone: this line still reaches the listener and Recent, but
        // must be missing from the file.
        log.Write("after close");

        Assert.Equal(["GameMode = 1", "SAVING NOW <SaveState>\n</SaveState>", "after close"], heard);
        Assert.Equal(heard, log.Recent);
        Assert.Equal("GameMode = 1\nSAVING NOW <SaveState>\n</SaveState>\n", File.ReadAllText(path).ReplaceLineEndings("\n"));
        // The count is of Write calls, so the save text with a line break inside it counts once.
        Assert.Equal(3, log.LineCount);
    }

    [Fact]
    public void A_file_is_appended_to_across_runs()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        foreach (var line in new[] { "first run", "second run" })
        {
            // A fresh GameLog on each pass stands for a separate run, and it closes the file
            // before the next one attaches to the same path.
            var log = new GameLog();
            log.AttachFile(path);
            log.Write(line);
            log.Close();
        }
        Assert.Equal(["first run", "second run"], File.ReadAllLines(path));
    }

    [Fact]
    public void An_oversized_log_file_is_moved_aside_at_attach()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        // One byte past the limit is enough to make the attach rotate the file.
        File.WriteAllBytes(path, new byte[GameLog.MaxFileBytes + 1]);
        var log = new GameLog();
        log.AttachFile(path);
        log.Write("fresh");
        log.Close();
        Assert.Equal(["fresh"], File.ReadAllLines(path));
        // The old content must survive whole under the .old name, while the path itself starts
        // again with the new line.
        Assert.Equal(GameLog.MaxFileBytes + 1, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_one_line_and_the_log_goes_on()
    {
        using var folder = new TempFolder();
        // A folder sitting at the log's path makes opening it as a file fail.
        Directory.CreateDirectory(folder.File("taken"));
        var log = new GameLog();
        log.AttachFile(folder.File("taken"));
        log.Write("still here");
        // One line for the failed attach and one for the ordinary write; the write must not report
        // the missing file a second time.
        Assert.Equal(2, log.Recent.Count);
        Assert.StartsWith("Log file unavailable", log.Recent[0]);
        Assert.Equal("still here", log.Recent[1]);
    }

    public enum NotAFile
    {
        LinkToAnotherFile,
        DanglingLink,
        Fifo,
    }

    [LinuxTheory]
    [InlineData(NotAFile.LinkToAnotherFile)]
    [InlineData(NotAFile.DanglingLink)]
    [InlineData(NotAFile.Fifo)]
    public void A_log_name_that_is_not_a_regular_file_is_refused_in_one_line_and_nothing_is_written_through_it(NotAFile thing)
    {
        using var folder = new TempFolder();
        var path = folder.File("uprights.log");
        var target = folder.File("elsewhere.txt");
        switch (thing)
        {
            case NotAFile.LinkToAnotherFile:
                // The target holds text beforehand, so anything appended or truncated through the
                // link would show in the comparison at the end.
                File.WriteAllText(target, "someone else's\n");
                File.CreateSymbolicLink(path, target);
                break;
            case NotAFile.DanglingLink: File.CreateSymbolicLink(path, target); break;
            default: SpecialFiles.MakeFifo(path); break;
        }
        var log = new GameLog();

        // Opening a fifo can block until another process opens its other end, so the attach goes
        // through Bounded and is not called directly.
        SpecialFiles.Bounded(() => { log.AttachFile(path); return 0; });
        log.Write("not for the target");
        log.Close();

        Assert.Equal(2, log.Recent.Count);
        Assert.StartsWith("Log file unavailable", log.Recent[0]);
        if (thing == NotAFile.LinkToAnotherFile) Assert.Equal("someone else's\n", File.ReadAllText(target));
        // Opening a dangling link for writing would create its target, so a missing target shows
        // that the link was not followed.
        if (thing == NotAFile.DanglingLink) Assert.False(File.Exists(target));
    }

    /// <summary>
    /// A console sink that throws the given exception on each WriteLine and counts the attempts.
    /// The count goes up before the throw, so a failed try is still seen.
    /// </summary>
    private sealed class FullDiskWriter(Exception failure) : TextWriter
    {
        public int Tries { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value)
        {
            Tries++;
            throw failure;
        }
    }

    public static TheoryData<string> ConsoleFailures => new() { "full", "closed", "past the size limit" };

    /// <summary>
    /// The three failures share no base type below SystemException: UnauthorizedAccessException and
    /// ArgumentException are not IOExceptions, so a log that caught IOException alone would let two
    /// of these cases escape into the game.
    /// </summary>
    private static Exception FailureOf(string console) => console switch
    {
        "full" => new IOException("No space left on device"),
        // What .NET throws for a standard output that was closed before the game started.
        "closed" => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor")),
        _ => new ArgumentException("File too large"),
    };

    [Theory]
    [MemberData(nameof(ConsoleFailures))]
    public void A_console_that_cannot_be_written_is_let_go_and_the_game_goes_on(string failure)
    {
        var console = new FullDiskWriter(FailureOf(failure));
        var log = new GameLog { EchoToConsole = true, ConsoleSink = console };

        log.Write("first");
        log.Write("second");
        log.WriteProblem("third");

        Assert.Equal(["first", "second", "third"], log.Recent);
        // The first failure drops the console for good. Neither the second Write nor WriteProblem,
        // which normally reaches the console even without echo, tries it again.
        Assert.Equal(1, console.Tries);
    }

    [Fact]
    public void Problem_lines_reach_the_console_while_echo_is_off()
    {
        var console = new StringWriter();
        // With echo off, Write skips the console and WriteProblem does not; both still land in
        // Recent.
        var log = new GameLog { EchoToConsole = false, ConsoleSink = console };

        log.Write("chatter");
        log.WriteProblem("Preferences not saved");

        Assert.Equal("Preferences not saved\n", console.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(["chatter", "Preferences not saved"], log.Recent);
    }

    [Fact]
    public void Control_characters_reach_the_console_and_the_file_escaped_and_the_save_documents_own_lines_stay()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        var console = new StringWriter();
        var log = new GameLog { EchoToConsole = true, ConsoleSink = console };
        log.AttachFile(path);
        // Holds a terminal control sequence (ESC to BEL) and a carriage return before the line
        // feed, so both kinds of line-ending character are tried.
        var line = "Loaded Save File <SaveState>\x1b]0;X\x07\r\n</SaveState>";

        log.Write(line);
        log.Close();

        // Control characters become a backslash, u and four hex digits. The carriage return is
        // escaped too, but the line feed passes through, which keeps a multi-line save document
        // readable.
        var expected = "Loaded Save File <SaveState>\\u001B]0;X\\u0007\\u000D\n</SaveState>\n";
        Assert.Equal(expected, File.ReadAllText(path));
        Assert.Equal(expected, console.ToString());
        // What tests and scripts read is the line as written.
        Assert.Equal([line], log.Recent);
    }

    public enum OldLogName
    {
        Folder,
        Fifo,
    }

    [LinuxTheory]
    [InlineData(OldLogName.Folder)]
    [InlineData(OldLogName.Fifo)]
    public void A_full_log_whose_old_name_is_taken_stays_in_use_and_says_why_it_is_not_rotated(OldLogName thing)
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        File.WriteAllBytes(path, new byte[GameLog.MaxFileBytes + 1]);
        // The rotation target is occupied either by a folder with another folder inside it or by a
        // fifo, neither of which a rotation may replace.
        if (thing == OldLogName.Folder) Directory.CreateDirectory(Path.Combine(path + ".old", "inside"));
        else SpecialFiles.MakeFifo(path + ".old");
        var log = new GameLog();

        log.AttachFile(path);
        log.Write("still kept");
        log.Close();

        // Single also fails on a second match, so the reason must be given exactly once.
        var said = Assert.Single(log.Recent, l => l.StartsWith("Log file", StringComparison.Ordinal));
        Assert.Contains("not rotated", said);
        Assert.Contains(thing == OldLogName.Folder ? "is a folder" : "is not a regular file", said);
        // The file keeps its oversized content and gains two lines: the notice itself, with its
        // line break, and "still kept". The sum counts characters as bytes, so it holds only while
        // the notice is plain ASCII.
        Assert.Equal(GameLog.MaxFileBytes + 1 + said.Length + 1 + "still kept\n".Length, new FileInfo(path).Length);
        Assert.EndsWith("still kept\n", File.ReadAllText(path));
        // What held the .old name must still be there, of the same kind, after the failed
        // rotation.
        Assert.Equal(thing == OldLogName.Folder ? FileKind.Directory : FileKind.Other, RegularFile.KindAt(path + ".old"));
    }

    [Fact]
    public void Lines_are_appended_to_a_log_kept_from_earlier_runs()
    {
        using var folder = new TempFolder();
        var path = folder.File("uprights.log");
        File.WriteAllText(path, "earlier\n");
        var log = new GameLog();
        log.AttachFile(path);
        log.Write("first");
        log.Write("second");
        log.Close();
        Assert.Equal(["earlier", "first", "second"], File.ReadAllLines(path));
    }

    [Theory]
    [InlineData(8, 1000, 100, 6)]
    [InlineData(1, 1000, 10, 6)]
    [InlineData(0, 1000, 5, 6)]
    [InlineData(1000, 3000, 500, 1000)]
    [InlineData(1000, 100, 50, 1000)]
    public void Recent_keeps_the_latest_lines_within_its_limits(int keepLines, long keepChars, int write, int lineLength)
    {
        // Two limits apply at once. With 1000 lines and 3000 characters allowed, lines of 1000
        // characters leave room for three; with 8 lines of 6 characters the line limit bites
        // first, at 48 characters.
        var log = new GameLog { KeepLines = keepLines, KeepChars = keepChars };
        // Each line starts with its number padded to six digits, so lineLength must be at least 6.
        for (int i = 0; i < write; i++) log.Write(i.ToString("D6") + new string('x', lineLength - 6));

        // A limit of zero lines gives the range 0 to 0, so nothing is kept; any positive limit
        // demands at least one line.
        Assert.InRange(log.Recent.Count, Math.Min(keepLines, 1), Math.Max(keepLines, 0));
        // The latest line is always kept, even one longer than the whole budget.
        if (keepLines > 0) Assert.StartsWith((write - 1).ToString("D6"), log.Recent[^1]);
        // A single kept line is exempt because it may exceed the budget by itself, as 1000
        // characters do against a budget of 100.
        if (log.Recent.Count > 1) Assert.InRange(log.Recent.Sum(l => (long)l.Length), 1, keepChars);
        // The zero padding makes ordinal text order equal to writing order.
        for (int i = 1; i < log.Recent.Count; i++) Assert.True(string.CompareOrdinal(log.Recent[i - 1], log.Recent[i]) < 0, "in order");
        Assert.Equal(write, log.LineCount);
    }

    // Alone: a collection another test sets off can count as this thread's bytes.
    [Fact(DisableParallelization = true)]
    public void A_line_written_in_play_costs_the_kept_list_nothing_once_the_first_is_in()
    {
        // Play writes a line where something happens mid-flight (the ball leaving the field); a list
        // grown by doubling would copy itself there, sooner or later.
        var log = new GameLog();
        // Written before the measurement starts, so whatever the list sets up on first use is not
        // counted.
        log.Write("first");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs past KeepLines, so the measurement covers dropping old lines as well as adding new
        // ones. The text is a literal and allocates nothing itself.
        for (int i = 1; i < log.KeepLines + 100; i++) log.Write("off");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(log.Recent.Count, 1, log.KeepLines);
    }
}
