namespace Uprights.Tests.Faults;

/// <summary>A test of something only Linux offers (such as a per-process file size limit); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux.";
    }
}
