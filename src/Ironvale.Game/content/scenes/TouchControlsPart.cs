using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;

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

    private static readonly Color Face = new(0.05f, 0.05f, 0.08f, 0.42f);
    private static readonly Color Glyph = new(1f, 1f, 1f, 0.8f);

    public static void Build(FightScene s)
    {
        var panel = FightUi.Group(s.FightCanvas.Transform, "TouchControlPannel", active: false);
        s.TouchControls = panel;
        var controls = new ControlSet();
        s.Controls = controls;

        var pad = UiBuilder.Panel(panel.Transform, "Joystick", Face, 150f).Placed(FightUi.BottomLeft, new Vector2(90f, 70f), new Vector2(300f, 300f));
        var knob = UiBuilder.Panel(pad.Transform, "Knob", new Color(1f, 1f, 1f, 0.45f), 65f).Passive();
        var knobRect = knob.RectTransform;
        knobRect.AnchorMin = knobRect.AnchorMax = knobRect.Pivot = new Vector2(0.5f, 0.5f);
        knobRect.SizeDelta = new Vector2(130f, 130f);
        knobRect.AnchoredPosition = Vector2.Zero;
        controls.Joystick = pad.SceneObject.AddComponent<UIJoystick>(j =>
        {
            j.handle = knobRect;
            j.radius = StickRadius;
        });
        controls.Images.Add(pad);

        controls.Punch = Action(controls, panel, "PunchButton", "Punch", new Vector2(-200f, 230f), 190f, release: false);
        controls.Kick = Action(controls, panel, "KickButton", "Kick", new Vector2(-420f, 150f), 170f, release: false);
        controls.Defend = Action(controls, panel, "DefendButton", "Defend", new Vector2(-420f, 370f), 150f, release: true);
        controls.Jump = Action(controls, panel, "JumpButton", "Jump", new Vector2(-200f, 460f), 150f, release: false);
        var jump = controls.Jump.GetComponent<UIButton>()!;
        // The jump button also tells the combo manager a jump is under way (the combo button waits it out).
        controls.Jump.AddComponent<Button>(b => b.OnClick.AddListener(jump.Jump));
        controls.Run = Action(controls, panel, "RunButton", "Run", new Vector2(90f, 400f), 110f, release: false, left: true);

        var combo = Round(controls, panel, "ComboButton", "Combo", new Vector2(-640f, 200f), 150f, new Color(1f, 0.7f, 0.2f, 0.45f));
        combo.AddComponent<Button>(b => b.OnClick.AddListener(() =>
        {
            if (ComboManager.cm_Instance is { IsDestroyed: false } combos) combos.OnComboClick("Player");
        }));
        controls.Combo = combo;

        var throwButton = Round(controls, panel, "ThrowButton", "Throw", new Vector2(-640f, 420f), 150f, new Color(0.4f, 0.8f, 1f, 0.4f));
        throwButton.AddComponent<Button>(b => b.OnClick.AddListener(() =>
        {
            if (Throw_Effects.instance is { IsDestroyed: false } thrower) thrower.throw_Particles();
        }));
        throwButton.SetActive(false);
        controls.ThrowHolder = throwButton;
        controls.ThrowButtons = FighterPart.OneOf(FightChoice.FighterSlots, s.Choice.Fighter, throwButton);
        // Each time the controls come on it picks this fighter's throw button (modes 2 and 3 only).
        panel.AddComponent<Throw_Buttons_On_Off>(t => t.throw_buttons = controls.ThrowButtons);
    }

    private static SceneObject Action(ControlSet controls, SceneObject panel, string name, string action, Vector2 at, float size, bool release, bool left = false)
    {
        var o = Round(controls, panel, name, action, at, size, Face, left);
        o.AddComponent<UIButton>(b =>
        {
            b.actionDown = action;
            b.actionUp = release ? action : "";
        });
        return o;
    }

    private static SceneObject Round(ControlSet controls, SceneObject panel, string name, string icon, Vector2 at, float size, Color face, bool left = false)
    {
        var image = UiBuilder.Panel(panel.Transform, name, face, size * 0.5f).Placed(left ? FightUi.BottomLeft : FightUi.BottomRight, at, new Vector2(size, size));
        var glyph = UiBuilder.Image(image.Transform, "Icon", IconPainter.Of(icon), Glyph).Stretched(Insets.All(size * 0.2f)).Passive();
        glyph.PreserveAspect = true;
        controls.Images.Add(image);
        return image.SceneObject;
    }
}
