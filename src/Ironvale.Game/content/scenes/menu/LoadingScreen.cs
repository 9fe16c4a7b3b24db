using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// Keeps the loading panel alive while the menu waits: the fighter (and, for a level, the opponent) in
/// their portraits, a turning ring, a bar filling over the wait and a tip that changes every few seconds,
/// all on real time (the menu's waits are real time).
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>Seconds the menu's loads wait.</summary>
    public const float WaitSeconds = MainMenu.LevelloadFirstWait + MainMenu.LevelloadSecondWait;

    /// <summary>Seconds each tip stays.</summary>
    public const float TipSeconds = 3f;

    /// <summary>What the panel says while it waits.</summary>
    public static readonly string[] Tips =
    [
        "Hold L to guard: a guarded blow hardly hurts.",
        "U starts a combo when the bar is full: both fighters take the stage.",
        "Win four levels of a mode to open the next arena.",
        "J punches, K kicks; mix them up and the opponent guards less.",
        "Every won level pays coins: spend them on new fighters.",
        "Space jumps, and a kick in the air comes down hard.",
    ];

    /// <summary>Mode and level of the fight being loaded.</summary>
    public Text? MatchLabel;
    /// <summary>The player's fighter.</summary>
    public Image? PlayerPortrait;
    /// <summary>The player's fighter's name.</summary>
    public Text? PlayerName;
    /// <summary>The opponent.</summary>
    public Image? OpponentPortrait;
    /// <summary>The opponent's name.</summary>
    public Text? OpponentName;
    /// <summary>The opponent's side, shown while a level loads.</summary>
    public SceneObject? OpponentSide;
    /// <summary>The "VS" between them.</summary>
    public SceneObject? Versus;
    /// <summary>The turning ring.</summary>
    public RectTransform? Spinner;
    /// <summary>The bar filling over the wait.</summary>
    public Image? Fill;
    /// <summary>The tip.</summary>
    public Text? Tip;

    private double _start;
    private int _tip;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _start = GameTime.RealTime;
        var menu = MainMenu.instance;
        bool level = Component.IsAlive(menu) && menu!.IsLoadingLevel;
        var prefs = Prefs.Store;
        // The fighter's load shows the browsed fighter; the level's shows who is in the ring and against whom.
        int fighter = level ? prefs.GetInt(PrefKeys.PlayerIndex) : MainMenu.PlayerNumber;
        // A different first tip for each fight, without touching the game's random numbers.
        _tip = (int)((uint)(prefs.GetInt(PrefKeys.Level) + fighter) % (uint)Tips.Length);
        var look = DataTables.Roster[Math.Clamp(fighter, 0, Progress.RosterSize - 1)];
        SetPortrait(PlayerPortrait, PlayerName, look);
        if (SceneObject.IsAlive(OpponentSide)) OpponentSide!.SetActive(level);
        if (SceneObject.IsAlive(Versus)) Versus!.SetActive(level);
        string match = "";
        if (level)
        {
            int mode = Progress.NormalizeMode(MainMenu.selected_mode);
            int index = Math.Clamp(prefs.GetInt(PrefKeys.Level), 0, OpponentTable.Levels - 1);
            var opponent = DataTables.Opponents.ForMode(mode)[index];
            SetPortrait(OpponentPortrait, OpponentName, opponent);
            match = $"{ModesPart.ModeNames[mode]}  \u2022  LEVEL {index + 1}";
        }
        if (Component.IsAlive(MatchLabel)) MatchLabel!.Content = match;
        Update();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float t = (float)(GameTime.RealTime - _start);
        if (Component.IsAlive(Spinner)) Spinner!.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -t * 240f);
        if (Component.IsAlive(Fill)) Fill!.FillAmount = Math.Clamp(t / WaitSeconds, 0f, 1f);
        if (Component.IsAlive(Tip)) Tip!.Content = Tips[(_tip + (int)(t / TipSeconds)) % Tips.Length];
    }

    private static void SetPortrait(Image? picture, Text? name, IFighterLook look)
    {
        if (Component.IsAlive(picture)) picture!.Sprite = new Sprite(PortraitPainter.For(look));
        if (Component.IsAlive(name)) name!.Content = look.Name.ToUpperInvariant();
    }
}
