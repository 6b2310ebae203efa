namespace SkateKnockout.Program.Tests;

// Facts about one family of systems: skipped, and said so, on the others.

public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Windows has no polite kill.";
    }
}

public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "The XDG state folder is Linux's.";
    }
}
