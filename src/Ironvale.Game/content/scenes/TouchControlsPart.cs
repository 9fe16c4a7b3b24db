using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The touch controls, see-through so the fight shows behind them: the joystick on the left; punch, kick,
/// guard, jump, combo and throw on the right; run above the joystick. The desktop keys press these same
/// controls, so keys, mouse and touch all take the one path.
/// </summary>
internal static class TouchControlsPart
{
    /// <summary>The joystick's reach in its own rectangle's units.</summary>
    public const float StickRadius = 100f;

    public static void Build(FightScene s)
    {
        var panel = FightUi.Group(s.FightCanvas.Transform, "TouchControlPannel", active: false);
        s.TouchControls = panel;
        var controls = new ControlSet();
        s.Controls = controls;

        var stick = UiKit.Joystick(panel.Transform, "Joystick", 300f);
        stick.Root.Place(FightUi.BottomLeft, new Vector2(90f, 70f), stick.Root.SizeDelta);
        controls.Joystick = stick.Root.SceneObject.AddComponent<UIJoystick>(j =>
        {
            j.handle = stick.Handle.RectTransform;
            j.radius = StickRadius;
        });
        controls.Images.Add(stick.Base);

        controls.Punch = Action(controls, panel, "PunchButton", "Punch", IconKind.Punch, new Vector2(-200f, 230f), 190f, release: false);
        controls.Kick = Action(controls, panel, "KickButton", "Kick", IconKind.Kick, new Vector2(-420f, 150f), 170f, release: false);
        controls.Defend = Action(controls, panel, "DefendButton", "Defend", IconKind.Guard, new Vector2(-420f, 370f), 150f, release: true);
        controls.Jump = Action(controls, panel, "JumpButton", "Jump", IconKind.Jump, new Vector2(-200f, 460f), 150f, release: false);
        var jump = controls.Jump.GetComponent<UIButton>()!;
        // The jump button also tells the combo manager a jump is under way (the combo button waits it out).
        controls.Jump.GetComponent<Button>()!.OnClick.AddListener(jump.Jump);
        controls.Run = Action(controls, panel, "RunButton", "Run", IconKind.Next, new Vector2(90f, 400f), 110f, release: false, left: true);

        var combo = Round(controls, panel, "ComboButton", IconKind.Combo, new Vector2(-640f, 200f), 150f, left: false, tint: Theme.Gold);
        combo.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            if (ComboManager.cm_Instance is { IsDestroyed: false } combos) combos.OnComboClick("Player");
        });
        controls.Combo = combo;

        var throwButton = Round(controls, panel, "ThrowButton", IconKind.Throw, new Vector2(-640f, 420f), 150f, left: false, tint: new Color(0.55f, 0.85f, 1f));
        throwButton.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            if (Throw_Effects.instance is { IsDestroyed: false } thrower) thrower.throw_Particles();
        });
        throwButton.SetActive(false);
        controls.ThrowHolder = throwButton;
        controls.ThrowButtons = FighterPart.OneOf(FightChoice.FighterSlots, s.Choice.Fighter, throwButton);
        // Each time the controls come on it picks this fighter's throw button (modes 2 and 3 only).
        panel.AddComponent<Throw_Buttons_On_Off>(t => t.throw_buttons = controls.ThrowButtons);
    }

    private static SceneObject Action(ControlSet controls, SceneObject panel, string name, string action, IconKind icon, Vector2 at, float size,
        bool release, bool left = false)
    {
        var o = Round(controls, panel, name, icon, at, size, left);
        o.AddComponent<UIButton>(b =>
        {
            b.actionDown = action;
            b.actionUp = release ? action : "";
        });
        return o;
    }

    private static SceneObject Round(ControlSet controls, SceneObject panel, string name, IconKind icon, Vector2 at, float size, bool left,
        Color? tint = null)
    {
        var b = UiKit.ControlButton(panel.Transform, name, icon, size);
        b.Face.RectTransform.Place(left ? FightUi.BottomLeft : FightUi.BottomRight, at, new Vector2(size, size));
        if (tint is { } t && b.Icon is { } glyph) glyph.Color = t;
        controls.Images.Add(b.Face);
        return b.Face.SceneObject;
    }
}
