using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Cameras;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The cameras: the start camera (round openings; in modes 2 and 3 also the fight camera, snapped to the
/// follower's viewpoint), the fight camera group with the mode-1 fighter rig and its shaking camera, the
/// mode follower, the camera switch, the probe that tells the joystick which way the view faces (from the
/// arena's "Forward" and "Backward" markers), and the listener.
/// </summary>
/// <remarks>
/// The fight views look along −z, so the screen's right is world −x. The mode-1 rig turns with the opponent's
/// model: its camera sits on the rig's local −x side, looking along local +x, which is world −z while the
/// opponent faces +x. When the view swings round to the far side, the probe on the rig sees the "Backward"
/// marker and the joystick flips with it.
/// </remarks>
internal static class CameraPart
{
    /// <summary>The fight camera's distance from the rig, its height and its pitch.</summary>
    public const float RigDistance = 7.0f, RigHeight = 3.4f, RigPitch = 17f;

    /// <summary>The mode-2/3 viewpoint relative to the player's start.</summary>
    public static readonly Vector3 FollowViewOffset = new(-1.6f, 3.4f, 10.5f);

    public static void Build(FightScene s)
    {
        int mode = s.Choice.Mode;
        var background = mode switch
        {
            2 => new Color(0.09f, 0.08f, 0.12f),
            3 => new Color(0.06f, 0.02f, 0.08f),
            _ => new Color(0.03f, 0.03f, 0.06f),
        };

        var start = new SceneObject("StartCamera");
        start.Transform.Position = new Vector3(0f, 3.3f, 8.2f);
        start.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        start.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.Background = background;
            c.Depth = 0f;
        });
        s.StartCamera = start;

        var group = new SceneObject("GameCam");
        var fight = new SceneObject("FightCameras");
        fight.Transform.SetParent(group.Transform, false);

        var rigObject = new SceneObject("CameraRig");
        rigObject.Transform.SetParent(fight.Transform, false);
        rigObject.Transform.Position = (s.PlayerStart + s.EnemyStart) * 0.5f;
        // The rig takes the opponent's facing: +x, a quarter turn.
        rigObject.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var holder = new SceneObject("MainCamHolder");
        holder.Transform.SetParent(rigObject.Transform, false);
        holder.Transform.LocalPosition = new Vector3(-RigDistance, RigHeight, -0.8f);
        holder.Transform.LocalRotation = MathUtil.Euler(RigPitch, 90f, 0f);
        var fightCamera = new SceneObject("FightCamera");
        fightCamera.Transform.SetParent(holder.Transform, false);
        fightCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Background = background;
            c.Depth = 1f;
        });
        fightCamera.AddComponent<CamShake>(k =>
        {
            k.camShakeX = new ShakeCurve((0f, 0f), (0.1f, 0.06f), (0.25f, -0.04f), (0.5f, 0f));
            k.camShakeY = new ShakeCurve((0f, 0f), (0.08f, -0.08f), (0.2f, 0.05f), (0.5f, 0f));
            k.camShakeZ = new ShakeCurve((0f, 0f), (0.12f, 0.03f), (0.5f, 0f));
            k.multiplier = 1f;
            k.randomize = true;
            k.time = 0.5f;
        });
        // Hidden until the round girl hands the round over to it.
        fightCamera.SetActive(false);
        rigObject.AddComponent<CameraRig>(r =>
        {
            r.MoveSpeed = 0.2f;
            r.MainCamHolder = holder.Transform;
        });

        var follow = new SceneObject("FollowCam");
        follow.Transform.SetParent(fight.Transform, false);
        follow.Transform.Position = s.PlayerStart;
        var view = new SceneObject("CamPosition");
        view.Transform.SetParent(follow.Transform, false);
        view.Transform.LocalPosition = FollowViewOffset;
        view.Transform.LocalRotation = MathUtil.Euler(13f, 180f, 0f);
        follow.AddComponent<follow_cam_Player>(f => f.cam_Position = view.Transform);

        // The shake acts in mode 1 through the fight camera; in modes 2 and 3 the follower snaps the start camera.
        (mode == 1 ? fightCamera : start).Tag = "MainCamera";

        // The joystick's sign: the rig's view in mode 1, the fixed side view in modes 2 and 3.
        var probe = new SceneObject("DirectionProbe");
        if (mode == 1)
        {
            probe.Transform.SetParent(rigObject.Transform, false);
            probe.Transform.LocalPosition = new Vector3(0f, FightLayout.MarkerHeight, 0f);
            probe.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        }
        else
        {
            probe.Transform.SetParent(follow.Transform, false);
            probe.Transform.LocalPosition = new Vector3(0f, FightLayout.MarkerHeight, 0f);
            probe.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        }
        probe.AddComponent<DirectionDetect>();

        var handler = new SceneObject("CameraHandler");
        s.CameraHandler = handler.AddComponent<CameraHandler>(h =>
        {
            h.startCamera = start;
            h.gamePlayCamera = fightCamera;
        });

        // Sounds are heard from the ringside, whichever camera shows the fight.
        var ear = new SceneObject("Listener");
        ear.Transform.Position = new Vector3(0f, 1.6f, 3.5f);
        ear.AddComponent<AudioListener>();

        s.GameCam = group;
    }

}
