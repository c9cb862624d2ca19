using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Uprights.Testing;

/// <summary>
/// Makes a folder that this process cannot write to: permission bits for an ordinary user, the
/// immutable attribute (chattr +i) for root, whom permission bits do not stop.
/// </summary>
public static class ReadOnlyFolder
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>Why read-only folders cannot be made here, or null when they can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    /// <summary>Whether a folder this process cannot write can be made here (tried once, when first asked).</summary>
    public static bool CanBeMade => Unavailable.Value == null;

    private static bool IsRoot => Environment.UserName == "root";

    public static void Set(string folder, bool readOnly)
    {
        if (IsRoot) Chattr(readOnly ? "+i" : "-i", folder);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | (readOnly ? 0 : UnixFileMode.UserWrite));
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return "needs a Unix-like system";
        var dir = Path.Combine(Path.GetTempPath(), "uprights-ro-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            try { Set(dir, true); }
            catch (Exception e) { return "cannot make a folder read-only here: " + e.Message; }
            try
            {
                File.WriteAllText(Path.Combine(dir, "probe"), "x");
                return IsRoot ? "running as root and the immutable attribute does not stop writes here" : "permission bits do not stop writes here";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        finally
        {
            try { Set(dir, false); } catch (Exception) { }
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Chattr(string flag, string folder)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, folder }, RedirectStandardError = true, UseShellExecute = false })!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new IOException($"chattr {flag} {folder} failed: {err.Trim()}");
    }
}

/// <summary>A test that needs a folder this process cannot write; skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = "No folder can be made read-only for this process here: permission bits (or chattr +i, as root) do not stop its writes.";
        SkipUnless = nameof(ReadOnlyFolder.CanBeMade);
        SkipType = typeof(ReadOnlyFolder);
    }
}

/// <summary>Whether this is Linux, for the tests of what only Linux offers.</summary>
public static class OnLinux
{
    public const string Missing = "Needs Linux.";

    public static bool IsSo => OperatingSystem.IsLinux();
}

/// <summary>A test of something only Linux offers (FIFOs, device files, file-size limits); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = OnLinux.Missing;
        SkipUnless = nameof(OnLinux.IsSo);
        SkipType = typeof(OnLinux);
    }
}

/// <summary>A table of tests of what only Linux offers; skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = OnLinux.Missing;
        SkipUnless = nameof(OnLinux.IsSo);
        SkipType = typeof(OnLinux);
    }
}
