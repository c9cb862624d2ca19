namespace Uprights.Engine.Storage;

/// <summary>Where the game keeps its files: the given folder, else the user's data folder on this system.</summary>
public static class DataDirectory
{
    public const string AppFolder = "uprights";

    /// <summary>
    /// The folder for saves and logs; a blank override counts as none. Windows keeps it under
    /// %APPDATA%, macOS under ~/Library/Application Support, Linux where XDG says.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(overrideDir))
        {
            if (OperatingSystem.IsWindows() && Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) is { Length: > 0 } appData)
                return Path.Combine(appData, AppFolder);
            if (OperatingSystem.IsMacOS() && home.Length > 0)
                return Path.Combine(home, "Library", "Application Support", AppFolder);
        }
        return Resolve(overrideDir, Environment.GetEnvironmentVariable, home);
    }

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // A relative XDG_DATA_HOME is invalid and to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
