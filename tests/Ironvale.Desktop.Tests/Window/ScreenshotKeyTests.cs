using Ironvale.Desktop.Capture;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>F12 in the window: a PNG of the frame in the pictures folder and a notice saying so.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class ScreenshotKeyTests
{
    private static void Empty(Scene _) => new Engine.Core.SceneObject("Camera").AddComponent<Camera>();

    [WindowFact]
    public void F12_saves_the_frame_in_the_pictures_folder_and_says_so()
    {
        var pictures = Directory.CreateTempSubdirectory("ironvale-pictures-");
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(pictures.FullName, "Shots"));
        try
        {
            var keys = new ScriptedInput();
            using var host = TestHost.Open(Empty, 400, 240, keys);
            host.Frame();
            Assert.Null(host.Notice);
            keys.Tap(Key.F12);
            host.Frame();
            keys.Tap(Key.F12);
            // The files are written off the main thread; the notice comes once one is done.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while ((host.SavingScreenshot || host.Notice is null) && waited.Elapsed < TimeSpan.FromSeconds(20)) host.Frame();
            host.Frame();

            var files = Directory.GetFiles(Path.Combine(pictures.FullName, "Shots")).Order().ToArray();
            Assert.Equal(2, files.Length);
            Assert.All(files, f => Assert.Matches(@"Ironvale \d{4}-\d\d-\d\d \d\d-\d\d-\d\d( \(2\))?\.png$", f));
            Assert.All(files, f => Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(f)[..4]));
            Assert.StartsWith("Screenshot saved: Ironvale ", host.Notice);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
            pictures.Delete(recursive: true);
        }
    }

    public static TheoryData<string?, string?, string> Folders => new()
    {
        { "/data/pics", "/home/ann/Bilder", "/data/pics" },
        // A relative setting is not a folder the desktop means.
        { "pics", "/home/ann/Bilder", "/home/ann/Bilder" },
        // xdg-user-dir answers the home folder when no pictures folder is set up.
        { null, "/home/ann", "/home/ann/Pictures" },
        { null, null, "/home/ann/Pictures" },
        { "", "  /home/ann/Fotos\n", "/home/ann/Fotos" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_pictures_folder_follows_the_desktops_settings(string? variable, string? asked, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var found = PicturesFolder.Resolve(n => n == "XDG_PICTURES_DIR" ? variable : null, () => asked, "/home/ann");
        Assert.Equal(expected, found);
    }
}
