namespace Ironvale.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay) Skip = "No display: run under xvfb-run (scripts/test.sh does)";
    }

    internal static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>Window tests share one collection: raylib allows one window per process at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindowAtATime
{
    public const string Name = "Window";
}

/// <summary>A theory that opens real windows: skipped when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "No display: run under xvfb-run (scripts/test.sh does)";
    }
}
