using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Services;

namespace Ironvale.Game.Testing;

/// <summary>
/// The store panel in a small scene of its own: a canvas, a main menu screen and a roster screen to return
/// to, a reward dispatcher, and the store built on them as the menu builds it.
/// </summary>
public static class StoreFixtures
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "StoreFixture";

    extension(GameHarness)
    {
        /// <summary>
        /// A fresh game with the store scene loaded; no frame has run yet. The store goes into a panel made as the
        /// menu makes one, or, with <paramref name="ownPanel"/>, makes its own.
        /// </summary>
        public static GameHarness CreateStore(GameHarnessOptions? options = null, bool ownPanel = false)
        {
            var h = GameHarness.Create(options);
            h.Engine.Scenes.Catalogue.Register(SceneName, 90, _ => Build(ownPanel));
            h.LoadScene(SceneName);
            return h;
        }
    }

    extension(GameHarness h)
    {
        /// <summary>The store's parts.</summary>
        public StoreView Store => new(h);

        /// <summary>Runs until the store has initialised; false when it does not within the timeout.</summary>
        public bool RunUntilStoreReady(double timeoutSeconds = 5) =>
            h.RunUntil(() => Purchaser.m_StoreController is not null, timeoutSeconds);
    }

    private static void Build(bool ownPanel)
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        canvas.KeyNavigation = true;
        var main = UiBuilder.Node(canvas.Transform, "MainMenuPannel").SceneObject;
        var roster = UiBuilder.Node(canvas.Transform, "CharacterSelection").SceneObject;
        roster.SetActive(false);
        new SceneObject("RewardManager").AddComponent<RewardManager>();
        if (ownPanel)
        {
            StorePart.Build(new StorePart.Host(canvas, main));
            return;
        }
        // A store panel as the menu makes it: a shade, the panel, the store's content node and a close button.
        var shade = UiKit.Dim(canvas.Transform, "ShopPannel");
        var panel = UiKit.Panel(shade.Transform, "Panel");
        panel.RectTransform.Place(Anchors.Center, Vector2.Zero, new Vector2(1700, 940));
        var content = UiBuilder.Node(panel.Transform, "Content");
        content.Stretch(new Insets(60, 140, 60, 50));
        var close = UiKit.IconButton(panel.Transform, "CloseButton 2", IconKind.Close, PanelStyle.Red);
        close.Face.RectTransform.Place(Anchors.TopRight, new Vector2(-30, -30), new Vector2(100, 100));
        shade.SceneObject.AddComponent<UiBack>(b => b.Button = close.Button);
        shade.SceneObject.SetActive(false);
        StorePart.Build(new StorePart.Host(canvas, shade.SceneObject, content, main, [close.Button], null));
    }
}

/// <summary>The store's objects, looked up in the loaded scenes.</summary>
public sealed class StoreView
{
    private readonly GameHarness _h;

    internal StoreView(GameHarness h) => _h = h;

    /// <summary>The store panel (found shown or hidden).</summary>
    public shopPanelScript Shop => Component<shopPanelScript>();

    /// <summary>The store toggles.</summary>
    public inappsetting Toggles => Component<inappsetting>();

    /// <summary>The purchaser.</summary>
    public Purchaser Purchaser => Component<Purchaser>();

    /// <summary>The hire offer.</summary>
    public hirecharscrn Hire => Component<hirecharscrn>();

    /// <summary>The store panel's object.</summary>
    public SceneObject Panel => Shop.SceneObject;

    /// <summary>The buy button of a product (found shown or hidden).</summary>
    public Button BuyButton(string productId) => Named<Button>($"Buy {productId}");

    /// <summary>A widget of the store by its object's name (found shown or hidden).</summary>
    public T Named<T>(string name) where T : Component
    {
        _h.Engine.MakeCurrent();
        foreach (var c in SceneObject.FindObjectsOfType<T>(includeInactive: true))
        {
            if (c.SceneObject.Name == name) return c;
        }
        throw new InvalidOperationException($"No {typeof(T).Name} on an object named '{name}'");
    }

    /// <summary>An object by name, shown or hidden.</summary>
    public SceneObject Object(string name) => Named<RectTransform>(name).SceneObject;

    private T Component<T>() where T : class =>
        _h.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
}
