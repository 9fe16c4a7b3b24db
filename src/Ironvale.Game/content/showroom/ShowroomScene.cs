using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Showroom;

/// <summary>
/// Lines up the ten fighters in the ring of a built arena. Keys step through the fighters' clips, the
/// arenas and their rounds, and the camera views; a label says what is shown.
/// </summary>
public static class ShowroomScene
{
    /// <summary>What the scene opens on; the desktop host may set it from its command line.</summary>
    public static ShowroomStart Start { get; set; } = new();

    /// <summary>Spacing of the fighters in the line-up.</summary>
    public const float Spacing = 0.7f;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var start = Start;
        var arena = ArenaBuilder.Build(new ArenaOptions { ShownMode = start.Mode, ShownRound = start.Round });

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 48f;
            c.FarClip = 200f;
        });

        var clips = ShowroomClips();
        var controller = clips.Count > 0 ? ShowroomController.BuildController(clips) : null;
        var fighters = new List<SceneObject>();
        var lineup = new SceneObject("Line-up");
        for (int i = 0; i < RosterTable.Count; i++)
        {
            var look = DataTables.Roster[i];
            var model = RigBuilder.Build(look, ModelKind.Regular, lineup.Transform);
            model.Transform.LocalPosition = LineupSpot(i);
            if (controller is not null) model.AddComponent<Animator>(a => a.Controller = controller);
            fighters.Add(model);
        }

        // The round girl holds her sign up (the fight gives her the walk in and out as well).
        if (AnimationLibrary.Shared.TryGetController(ControllerNames.RoundGirl, out var girlController) && arena.RoundGirl.Transform.ChildCount > 0)
        {
            var girl = arena.RoundGirl.Transform.GetChild(0).SceneObject;
            girl.AddComponent<Animator>(a => a.Controller = girlController);
            girl.AddComponent<RoundGirlPose>();
        }

        var canvas = UiBuilder.Canvas("Showroom UI", 10);
        var label = UiKit.Label(canvas.Transform, "Label", "", Theme.SmallSize, Theme.White, TextAlignment.UpperLeft)
            .Placed(Anchors.TopLeft, new Vector2(36, -28), new Vector2(1500, 160));
        label.Effect = TextEffect.Shadow;
        var help = UiKit.Label(canvas.Transform, "Help",
            "\u2190 \u2192 fighter    \u2191 \u2193 clip    SPACE pause    1 2 3 mode    R round    V view",
            Theme.SmallSize * 0.8f, Theme.Gold, TextAlignment.LowerLeft)
            .Placed(Anchors.BottomLeft, new Vector2(36, 24), new Vector2(1800, 60));
        help.Effect = TextEffect.Shadow;

        cameraObject.AddComponent<ShowroomController>(c =>
        {
            c.Arena = arena;
            c.Fighters = [.. fighters];
            c.ClipNames = [.. clips.Select(k => k.Name)];
            c.Label = label;
            c.CameraObject = cameraObject;
            c.Mode = Core.Progress.NormalizeMode(start.Mode);
            c.Round = start.Round;
            c.View = start.View;
            c.Selected = Math.Clamp(start.Fighter, 0, RosterTable.Count - 1);
            c.ClipIndex = clips.Count == 0 ? 0 : Math.Clamp(start.Clip, 0, clips.Count - 1);
        });
        _ = camera;
    }

    /// <summary>Where fighter <paramref name="index"/> stands in the line-up: index 0 on the screen's left (world +x).</summary>
    public static Vector3 LineupSpot(int index) => new((RosterTable.Count - 1) * Spacing / 2f - (index * Spacing), 0f, 0.3f);

    /// <summary>Every fighter clip the library has, the fighting ones first, then the combos'.</summary>
    internal static List<AnimationClip> ShowroomClips()
    {
        var lib = AnimationLibrary.Shared;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<AnimationClip>();
        void Add(AnimatorController? c)
        {
            if (c is null) return;
            foreach (var clip in c.Clips)
            {
                if (clip.Length > 0f && seen.Add(clip.Name)) list.Add(clip);
            }
        }
        if (lib.TryGetController(ControllerNames.FighterPlayer, out var player)) Add(player);
        if (lib.TryGetController(ControllerNames.FighterEnemy, out var enemy)) Add(enemy);
        for (int i = 1; i <= ControllerNames.ComboPairs; i++)
        {
            if (lib.TryGetController(ControllerNames.ComboAttacker(i), out var a)) Add(a);
            if (lib.TryGetController(ControllerNames.ComboReceiver(i), out var r)) Add(r);
        }
        if (lib.TryGetController(ControllerNames.RewardFighter, out var reward)) Add(reward);
        return list;
    }
}
