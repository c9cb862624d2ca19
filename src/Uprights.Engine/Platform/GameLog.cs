namespace Uprights.Engine.Platform;

/// <summary>
/// The plain log: one line per call, no levels. Lines go to the console (when asked), to a log
/// file (when set) and to listeners; the last lines are kept for tests and playtest scripts.
/// </summary>
public sealed class GameLog
{
    private readonly List<string> recent = new();
    private TextWriter? file;
    private long recentChars;

    public bool EchoToConsole { get; set; }

    /// <summary>Stamps each line in the file with this clock's time (UTC, to the millisecond); null keeps the lines bare. The console's lines are never stamped.</summary>
    public IClock? FileClock { get; set; }

    private bool fileEverAttached;

    /// <summary>Where echoed lines go; the app hands in its console, nothing else writes there.</summary>
    public TextWriter? ConsoleSink { get; set; }

    // The most lines the kept list makes room for at once; past it the list grows as lists do.
    private const int MostRoom = 1 << 15;

    /// <summary>How many of the latest lines are kept in memory.</summary>
    public int KeepLines { get; set; } = 20000;

    /// <summary>How many characters the kept lines may hold together; save documents make long lines.</summary>
    public long KeepChars { get; set; } = 1 << 20;

    /// <summary>Every line written since start-up.</summary>
    public long LineCount { get; private set; }

    public IReadOnlyList<string> Recent => recent;

    public event Action<string>? LineWritten;

    public void Write(string line) => Write(line, problem: false);

    /// <summary>
    /// A line saying something failed or was refused (a save not written, a file set aside): it
    /// reaches the console even while echo is off, so a run that hides its chatter never hides these.
    /// </summary>
    public void WriteProblem(string line) => Write(line, problem: true);

    private void Write(string line, bool problem)
    {
        LineCount++;
        if (KeepLines > 0)
        {
            if (recent.Count >= KeepLines || recentChars + line.Length > KeepChars) Trim(line.Length);
            // Room for all the kept lines at the first one: grown by doubling, the list would copy itself
            // (up to a quarter of a megabyte) at whatever line comes next, in the middle of a flight too.
            if (recent.Count == recent.Capacity && recent.Capacity < KeepLines) recent.Capacity = Math.Min(KeepLines, MostRoom);
            recent.Add(line);
            recentChars += line.Length;
        }
        // Documents from the data folder may hold escape sequences: a terminal and the file get them escaped.
        // Line feeds stay, for the save document's own lines and stack traces; names from outside are escaped where they are written.
        bool echo = (EchoToConsole || problem) && ConsoleSink != null;
        var shown = echo || file != null ? Fmt.Printable(line, keepLineFeeds: true) : line;
        if (echo)
        {
            // A console sent to a file on a full disk (or past a size limit, or closed) must not stop the game either.
            try { ConsoleSink!.WriteLine(shown); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or ArgumentException or NotSupportedException or UnauthorizedAccessException)
            {
                ConsoleSink = null;
            }
        }
        if (file != null)
        {
            try { WriteToFile(shown); file.Flush(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or ArgumentException or NotSupportedException)
            {
                // A full disk (or a file past the size limit, which .NET reports as an argument error)
                // must not stop the game; the lines stay on the console and in memory, said once.
                Close();
                WriteProblem("Log file write failed, later lines are not kept in it: " + Fmt.Printable(e.Message));
            }
        }
        LineWritten?.Invoke(line);
    }

    // Drops the oldest quarter (of the line and of the character budget) at once, so trimming is rare.
    private void Trim(int incoming)
    {
        int keepLines = KeepLines - KeepLines / 4 - 1;
        long keepChars = KeepChars - KeepChars / 4 - incoming;
        int drop = 0;
        long chars = recentChars;
        while (drop < recent.Count && (recent.Count - drop > keepLines || chars > keepChars))
        {
            chars -= recent[drop].Length;
            drop++;
        }
        recent.RemoveRange(0, drop);
        recentChars = chars;
    }

    /// <summary>Past this size a log file is moved to NAME.old at the next attach, so logs never grow without end.</summary>
    public const long MaxFileBytes = 4 << 20;

    private void WriteToFile(string shown)
    {
        if (FileClock == null) file!.WriteLine(shown);
        else file!.WriteLine(FileClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", System.Globalization.CultureInfo.InvariantCulture) + shown);
    }

    /// <summary>
    /// Appends every later line to this file. A file that cannot be opened, or anything at the
    /// name but a regular file (a link, a FIFO, a device), is skipped with one line.
    /// With <paramref name="firstLine"/>, the run's lines in the file start with it; on the first
    /// attach, the lines written before (still kept in memory) follow it, so the file misses none.
    /// </summary>
    public void AttachFile(string path, string? firstLine = null)
    {
        Close();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
            string? notRotated = null;
            if (Storage.RegularFile.KindAt(full) == Storage.FileKind.Regular && new FileInfo(full).Length > MaxFileBytes)
                notRotated = Rotate(full);
            file = new StreamWriter(Storage.RegularFile.OpenForAppending(full));
            if (firstLine != null) WriteToFile(Fmt.Printable(firstLine));
            if (!fileEverAttached)
            {
                long before = Math.Min(LineCount, recent.Count);
                for (int i = recent.Count - (int)before; i < recent.Count; i++) WriteToFile(Fmt.Printable(recent[i], keepLineFeeds: true));
            }
            fileEverAttached = true;
            file.Flush();
            if (notRotated != null) WriteProblem(notRotated);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A file that took its first lines and then failed (a size limit) is let go too.
            Close();
            WriteProblem("Log file unavailable, lines go only to the console: " + Fmt.Printable(e.Message));
        }
    }

    /// <summary>Moves a full log to NAME.old; null when done, else the line saying why the log goes on growing instead.</summary>
    private static string? Rotate(string full)
    {
        var old = full + ".old";
        var kind = Storage.RegularFile.KindAt(old);
        // Only a log of our own is replaced; anything else at that name stays, and so does the log.
        if (kind is not (Storage.FileKind.Missing or Storage.FileKind.Regular))
            return $"Log file not rotated: {Fmt.Printable(old)} {Storage.RegularFile.NotRegular(kind)}; lines go on being added to {Fmt.Printable(Path.GetFileName(full))}";
        try
        {
            File.Move(full, old, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Log file not rotated ({Fmt.Printable(e.Message)}); lines go on being added to {Fmt.Printable(Path.GetFileName(full))}";
        }
    }

    public void Close()
    {
        var f = file;
        file = null;
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
