/*
 * Gives a test a folder of its own under a random name, so that tests running side by side do not
 * meet, and deletes it on Dispose even if permissions were taken away.
 */
namespace Uprights.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed (write bits restored) afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // System.IO.Path is spelled out because the Path property hides the class name here, as
        // the File method hides System.IO.File.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "uprights-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // On Unix, deleting an entry needs write and execute rights on the folder holding it.
            // GetDirectories leaves out the root, hence the Append.
            if (!OperatingSystem.IsWindows())
                foreach (var d in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories).Append(Path))
                    System.IO.File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A test that failed half-way may leave a folder immutable.
            if (Environment.UserName != "root") return;
            try
            {
                // Mode bits do not lift the immutable flag; chattr -i does.
                using (var p = System.Diagnostics.Process.Start("chattr", ["-R", "-i", Path])) p.WaitForExit();
                Directory.Delete(Path, true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception) { }
        }
    }
}
