using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.UI;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Testing;

/// <summary>Small fight-scene pieces for tests: fighters with a model, the input hub and the touch controls.</summary>
public static class FighterFixtures
{
    /// <summary>A fighter: the root (tag, layer, body without gravity, capsule, health) and its model child.</summary>
    public sealed record FixtureFighter(SceneObject Root, SceneObject Model, Rigidbody Body, CapsuleCollider Capsule, HealthSystem Health, UnitAnimator Animator);

    /// <summary>The touch controls on one canvas.</summary>
    public sealed record FixtureControls(Canvas Canvas, UIJoystick Joystick, RectTransform Knob, IReadOnlyDictionary<string, UIButton> Buttons);

    /// <summary>
    /// Makes a fighter tagged <paramref name="tag"/> ("Player" or "Enemy", on the layer of the same name) at
    /// <paramref name="position"/>; <paramref name="controller"/> gives the model's animator a controller.
    /// </summary>
    public static FixtureFighter Fighter(string tag, Vector3 position, AnimatorController? controller = null, int hp = 20)
    {
        var root = new SceneObject(tag) { Tag = tag, Layer = Layers.NameToLayer(tag) };
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 1f, 0f);
            c.Radius = 0.4f;
            c.Height = 2f;
        });
        var health = root.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = hp;
            h.CurrentHp = hp;
        });
        var model = new SceneObject(tag + "Model");
        model.Transform.SetParent(root.Transform, false);
        if (controller is not null) model.AddComponent<Animator>(a => a.Controller = controller);
        var anim = model.AddComponent<UnitAnimator>();
        return new FixtureFighter(root, model, body, capsule, health, anim);
    }

    /// <summary>A direction detector (sign +1 until a marker says otherwise); registers on its first frame.</summary>
    public static DirectionDetect Detector() => new SceneObject("DirectionDetect").AddComponent<DirectionDetect>();

    /// <summary>The input hub on an object of its own.</summary>
    public static InputManager Hub() => new SceneObject("InputManager").AddComponent<InputManager>();

    /// <summary>
    /// A canvas (1920 × 1080 reference) with a joystick of <paramref name="radius"/> at the lower left and one
    /// button per action at the lower right; each button sends its action on press and on release.
    /// </summary>
    public static FixtureControls TouchControls(float radius = 40f, params string[] actions)
    {
        var canvas = UiBuilder.Canvas("TouchControls");
        var pad = UiBuilder.Image(canvas.Transform, "Joystick", null).Placed(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(200f, 200f));
        var knobImage = UiBuilder.Image(pad.Transform, "Knob", null);
        var knob = knobImage.SceneObject.GetComponent<RectTransform>()!;
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(0.5f, 0.5f);
        knob.SizeDelta = new Vector2(60f, 60f);
        knob.AnchoredPosition = Vector2.Zero;
        knobImage.RaycastTarget = false;
        var joystick = pad.SceneObject.AddComponent<UIJoystick>(j =>
        {
            j.handle = knob;
            j.radius = radius;
        });
        var buttons = new Dictionary<string, UIButton>();
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            var img = UiBuilder.Image(canvas.Transform, a + "Button", null)
                .Placed(new Vector2(1f, 0f), new Vector2(-100f - (160f * i), 100f), new Vector2(140f, 140f));
            buttons[a] = img.SceneObject.AddComponent<UIButton>(b =>
            {
                b.actionDown = a;
                b.actionUp = a;
            });
        }
        return new FixtureControls(canvas, joystick, knob, buttons);
    }

    /// <summary>Records every action and direction event while it lives.</summary>
    public sealed class InputRecorder : IDisposable
    {
        /// <summary>Action events in order.</summary>
        public List<(string Action, BUTTONSTATE State, int Frame)> Actions { get; } = [];

        /// <summary>Direction events in order.</summary>
        public List<(Vector2 Dir, bool DoubleTap, int Frame)> Directions { get; } = [];

        /// <summary>Starts listening.</summary>
        public InputRecorder()
        {
            InputManager.onInputEvent += OnAction;
            InputManager.onDirectionInputEvent += OnDirection;
        }

        private void OnAction(string a, BUTTONSTATE s) => Actions.Add((a, s, GameEngine.Current.TimeState.FrameCount));

        private void OnDirection(Vector2 d, bool t) => Directions.Add((d, t, GameEngine.Current.TimeState.FrameCount));

        /// <summary>Stops listening.</summary>
        public void Dispose()
        {
            InputManager.onInputEvent -= OnAction;
            InputManager.onDirectionInputEvent -= OnDirection;
        }
    }
}
