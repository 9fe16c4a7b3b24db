/*
 * Runs a mode 1 fight for twelve seconds and prints its log; with no assertion, only an exception
 * fails it.
 */
using Ironvale.Game.Testing;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Scenes;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Loads()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        h.Run(12);
        foreach (var line in h.Log.Entries) output.WriteLine($"{line.RealTime:F2} {line.Level} {line.Message}");
    }
}
