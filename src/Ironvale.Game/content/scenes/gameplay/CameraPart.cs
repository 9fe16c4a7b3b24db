using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Cameras;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes.Gameplay;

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
    /// <param name="GameCam">The fight camera group the match controller shows with the round.</param>
    /// <param name="StartCamera">The round openings' camera (and the fight camera of modes 2 and 3).</param>
    /// <param name="Handler">The camera switch.</param>
    internal sealed record Result(SceneObject GameCam, SceneObject StartCamera, CameraHandler Handler);

    /// <summary>The fight camera's distance from the rig, its height and its pitch.</summary>
    public const float RigDistance = 7.0f, RigHeight = 3.4f, RigPitch = 17f;

    /// <summary>The mode-2/3 viewpoint relative to the player's start.</summary>
    public static readonly Vector3 FollowViewOffset = new(-1.6f, 3.4f, 10.5f);

    public static Result Build(FightChoice choice)
    {
        int mode = choice.Mode;
        var background = mode switch
        {
            2 => new Color(0.09f, 0.08f, 0.12f),
            3 => new Color(0.06f, 0.02f, 0.08f),
            _ => new Color(0.03f, 0.03f, 0.06f),
        };

        var start = StartCamera(background);
        var group = new SceneObject("GameCam");
        var fight = new SceneObject("FightCameras");
        fight.Transform.SetParent(group.Transform, false);
        var (rig, fightCamera) = FightRig(fight, background);
        var (follow, followView) = Follower(fight);

        // The shake acts in mode 1 through the fight camera; in modes 2 and 3 the follower snaps the start camera.
        (mode == 1 ? fightCamera : start).Tag = "MainCamera";
        DirectionProbe(mode == 1 ? rig : follow, mode == 1 ? 90f : 180f);

        var handler = new SceneObject("CameraHandler").AddComponent<CameraHandler>(h =>
        {
            h.startCamera = start;
            h.gamePlayCamera = fightCamera;
        });

        // What gives the blows their weight: the stops, the camera's shakes by the blow, the finishing sounds,
        // and a knockdown's push-in of the view in play (the fight camera's holder, or the follower's viewpoint).
        var view = mode == 1 ? fightCamera.Transform.Parent!.SceneObject : followView;
        var push = view.AddComponent<CameraPushIn>();
        new SceneObject("HitWeight").AddComponent<HitWeight>(w =>
        {
            w.finisherSFX = SoundNames.FinisherHit;
            w.floorSFX = SoundNames.KnockdownThud;
            w.crowdSFX = SoundNames.CrowdOoh;
            w.pushIn = push;
        });

        // Sounds are heard from the ringside, whichever camera shows the fight.
        var ear = new SceneObject("Listener");
        ear.Transform.Position = new Vector3(0f, 1.6f, 3.5f);
        ear.AddComponent<AudioListener>();

        return new Result(group, start, handler);
    }

    private static SceneObject StartCamera(Color background)
    {
        var start = new SceneObject("StartCamera");
        start.Transform.Position = new Vector3(0f, 3.3f, 8.2f);
        start.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        start.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.Background = background;
            c.Depth = 0f;
        });
        return start;
    }

    /// <summary>The mode-1 fighter rig between the fighters, with its shaking camera (hidden until the round girl hands over).</summary>
    private static (SceneObject Rig, SceneObject Camera) FightRig(SceneObject fight, Color background)
    {
        var rigObject = new SceneObject("CameraRig");
        rigObject.Transform.SetParent(fight.Transform, false);
        rigObject.Transform.Position = (FightLayout.PlayerStart + FightLayout.EnemyStart) * 0.5f;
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
        return (rigObject, fightCamera);
    }

    /// <summary>The mode-2/3 follower with its viewpoint.</summary>
    private static (SceneObject Follow, SceneObject View) Follower(SceneObject fight)
    {
        var follow = new SceneObject("FollowCam");
        follow.Transform.SetParent(fight.Transform, false);
        follow.Transform.Position = FightLayout.PlayerStart;
        var view = new SceneObject("CamPosition");
        view.Transform.SetParent(follow.Transform, false);
        view.Transform.LocalPosition = FollowViewOffset;
        view.Transform.LocalRotation = MathUtil.Euler(13f, 180f, 0f);
        follow.AddComponent<follow_cam_Player>(f => f.cam_Position = view.Transform);
        return (follow, view);
    }

    /// <summary>
    /// The joystick's sign: a probe on the rig's view in mode 1, on the fixed side view in modes 2 and 3,
    /// turned <paramref name="yaw"/> degrees from what it hangs on.
    /// </summary>
    private static void DirectionProbe(SceneObject on, float yaw)
    {
        var probe = new SceneObject("DirectionProbe");
        probe.Transform.SetParent(on.Transform, false);
        probe.Transform.LocalPosition = new Vector3(0f, FightLayout.MarkerHeight, 0f);
        probe.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        probe.AddComponent<DirectionDetect>();
    }
}
