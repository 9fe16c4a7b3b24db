using System.Diagnostics;
using System.Globalization;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Devices;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>
/// A real click from the window system, pressed and let go between two frames: the game draws no frame while
/// xdotool sends it, so both halves reach the window before the next frame reads the mouse. Read once a frame,
/// the button is up again by then and the click is lost; the mouse-button hook sees the press.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class MouseClickWindowTests
{
    [XdotoolFact]
    public void A_click_pressed_and_released_between_two_frames_presses_the_button_under_it()
    {
        var data = Directory.CreateTempSubdirectory("ironvale-click-").FullName;
        try
        {
            using var host = DesktopHost.Open(
                new HostOptions { Width = 640, Height = 360, FixedStep = true, Mute = true, Seed = 1, DataDirectory = data, Scene = "MainMenu" },
                GameSetup.Create(), TextWriter.Null) ?? throw new InvalidOperationException("The window did not open");
            var e = host.Engine;
            // Nothing over the main menu: the store that opens by itself on a first start stays shut.
            e.Prefs.SetInt(PrefKeys.Everything, 1);
            e.Prefs.SetInt(PrefKeys.RemoveAds, 1);
            for (int i = 0; i < 10; i++) host.Frame();
            e.MakeCurrent();
            if (SceneObject.Find("ShopPannel") is { ActiveInHierarchy: true }) Assert.True(e.Ui.Press(SceneObject.Find("CloseButton 2")!));
            for (int i = 0; i < 5; i++) host.Frame();

            Assert.True(MouseButtonHook.Installed, "the mouse-button hook should be in place on Linux");
            e.MakeCurrent();
            var play = SceneObject.Find("PlayButton") ?? throw new InvalidOperationException("no play button on the main menu");
            Assert.True(e.Ui.TryGetScreenCenter(play, out var at));
            Assert.False(SceneObject.Find("character_selection_Panel") is { ActiveInHierarchy: true });

            string window = Xdotool("search", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool("mousemove", "--sync", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
            // The pointer's arrival first, as a hand moves before it clicks.
            for (int i = 0; i < 3; i++) host.Frame();
            Xdotool("click", "--window", window, "1");

            // The press and the release wait in the window system's queue for the same frame; a few frames for
            // them to be delivered at all, however loaded the machine.
            bool opened = false;
            for (int i = 0; i < 120 && !opened; i++)
            {
                host.Frame();
                e.MakeCurrent();
                opened = SceneObject.Find("character_selection_Panel") is { ActiveInHierarchy: true };
            }
            Assert.True(opened, "the click on the play button did not open the roster");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error}");
        return output.GetAwaiter().GetResult();
    }
}

/// <summary>A window test that sends real input with xdotool: skipped without a display or without xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Real clicks are sent with xdotool, on Linux only";
        else if (!WindowFactAttribute.HasDisplay) Skip = "No display: run under xvfb-run (scripts/test.sh does)";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed (scripts/setup.sh installs it)";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
