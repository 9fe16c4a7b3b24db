using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Testing;

/// <summary>
/// A bare fight scene for the match flow: a <see cref="GamePlay"/> with every object it shows and hides
/// (plain objects, inactive as a scene would hold them), the screen manager with the five named screens and
/// the fader, an opponent tagged "Enemy" with a body, and a silent clip for every sound. No fighters fight:
/// tests end rounds the way the won-round and knockout sequences do.
/// </summary>
public sealed class MatchFixture
{
    /// <summary>The scene name the fight uses.</summary>
    public const string SceneName = "Gameplay";

    /// <summary>Names of the screens the screen manager holds.</summary>
    public static readonly string[] ScreenNames = ["Ko", "LevelComplete", "GameOver", "HireChar", UIManager.TouchScreenControls];

    private MatchFixture() { }

    /// <summary>How many times the scene was built (the first load, then one per round reload).</summary>
    public int Builds { get; private set; }

    /// <summary>The objects of the latest build.</summary>
    public MatchObjects Current { get; private set; } = null!;

    /// <summary>Runs on each build after the objects exist, to change the scene for a test.</summary>
    public Action<MatchObjects>? Configure { get; set; }

    /// <summary>
    /// Registers the fight scene (and empty "MainMenu" and "Loading" scenes when <paramref name="withMenuScenes"/>)
    /// with the harness's engine.
    /// </summary>
    public static MatchFixture Register(GameHarness h, bool withMenuScenes = false, Action<MatchObjects>? configure = null)
    {
        var f = new MatchFixture { Configure = configure };
        var catalogue = h.Engine.Scenes.Catalogue;
        catalogue.Register(SceneName, 3, _ => f.Build());
        if (withMenuScenes)
        {
            catalogue.Register("MainMenu", 2, s => { _ = new SceneObject("Menu"); });
            catalogue.Register("Loading", 4, s => { _ = new SceneObject("LoadingScreen"); });
        }
        return f;
    }

