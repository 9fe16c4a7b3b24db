using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Settings;

namespace Ironvale.Game.Content.Scenes.Settings;

/// <summary>
/// The settings panel, on a canvas of its own above the scene's screens, with key and pad focus: volume
/// sliders (with – and + for keys and pads), fullscreen, window size, vertical sync, the on-screen controls,
/// and a page listing every key and pad button. A scene calls <see cref="Build"/> once and opens the panel
/// from its own button (<see cref="Result.Open"/>).
/// </summary>
internal static class SettingsPart
{
    /// <summary>Draw order of the panel's canvas: over the scene's screens, under the services' overlays.</summary>
    public const int SortOrder = 500;

    /// <summary>How far – and + move a volume.</summary>
    public const float VolumeStep = 0.1f;

    private const float RowHeight = 92f, LabelX = -440f, ControlX = 120f;

    /// <param name="Panel">The settings page (hidden until opened).</param>
    /// <param name="ControlsPage">The page of keys and pad buttons.</param>
    /// <param name="Sliders">The volume sliders: master, music, effects.</param>
    internal sealed record Result(SceneObject Panel, SceneObject ControlsPage, SettingsPanel Settings, Slider[] Sliders)
    {
        /// <summary>Opens the settings page.</summary>
        public void Open() => Settings.Open();
    }

    /// <summary>Where a screen opens the settings from: a box of its own, and the button's place in it.</summary>
    internal sealed record Opener(Transform Box, Vector2 ButtonAt, Vector2 Anchor, Vector2 Size);

    /// <summary>The main menu's screen: a button under the store's, as wide as it.</summary>
    public static Opener MenuOpener(SceneObject mainScreen)
    {
        SceneWire.Require(mainScreen, nameof(SettingsPart), "main menu screen");
        return new Opener(mainScreen.Transform, new Vector2(90f, -280f), Anchors.Left, new Vector2(560f, 110f));
    }

    /// <summary>The fight's pause box grows by a row at the bottom, where the settings button goes.</summary>
    public static Opener PauseOpener(SceneObject pauseBox)
    {
        SceneWire.Require(pauseBox, nameof(SettingsPart), "pause box");
        var rect = pauseBox.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{nameof(SettingsPart)}: the pause box has no rectangle");
        rect.SizeDelta += new Vector2(0f, PauseRow);
        return new Opener(pauseBox.Transform, new Vector2(0f, -330f), Anchors.Center, new Vector2(500f, 110f));
    }

    private const float PauseRow = 160f;

