using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Match;
using Xunit.Abstractions;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>
/// The fighters stand out from every set as clearly as from the ring: in the real fight drawn in a window, the
/// mean luma difference between each fighter pixel and the set behind it. The fighters' pixels are those that
/// change when their models stop being drawn for a frame. Set IRONVALE_SHOTS to a directory to keep the pictures.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class FighterContrastTests(ITestOutputHelper output)
{
    /// <summary>Luma difference of a pixel that counts as belonging to a fighter.</summary>
    private const double Changed = 10;

    /// <summary>Pixels around the fighters' box that count as the set around them.</summary>
    private const int Surround = 40;

    /// <summary>The least mean luma difference between the fighters and the set behind them, in every mode.</summary>
    private const double Readable = 50;

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_fighters_stand_out_from_the_set_in_every_mode(int mode)
    {
        var c = Measure(mode);
        string figures = $"mode {mode}: {c.Pixels} fighter pixels, {c.Behind:0.0} from the set behind them; mean luma of the fighters {c.Fighters:0.0}, of the set around them {c.Around:0.0}";
        output.WriteLine(figures);
        Assert.True(c.Behind >= Readable, figures);
    }

    private readonly record struct Contrast(int Pixels, double Behind, double Fighters, double Around);

    private static Contrast Measure(int mode)
    {
        var data = Directory.CreateTempSubdirectory("ironvale-contrast-").FullName;
        try
        {
            var options = new HostOptions
            {
                Width = 1280, Height = 720, FixedStep = true, Mute = true, Seed = 1, DataDirectory = data,
                QuickFight = new QuickFightRequest(mode, 0, 0),
            };
            using var host = DesktopHost.Open(options, GameSetup.Create(), TextWriter.Null) ?? throw new InvalidOperationException("The window did not open");
            var e = host.Engine;
            RunToFight(host, e);

            var with = host.Draw(2);
            Save(with, $"contrast-mode{mode}-fighters.png");
            // Only the drawing goes: the cameras keep following the fighters where they stand.
            foreach (var model in Models(e))
            {
                foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
            }
            var without = host.Draw(1);
            Save(without, $"contrast-mode{mode}-set.png");
            return Compare(with, without);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The round on, the opponent standing off, the on-screen controls out of the picture.</summary>
    private static void RunToFight(DesktopHost host, GameEngine e)
    {
        for (int i = 0; i < 2400; i++)
        {
            host.Frame();
            e.MakeCurrent();
            var skip = SceneObject.Find("SkipButton");
            if (skip is { ActiveInHierarchy: true }) e.Ui.Press(skip);
            var gp = GamePlay.Instance;
            var enemy = SceneObject.FindWithTag("Enemy")?.GetComponent<EnemyAI>();
            if (gp?.TouchControlPannel is { ActiveInHierarchy: true } && enemy is { Enabled: true })
            {
                enemy.Enabled = false;
                gp.TouchControlPannel.SetActive(false);
                // The cameras settle on the fighters standing off.
                for (int k = 0; k < 180; k++) host.Frame();
                return;
            }
        }
        throw new InvalidOperationException("The round never started");
    }

    private static List<SceneObject> Models(GameEngine e)
    {
        e.MakeCurrent();
        var sets = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>() ?? throw new InvalidOperationException("No fighter model sets");
        return [.. sets.OrignalPlayers.Concat(sets.OrignalEnemy).OfType<SceneObject>().Where(o => o.ActiveInHierarchy)];
    }

    private static double Luma((byte R, byte G, byte B) p) => (0.299 * p.R) + (0.587 * p.G) + (0.114 * p.B);

    /// <summary>
    /// The fighters' pixels, their mean luma difference from the set behind them, their mean luma, and the mean
    /// luma of the set in a band around the fighters' box.
    /// </summary>
    private static Contrast Compare(ScreenCapture with, ScreenCapture without)
    {
        int w = with.Width, h = with.Height;
        var mask = new bool[w * h];
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        double sum = 0, behind = 0;
        int n = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                double a = Luma(with.Pixel(x, y)), b = Luma(without.Pixel(x, y));
                if (Math.Abs(a - b) < Changed) continue;
                mask[(y * w) + x] = true;
                sum += a;
                behind += Math.Abs(a - b);
                n++;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        }
        Assert.True(n > 500, $"the fighters should cover the picture somewhere ({n} pixels changed)");
        double setSum = 0;
        int setN = 0;
        for (int y = Math.Max(0, y0 - Surround); y <= Math.Min(h - 1, y1 + Surround); y++)
        {
            for (int x = Math.Max(0, x0 - Surround); x <= Math.Min(w - 1, x1 + Surround); x++)
            {
                if (mask[(y * w) + x]) continue;
                setSum += Luma(without.Pixel(x, y));
                setN++;
            }
        }
        return new Contrast(n, behind / n, sum / n, setSum / setN);
    }

    private static void Save(ScreenCapture shot, string name)
    {
        var dir = Environment.GetEnvironmentVariable("IRONVALE_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        shot.SavePng(Path.Combine(dir, name));
    }
}
