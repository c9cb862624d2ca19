namespace Uprights.Engine.Platform;

/// <summary>
/// The plain log: one line per call, no levels. Lines go to the console (when asked), to a log
/// file (when set) and to listeners; the last lines are kept for tests and playtest scripts.
/// </summary>
public sealed class GameLog
{
    private readonly List<string> recent = new();
    private TextWriter? file;

    public bool EchoToConsole { get; set; }

    /// <summary>How many of the latest lines are kept in memory.</summary>
    public int KeepLines { get; set; } = 20000;

    /// <summary>Every line written since start-up.</summary>
    public long LineCount { get; private set; }

    public IReadOnlyList<string> Recent => recent;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        LineCount++;
        if (recent.Count >= KeepLines) recent.RemoveRange(0, KeepLines / 4 + 1);
        recent.Add(line);
        if (EchoToConsole) Console.Out.WriteLine(line);
        if (file != null)
        {
            try { file.WriteLine(line); file.Flush(); }
            catch (IOException) { file = null; }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Appends every later line to this file; a file that cannot be opened is skipped.</summary>
    public void AttachFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("Log file unavailable: " + e.Message);
        }
    }

    public void Close()
    {
        file?.Dispose();
        file = null;
    }
}
