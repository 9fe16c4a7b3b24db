using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Testing.Matches;

/// <summary>What a player sees and touches during a match: the harness, its own seeded random numbers, the fighters, the buttons.</summary>
public sealed class MatchSession
{
    private readonly List<Button> _buttons = [];
    private readonly List<Button> _reachable = [];
    private readonly HashSet<Key> _held = [];

    internal MatchSession(GameHarness harness, MatchSpec spec)
    {
        Harness = harness;
        Spec = spec;
        Random = new RandomSource(unchecked((spec.Seed * 31) + 17));
    }

    /// <summary>The game.</summary>
    public GameHarness Harness { get; }

    /// <summary>What is being played.</summary>
    public MatchSpec Spec { get; }

    /// <summary>The player's own random numbers (the game's stream stays the game's).</summary>
    public RandomSource Random { get; }

    /// <summary>Frames of the current match so far.</summary>
    public int MatchFrame { get; internal set; }

    /// <summary>The player's fighter, or null between scenes.</summary>
    public SceneObject? Player => Alive(SceneObject.FindWithTag("Player"));

    /// <summary>The opponent, or null.</summary>
    public SceneObject? Opponent => Alive(SceneObject.FindWithTag("Enemy"));

    /// <summary>Keys held now.</summary>
    public IReadOnlyCollection<Key> Held => _held;

    /// <summary>Holds or releases a key.</summary>
    public void Key(Key key, bool down)
    {
        if (down ? _held.Add(key) : _held.Remove(key)) Harness.Key(key, down);
    }

    /// <summary>Releases every key held.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held) Harness.Key(k, false);
        _held.Clear();
    }

    /// <summary>Every active, interactable button on a canvas now (the HUD's, the panels', the services' overlay).</summary>
    public IReadOnlyList<Button> Buttons()
    {
        FindButtons(_buttons);
        return _buttons;
    }

    /// <summary>Fills <paramref name="into"/> with every active, interactable button of the current engine.</summary>
    public static void FindButtons(List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            if (b.IsActiveAndEnabled && b.IsInteractable()) into.Add(b);
        }
    }

    /// <summary>
    /// The buttons of <see cref="Buttons"/> a click at their centre would reach now: those of the screen on top,
    /// not those under a modal panel's shade or off the window.
    /// </summary>
    public IReadOnlyList<Button> Reachable()
    {
        FindReachable(Harness.Engine.Ui, Buttons(), _reachable);
        return _reachable;
    }

    /// <summary>Fills <paramref name="into"/> with those of <paramref name="buttons"/> a click at their centre would reach now.</summary>
    public static void FindReachable(UiSystem ui, IReadOnlyList<Button> buttons, List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var screen = ui.ScreenSize;
        foreach (var b in buttons)
        {
            if (!ui.TryGetScreenCenter(b.SceneObject, out var c)) continue;
            if (c.X < 0 || c.Y < 0 || c.X > screen.X || c.Y > screen.Y) continue;
            if (ui.Raycast(c, out var hit) && hit.Graphic is not null && hit.Graphic.Transform.IsChildOf(b.Transform)) into.Add(b);
        }
    }

    /// <summary>The name of the scene up now.</summary>
    public string Scene => Harness.Engine.Scenes.ActiveScene.Name;

    /// <summary>Clicks a button as the mouse would (down and up at its centre, through the event system); two frames.</summary>
    public bool Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!Harness.Engine.Ui.TryGetScreenCenter(button.SceneObject, out var at)) return false;
        string where = PanelOf(button);
        Presses[where] = Presses.GetValueOrDefault(where) + 1;
        Harness.PointerDown(at);
        Harness.PointerUp(at);
        return true;
    }

    /// <summary>Clicks somewhere in the window; two frames.</summary>
    public void ClickAt(Vector2 at)
    {
        Harness.PointerDown(at);
        Harness.PointerUp(at);
    }

    /// <summary>Clicks on buttons so far, by the panel they are on (the nearest "…Panel" or "…Pannel" above them, else the canvas).</summary>
    public Dictionary<string, int> Presses { get; } = [];

    private static string PanelOf(Button button)
    {
        var t = button.Transform;
        for (var p = t; p is not null; p = p.Parent)
        {
            var n = p.SceneObject.Name;
            if (n.EndsWith("Panel", StringComparison.OrdinalIgnoreCase) || n.EndsWith("Pannel", StringComparison.OrdinalIgnoreCase)) return n;
            t = p;
        }
        return t.SceneObject.Name;
    }

    private static SceneObject? Alive(SceneObject? o) => o is null || o.IsDestroyed ? null : o;
}
