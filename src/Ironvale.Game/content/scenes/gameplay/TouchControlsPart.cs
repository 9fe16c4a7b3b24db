using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The touch controls, see-through so the fight shows behind them: the joystick on the left; punch, kick,
/// guard, jump, combo and throw on the right; run above the joystick. The desktop keys press these same
/// controls, so keys, mouse and touch all take the one path.
/// </summary>
internal static class TouchControlsPart
{
    /// <summary>The on-screen controls the touch and the desktop keys press.</summary>
    /// <param name="Panel">The controls' panel, the screen manager's touch screen.</param>
    /// <param name="ThrowButton">The one throw button, shown for this fighter in modes 2 and 3.</param>
    /// <param name="ThrowButtons">The throw buttons per fighter (only this fighter's set).</param>
    /// <param name="Images">Every control's image, which the combo manager fades while a combo plays.</param>
    internal sealed record Result(
        SceneObject Panel, UIJoystick Joystick, SceneObject Punch, SceneObject Kick, SceneObject Defend, SceneObject Jump,
        SceneObject Combo, SceneObject Run, SceneObject ThrowButton, SceneObject?[] ThrowButtons, IReadOnlyList<Image> Images);

    /// <summary>The joystick's reach in its own rectangle's units.</summary>
    public const float StickRadius = 100f;

    public static Result Build(FightChoice choice, HudPart.Result hud)
    {
        var panel = FightUi.Group(hud.FightCanvas.Transform, "TouchControlPannel", active: false);
        var images = new List<Image>();

        var stick = UiKit.Joystick(panel.Transform, "Joystick", 300f);
        stick.Root.Place(FightUi.BottomLeft, new Vector2(90f, 70f), stick.Root.SizeDelta);
        var joystick = stick.Root.SceneObject.AddComponent<UIJoystick>(j =>
        {
            j.handle = stick.Handle.RectTransform;
            j.radius = StickRadius;
        });
        images.Add(stick.Base);

        var (punch, _) = Action(images, panel, "PunchButton", InputActions.Punch, IconKind.Punch, new Vector2(-200f, 230f), 190f, release: false);
        var (kick, _) = Action(images, panel, "KickButton", InputActions.Kick, IconKind.Kick, new Vector2(-420f, 150f), 170f, release: false);
        var (defend, _) = Action(images, panel, "DefendButton", InputActions.Defend, IconKind.Guard, new Vector2(-420f, 370f), 150f, release: true);
        var (jump, jumpAction) = Action(images, panel, "JumpButton", InputActions.Jump, IconKind.Jump, new Vector2(-200f, 460f), 150f, release: false);
        // The jump button also tells the combo manager a jump is under way (the combo button waits it out).
        ClickOf(jump).AddListener(jumpAction.Jump);
        var (run, _) = Action(images, panel, "RunButton", InputActions.Run, IconKind.Next, new Vector2(90f, 400f), 110f, release: false, left: true);

        var combo = Round(images, panel, "ComboButton", IconKind.Combo, new Vector2(-640f, 200f), 150f, left: false, tint: Theme.Gold);
        ClickOf(combo).AddListener(() =>
        {
            if (ComboManager.cm_Instance is { IsDestroyed: false } combos) combos.OnComboClick("Player");
        });

        var throwButton = Round(images, panel, "ThrowButton", IconKind.Throw, new Vector2(-640f, 420f), 150f, left: false, tint: new Color(0.55f, 0.85f, 1f));
        ClickOf(throwButton).AddListener(() =>
        {
            if (Throw_Effects.instance is { IsDestroyed: false } thrower) thrower.throw_Particles();
        });
        throwButton.SetActive(false);
        var throwButtons = FighterPart.OneOf(FightChoice.FighterSlots, choice.Fighter, throwButton);
        // Each time the controls come on it picks this fighter's throw button (modes 2 and 3 only).
        panel.AddComponent<Throw_Buttons_On_Off>(t => t.throw_buttons = throwButtons);
        return new Result(panel, joystick, punch, kick, defend, jump, combo, run, throwButton, throwButtons, images);
    }

    private static (SceneObject Face, UIButton Action) Action(List<Image> images, SceneObject panel, string name, string action, IconKind icon,
        Vector2 at, float size, bool release, bool left = false)
    {
        var o = Round(images, panel, name, icon, at, size, left);
        var button = o.AddComponent<UIButton>(b =>
        {
            b.actionDown = action;
            b.actionUp = release ? action : "";
        });
        return (o, button);
    }

    private static SceneObject Round(List<Image> images, SceneObject panel, string name, IconKind icon, Vector2 at, float size, bool left,
        Color? tint = null)
    {
        var b = UiKit.ControlButton(panel.Transform, name, icon, size);
        b.Face.RectTransform.Place(left ? FightUi.BottomLeft : FightUi.BottomRight, at, new Vector2(size, size));
        if (tint is { } t && b.Icon is { } glyph) glyph.Color = t;
        images.Add(b.Face);
        return b.Face.SceneObject;
    }

    private static UiEvent ClickOf(SceneObject control) =>
        SceneWire.Require(control.GetComponent<Button>(), nameof(TouchControlsPart), control.Name + "'s Button").OnClick;
}