    private void Build()
    {
        Builds++;
        var m = new MatchObjects();
        Current = m;

        var root = new SceneObject("Match");
        m.Speaker = root.AddComponent<AudioSource>(s => s.PlayOnAwake = false);

        var canvas = UiBuilder.Canvas("UI");
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        var screens = new List<UI_Screen>();
        foreach (var name in ScreenNames)
        {
            var screen = UiBuilder.Node(canvas.Transform, name).SceneObject;
            screen.SetActive(false);
            m.Screens[name] = screen;
            screens.Add(new UI_Screen { UI_Name = name, UI_Gameobject = screen, showTouchControls = false });
        }
        ui.UIMenus = [.. screens];
        var fadeImage = UiBuilder.Panel(canvas.Transform, "Fader", Color.Black);
        fadeImage.Enabled = false;
        ui.UI_fader = fadeImage.SceneObject.AddComponent<UIFader>(f => f.img = fadeImage);
        m.UI = ui;
        m.FadeImage = fadeImage;

        var enemy = new SceneObject("Opponent") { Tag = "Enemy" };
        enemy.AddComponent<CapsuleCollider>();
        m.EnemyBody = enemy.AddComponent<Rigidbody>();
        // The opponent waits with its AI off until the fight banner ends.
        m.EnemyAI = enemy.AddComponent<EnemyAI>(ai => ai.Enabled = false);

        var cameras = new SceneObject("Cameras");
        var startCamera = new SceneObject("StartCamera");
        var fightCamera = new SceneObject("RingCamera");
        fightCamera.SetActive(false);
        startCamera.SetActive(false);
        m.Cameras = cameras.AddComponent<CameraHandler>(c =>
        {
            c.startCamera = startCamera;
            c.gamePlayCamera = fightCamera;
        });

        var clip = new AudioClip("beep", new float[4410], 1, 44100);
        m.Clip = clip;

        m.GamePlay = root.AddComponent<GamePlay>(g =>
        {
            g.Source = m.Speaker;
            g.Levels = Many("Level", Progress.LevelsPerMode);
            g.Player = Many("Fighter", Progress.RosterSize);
            g.Environments = Environments("Ring");
            g.Mode2_Environments = Environments("Street");
            g.Mode3_Environments = Environments("Club");
            g.ringMat = new Material("RingFloor", Color.White);
            g.ringTex = [new Texture2D(2, 2, "Canvas0"), new Texture2D(2, 2, "Canvas1"), new Texture2D(2, 2, "Canvas2")];
            g.P1 = Hidden("P1");
            g.P2 = Hidden("P2");
            g.E1 = Hidden("E1");
            g.E2 = Hidden("E2");
            g.PausePannel = Hidden("PausePannel");
            g.TouchControlPannel = Hidden("TouchControlPannel");
            g.Round1Pannel = Hidden("Round1Pannel");
            g.Round2Pannel = Hidden("Round2Pannel");
            g.FinalRoundPannel = Hidden("FinalRoundPannel");
            g.FightPannel = Hidden("FightPannel");
            g.CountDownPannel = Hidden("CountDownPannel");
            g.C3 = Hidden("C3");
            g.C2 = Hidden("C2");
            g.C1 = Hidden("C1");
            g.tantan = Hidden("tantan");
            g.roundGirl = new SceneObject("RoundGirlHolder");
            Hidden("RoundGirl").Transform.SetParent(g.roundGirl.Transform);
            g.cutSceneObj = Hidden("Intro");
            g.uiCanvas = Hidden("InFightUI");
            g.gameCam = Hidden("GameCam");
            Hidden("FightCamera").Transform.SetParent(g.gameCam.Transform);
            g.crowd = Hidden("Crowd");
            g.CountDown = clip;
            g.Buttonsound = clip;
            g.Win = clip;
            g.Fail = clip;
            g.level_failsound = clip;
            g.completeSound = clip;
            g.YouWin = Hidden("YouWin");
            g.YouLose = Hidden("YouLose");
            g.inapp_panel = new SceneObject("InappPanel");
            g.rateus_panel = new SceneObject("RateUs");
            g.starts_images = Many("Star", 6, active: true);
            g.storePageUrl = "https://ironvale.example/store";
            g.Level_Win_Reward = [.. Enumerable.Range(0, Progress.LevelsPerMode).Select(i => 100 + (10 * i))];
            g.level_win_coins_Text = UiBuilder.Label(canvas.Transform, "LevelCoins", "");
            g.Doublebtn = UiBuilder.Button(canvas.Transform, "DoubleButton", "x2");
            g.rewardedPanel = Hidden("RewardedPanel");
            g.boosthealthpanel = Hidden("BoostPanel");
            g.purchasecoins = Hidden("NotEnoughCoins");
            g.hud = Hidden("Hud");
            g.hirerewardedPanel = Hidden("RewardPanel");
            g.rewardCars = [RewardFighter("Reward0"), RewardFighter("Reward1"), RewardFighter("Reward2")];
            g.Car1 = FillBar(canvas, "Fill0");
            g.Car2 = FillBar(canvas, "Fill1");
            g.Car3 = FillBar(canvas, "Fill2");
            g.CompleteText = UiBuilder.Label(canvas.Transform, "TrackPercent", "");
            g.WatchAd = UiBuilder.Button(canvas.Transform, "WatchAd", "Watch");
            g.SelectVehicle = UiBuilder.Button(canvas.Transform, "SelectVehicle", "Take");
            g.SelectVehicle.SceneObject.SetActive(false);
        });
        Configure?.Invoke(m);
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static SceneObject?[] Many(string prefix, int count, bool active = false)
    {
        var list = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject(prefix + i);
            o.SetActive(active);
            list[i] = o;
        }
        return list;
    }

    private static SceneObject?[] Environments(string prefix)
    {
        var list = Many(prefix, 3);
        foreach (var o in list) o!.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        return list;
    }

    private static SceneObject RewardFighter(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Animator>(a => a.Enabled = false);
        return o;
    }

    private static Image FillBar(Canvas canvas, string name)
    {
        var bar = UiBuilder.Panel(canvas.Transform, name, Color.White);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        return bar;
    }
}

/// <summary>The objects of one build of the fixture fight scene.</summary>
public sealed class MatchObjects
{
    /// <summary>The match controller.</summary>
    public GamePlay GamePlay { get; internal set; } = null!;
    /// <summary>Its audio source.</summary>
    public AudioSource Speaker { get; internal set; } = null!;
    /// <summary>The screen manager.</summary>
    public UIManager UI { get; internal set; } = null!;
    /// <summary>The fader's image.</summary>
    public Image FadeImage { get; internal set; } = null!;
    /// <summary>The named screens' objects.</summary>
    public Dictionary<string, SceneObject> Screens { get; } = [];
    /// <summary>The opponent's body.</summary>
    public Rigidbody EnemyBody { get; internal set; } = null!;
    /// <summary>The camera switch.</summary>
    public CameraHandler Cameras { get; internal set; } = null!;
    /// <summary>The opponent's AI component.</summary>
    public EnemyAI EnemyAI { get; internal set; } = null!;
    /// <summary>The clip every sound uses.</summary>
    public AudioClip Clip { get; internal set; } = null!;
}
