/*
 * Checks how DataDirectory.Resolve picks the save directory from an override, the environment, the
 * platform and the home directory. These are passed in as arguments, so both platforms' rules run
 * on either system.
 */
using Ironvale.Engine.Persistence;

namespace Ironvale.Engine.Tests.Persistence;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An override wins and is used as it is, with no game folder added, but a blank one counts as
    /// unset. Off Windows an empty or relative XDG_DATA_HOME falls back to the home directory, and
    /// on Windows that variable is ignored.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string?, string> Cases => new()
    {
        // override, XDG_DATA_HOME, LOCALAPPDATA, windows, home, expected
        { null, "/xdg", null, false, "/home/p", "/xdg/ironvale" },
        { null, null, null, false, "/home/p", "/home/p/.local/share/ironvale" },
        { null, "", null, false, "/home/p", "/home/p/.local/share/ironvale" },
        { null, "relative/dir", null, false, "/home/p", "/home/p/.local/share/ironvale" },
        { null, "/xdg", "C:/Users/p/AppData/Local", true, "C:/Users/p", Path.Combine("C:/Users/p/AppData/Local", "Ironvale") },
        { null, null, null, true, "C:/Users/p", Path.Combine("C:/Users/p", "AppData", "Local", "Ironvale") },
        { "/tmp/my data", "/xdg", "C:/L", false, "/home/p", "/tmp/my data" },
        { "   ", "/xdg", null, false, "/home/p", "/xdg/ironvale" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_data_directory_follows_the_platform_rules(string? overridePath, string? xdg, string? localAppData, bool windows, string? home, string expected)
    {
        // Stands in for the real environment, so variables set on the machine can't change the
        // result.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "LOCALAPPDATA" => localAppData,
            _ => null,
        };
        Assert.Equal(expected, DataDirectory.Resolve(overridePath, Env, windows, home));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var resolved = DataDirectory.Resolve("some/dir", _ => null, false, "/home/p");
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.GetFullPath("some/dir"), resolved);
    }
}
