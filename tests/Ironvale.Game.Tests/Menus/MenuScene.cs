using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Content;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Menus;

/// <summary>The game's real "MainMenu" scene in a harness, past its first frame.</summary>
internal sealed class MenuScene
{
    public readonly GameHarness H;

    private MenuScene(GameHarness h) => H = h;

    /// <summary>
    /// A game with its content whose preferences <paramref name="prefs"/> fills, the menu's statics set as a
    /// returning player would have them, the menu loaded and its first frame run.
    /// </summary>
    public static MenuScene Open(Action<IPrefsStore>? prefs = null, int mode = 0, bool next = false, int cursor = 0, Vector2? screen = null)
    {
        var h = GameHarness.Create(new GameHarnessOptions { PrefsSetup = prefs });
        if (screen is { } s) h.Engine.Input.ScreenSize = s;
        GameContent.Install(h.Engine);
        MainMenu.selected_mode = mode;
        MainMenu.Next = next;
        MainMenu.PlayerNumber = cursor;
        Assert.True(h.LoadScene("MainMenu"));
        h.Step();
        return new MenuScene(h);
    }

    public static MainMenu Menu => MainMenu.instance ?? throw new InvalidOperationException("No menu controller");

    public IPrefsStore Prefs => H.Prefs;

    /// <summary>An object by name, or by a path from any object's name ("Mode 2/Lock"); null when hidden.</summary>
    public SceneObject? Find(string path)
    {
        H.Engine.MakeCurrent();
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return SceneObject.Find(path);
        var t = SceneObject.Find(path[..slash])?.Transform.Find(path[(slash + 1)..]);
        return t is not null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
    }

    public bool Shown(string path) => Find(path) is not null;

    public static bool Shown(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>Clicks a shown control through the event system and runs a frame.</summary>
    public void Press(string path)
    {
        var o = Find(path) ?? throw new InvalidOperationException($"'{path}' is not shown");
        Assert.True(H.Engine.Ui.TryGetScreenCenter(o, out var at), $"'{path}' is not on a canvas");
        H.PointerDown(at);
        H.PointerUp(at);
    }

    /// <summary>A key pressed for a frame and let go.</summary>
    public void Tap(Key key)
    {
        H.Key(key, true);
        H.Step();
        H.Key(key, false);
        H.Step();
    }

    /// <summary>Closes the store panel that opens by itself while not everything is owned.</summary>
    public void CloseStore()
    {
        if (Shown("ShopPannel")) Press("CloseButton 2");
        Assert.False(Shown("ShopPannel"));
    }

    /// <summary>
    /// Walks the focus to a shown widget with the arrow keys only: the shortest run of arrows the navigation
    /// offers from the focused widget, then those keys pressed one by one. False when no run of arrows gets there.
    /// </summary>
    public bool FocusOn(string path)
    {
        var target = Find(path)?.GetComponent<Selectable>() ?? throw new InvalidOperationException($"'{path}' is not a shown widget");
        var nav = H.Engine.Ui.Navigation;
        if (!nav.ShowsFocus) Tap(Key.Up);
        var start = nav.Focused;
        if (start is null) return false;
        var keys = new Dictionary<NavDirection, Key> { [NavDirection.Up] = Key.Up, [NavDirection.Down] = Key.Down, [NavDirection.Left] = Key.Left, [NavDirection.Right] = Key.Right };
        var came = new Dictionary<Selectable, (Selectable From, Key Key)>();
        var queue = new Queue<Selectable>([start]);
        var seen = new HashSet<Selectable> { start };
        while (queue.Count > 0 && !seen.Contains(target))
        {
            var at = queue.Dequeue();
            foreach (var (dir, key) in keys)
            {
                var next = nav.NextFrom(at, dir);
                if (next is null || !seen.Add(next)) continue;
                came[next] = (at, key);
                queue.Enqueue(next);
            }
        }
        if (!seen.Contains(target)) return false;
        var path2 = new Stack<Key>();
        for (var s = target; s != start; s = came[s].From) path2.Push(came[s].Key);
        foreach (var k in path2) Tap(k);
        return nav.Focused == target;
    }

    /// <summary>What the focus is on now (null when nothing or hidden).</summary>
    public string? Focused => H.Engine.Ui.Navigation.ShowsFocus ? H.Engine.Ui.Navigation.Focused?.Name : null;

    public static Button LevelButton(int i) => Menu.Button[i]!.GetComponent<Button>()!;

    /// <summary>The three modes' progress keys (all three, or the menu's start puts them back to 1).</summary>
    public static void Progress(IPrefsStore p, int mode1, int mode2, int mode3)
    {
        p.SetInt("LevelComplete1", mode1);
        p.SetInt("LevelComplete2", mode2);
        p.SetInt("LevelComplete3", mode3);
    }

    public static void Own(IPrefsStore p, params int[] fighters)
    {
        foreach (var f in fighters) p.SetInt(PrefKeys.BuyOf(f), 1);
    }
}
