namespace Velunor.Game.Tests.App;

/// <summary>A theory about what Linux itself does (pipes, the X display); skipped, with that reason, elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "checks what Linux reports about files and displays";
    }
}