    /// <summary>
    /// Builds the panel; with an <paramref name="opener"/>, a "SETTINGS" button in that box opens it; with the
    /// fight's on-screen controls (<paramref name="followControls"/>), they show as the setting says.
    /// </summary>
    public static Result Build(Opener? opener = null, bool followControls = false)
    {
        var canvas = UiBuilder.Canvas("SettingsCanvas", SortOrder);
        canvas.KeyNavigation = true;
        var root = canvas.Transform;

        var panel = UiBuilder.Node(root, "SettingsPanel").SceneObject;
        UiKit.Dim(panel.Transform).Stretched();
        var box = UiKit.Panel(panel.Transform, "Box");
        box.RectTransform.Place(Anchors.Center, Vector2.Zero, new Vector2(1400f, 1000f));
        var title = UiKit.Title(box.Transform, "Title", "SETTINGS");
        title.RectTransform.Place(Anchors.Top, new Vector2(0f, -30f), new Vector2(1000f, 120f));

        var b = box.Transform;
        float y = 290f;
        var master = VolumeRow(b, "Master", "MASTER VOLUME", y, v => PlayerSettings.Current.Master = v, () => PlayerSettings.Current.Master);
        var music = VolumeRow(b, "Music", "MUSIC", y -= RowHeight, v => PlayerSettings.Current.Music = v, () => PlayerSettings.Current.Music);
        var effects = VolumeRow(b, "Effects", "EFFECTS", y -= RowHeight, v => PlayerSettings.Current.Effects = v, () => PlayerSettings.Current.Effects);
        var fullscreen = ChoiceRow(b, "Fullscreen", "FULLSCREEN", y -= RowHeight, () => PlayerSettings.Current.Fullscreen = !PlayerSettings.Current.Fullscreen, () => PlayerSettings.Current.Fullscreen = !PlayerSettings.Current.Fullscreen);
        var size = ChoiceRow(b, "WindowSize", "WINDOW SIZE", y -= RowHeight, () => PlayerSettings.Current.StepWindowSize(+1), () => PlayerSettings.Current.StepWindowSize(-1));
        var vsync = ChoiceRow(b, "VSync", "VERTICAL SYNC", y -= RowHeight, () => PlayerSettings.Current.VSync = !PlayerSettings.Current.VSync, () => PlayerSettings.Current.VSync = !PlayerSettings.Current.VSync);
        var controls = ChoiceRow(b, "OnScreenControls", "ON-SCREEN CONTROLS", y -= RowHeight,
            () => PlayerSettings.Current.Controls = (OnScreenControls)(((int)PlayerSettings.Current.Controls + 1) % 3),
            () => PlayerSettings.Current.Controls = (OnScreenControls)(((int)PlayerSettings.Current.Controls + 2) % 3));

        var page = ControlsPage(panel.Transform);
        var view = panel.AddComponent<SettingsPanel>(v => v.Shows = new SettingsPanel.Widgets(panel, page, [master, music, effects], fullscreen, size, vsync, controls));
        var keys = UiKit.Button(b, "ControlsButton", "CONTROLS", style: PanelStyle.Dark, onClick: view.ShowControls);
        keys.Face.RectTransform.Place(Anchors.Bottom, new Vector2(-260f, 60f), new Vector2(460f, 110f));
        var back = UiKit.Button(b, "SettingsBack", "BACK", IconKind.Close, onClick: view.Close);
        back.Face.RectTransform.Place(Anchors.Bottom, new Vector2(260f, 60f), new Vector2(460f, 110f));
        panel.AddComponent<UiBack>(u => u.Button = back.Button);

        if (followControls) canvas.SceneObject.AddComponent<OnScreenControlsView>();
        master.Minus.Button.DefaultFocus = true;
        panel.SetActive(false);

        if (opener is not null)
        {
            var open = UiKit.Button(opener.Box, "SettingsButton", "SETTINGS", style: PanelStyle.Dark, onClick: view.Open);
            open.Face.RectTransform.Place(opener.Anchor, opener.ButtonAt, opener.Size);
        }
        return new Result(panel, page, view, [master.Slider, music.Slider, effects.Slider]);
    }

    /// <summary>A volume row: its slider, – and + and the value.</summary>
    internal sealed record VolumeParts(Slider Slider, ThemedButton Minus, ThemedButton Plus, Text Value, Func<float> Read);

    /// <summary>A choice row: the value (pressed, it steps forward) and &lt; (steps back; a switch flips either way).</summary>
    internal sealed record ChoiceParts(ThemedButton Next, ThemedButton Previous, Text Value);

    private static VolumeParts VolumeRow(Transform box, string name, string label, float y, Action<float> set, Func<float> read)
    {
        Label(box, name, label, y);
        var slider = UiBuilder.Slider(box, name + "Slider", Theme.Ink.WithAlpha(0.9f), Theme.Gold, 1f, 34f, Theme.White);
        slider.RectTransform.Place(Anchors.Center, new Vector2(ControlX, y), new Vector2(520f, 36f));
        slider.Navigable = false;
        slider.OnValueChanged.AddListener(set);
        var minus = UiKit.Button(box, name + "Down", "–", style: PanelStyle.Dark, onClick: () => set(read() - VolumeStep));
        minus.Face.RectTransform.Place(Anchors.Center, new Vector2(ControlX - 340f, y), new Vector2(110f, 80f));
        var plus = UiKit.Button(box, name + "Up", "+", style: PanelStyle.Dark, onClick: () => set(read() + VolumeStep));
        plus.Face.RectTransform.Place(Anchors.Center, new Vector2(ControlX + 340f, y), new Vector2(110f, 80f));
        var value = UiKit.Label(box, name + "Value", "100 %", Theme.SmallSize, Theme.White, TextAlignment.MiddleRight);
        value.RectTransform.Place(Anchors.Center, new Vector2(ControlX + 490f, y), new Vector2(130f, 60f));
        return new VolumeParts(slider, minus, plus, value, read);
    }

