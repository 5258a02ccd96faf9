namespace Borehole.Tests.Platform.Services;

/// <summary>A test of what only Linux has (its devices, named pipes, file attributes): skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "Linux only";
    }
}
