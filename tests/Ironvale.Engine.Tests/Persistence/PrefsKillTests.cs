using System.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Tests.Core;

namespace Ironvale.Engine.Tests.Persistence;

/// <summary>A game killed while it saves: the next start finds a whole file, as new as the last finished save.</summary>
public sealed class PrefsKillTests : IDisposable
{
    private readonly EngineRig _rig = new();
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(150)]
    public void A_writer_killed_mid_save_leaves_a_readable_file_with_every_finished_save(int savesBeforeKill)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironvale.PrefsWriter.dll"));
        info.ArgumentList.Add(_dir.Path);

        int lastReported = 0;
        using (var writer = Process.Start(info)!)
        {
            var errors = writer.StandardError.ReadToEndAsync();
            try
            {
                while (lastReported < savesBeforeKill)
                {
                    var line = writer.StandardOutput.ReadLine();
                    if (line is null) Assert.Fail($"the writer stopped on its own: {errors.GetAwaiter().GetResult()}");
                    lastReported = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                // It goes on saving while the kill arrives, so the kill lands at whatever point a save has reached.
                writer.Kill(entireProcessTree: true);
                writer.WaitForExit();
            }
        }

        var store = new FilePrefsStore(_dir.Path);
        Assert.Empty(_rig.Errors);
        Assert.Empty(_rig.Warnings);
        Assert.True(store.IsPersistent);
        Assert.Equal(202, store.Count);
        int n = store.GetInt("n");
        Assert.True(n >= lastReported, $"saw save {n} on the disk after save {lastReported} was reported finished");
        Assert.Equal(n / 2f, store.GetFloat("half"));
        for (int i = 0; i < 200; i++) Assert.Equal(new string((char)('a' + (i % 26)), 50 + i), store.GetString($"pad{i}"));
        // Whatever the kill left half written is cleared away at the start.
        Assert.Equal([FilePrefsStore.FileName], _dir.Names());
    }
}