    // < sits where the volumes' − sit, so the focus walks down one column through every row.
    private static ChoiceParts ChoiceRow(Transform box, string name, string label, float y, Action next, Action previous)
    {
        Label(box, name, label, y);
        var back = UiKit.Button(box, name + "Previous", "<", style: PanelStyle.Dark, onClick: previous);
        back.Face.RectTransform.Place(Anchors.Center, new Vector2(ControlX - 340f, y), new Vector2(110f, 80f));
        var face = UiKit.Button(box, name + "Value", "", style: PanelStyle.Dark, onClick: next);
        face.Face.RectTransform.Place(Anchors.Center, new Vector2(ControlX, y), new Vector2(520f, 80f));
        var value = UiKit.Label(face.Face.Transform, "Text", "", Theme.BodySize, Theme.White);
        value.RectTransform.Stretch(Insets.All(4));
        return new ChoiceParts(face, back, value);
    }

    private static void Label(Transform box, string name, string label, float y)
    {
        var t = UiKit.Label(box, name + "Label", label, Theme.BodySize, Theme.White, TextAlignment.MiddleLeft);
        t.RectTransform.Place(Anchors.Center, new Vector2(LabelX, y), new Vector2(420f, 70f));
    }

    /// <summary>Every key and pad button of the game, as the players' reference.</summary>
    internal static readonly (string Action, string Keys, string Pad)[] Bindings =
    [
        ("Move", "A / D or ← / →", "Left stick or d-pad ← / →"),
        ("Step in / out", "W / S or ↑ / ↓", "Left stick or d-pad ↑ / ↓"),
        ("Punch", "J", "West (X)"),
        ("Kick", "K", "North (Y)"),
        ("Guard (hold)", "L", "East (B)"),
        ("Jump", "Space", "South (A)"),
        ("Combo", "U", "Right shoulder"),
        ("Throw", "I", "Left shoulder"),
        ("Run (hold)", "Shift", "Right trigger"),
        ("Pause", "Esc", "Start"),
        ("Menus: move", "Arrows", "D-pad or left stick"),
        ("Menus: press / back", "Enter / Esc", "South (A) / East (B)"),
        ("Fullscreen", "F11", ""),
        ("Screenshot", "F12", ""),
    ];

    private static SceneObject ControlsPage(Transform panel)
    {
        var page = UiBuilder.Node(panel, "ControlsPage").SceneObject;
        UiKit.Dim(page.Transform, "ControlsDim", 0.4f).Stretched();
        var box = UiKit.Panel(page.Transform, "ControlsBox");
        box.RectTransform.Place(Anchors.Center, Vector2.Zero, new Vector2(1500f, 1000f));
        var title = UiKit.Title(box.Transform, "ControlsTitle", "CONTROLS", Theme.HeadingSize);
        title.RectTransform.Place(Anchors.Top, new Vector2(0f, -20f), new Vector2(900f, 90f));
        float y = 350f;
        int row = 0;
        void Row(string a, string k, string p, float size, Color colour)
        {
            float[] columns = [-470f, 40f, 480f];
            string[] cells = [a, k, p];
            for (int c = 0; c < cells.Length; c++)
            {
                var t = UiKit.Label(box.Transform, string.Create(CultureInfo.InvariantCulture, $"Binding {row} {c}"), cells[c], size, colour, TextAlignment.MiddleLeft);
                t.RectTransform.Place(Anchors.Center, new Vector2(columns[c], y), new Vector2(440f, 50f));
            }
            row++;
            y -= 46f;
        }
        Row("ACTION", "KEYBOARD", "GAMEPAD", Theme.SmallSize, Theme.Gold);
        foreach (var (a, k, p) in Bindings) Row(a, k, p, Theme.SmallSize, Theme.White);
        var back = UiKit.Button(box.Transform, "ControlsBack", "BACK", IconKind.Close, onClick: () => page.SetActive(false));
        back.Face.RectTransform.Place(Anchors.Bottom, new Vector2(0f, 40f), new Vector2(460f, 100f));
        back.Button.DefaultFocus = true;
        page.AddComponent<UiBack>(u => u.Button = back.Button);
        page.SetActive(false);
        return page;
    }
}
