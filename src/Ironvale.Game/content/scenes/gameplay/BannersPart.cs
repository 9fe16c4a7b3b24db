/*
 * Builds the parts of the fight interface that follow the round and stores them in the match
 * controller's fields, so the HUD and the match controller must exist before Build runs. Banners,
 * countdown and bell hang from the fight canvas, while the pause button hangs from the HUD object.
 * The banners and digits share one receiver, the match controller's own scene object, to which
 * their animation events are passed on. Only the pause button goes back to the caller.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// What of the interface calls the match controller and plays with the round: the pause button, the round
/// banners, the countdown digits, the fight banner and the ring's bell.
/// </summary>
internal static class BannersPart
{
    /// <param name="PauseButton">The on-screen pause button the pause key presses.</param>
    internal sealed record Result(SceneObject PauseButton);

    public static Result Build(HudPart.Result hud, MatchPart.Result match)
    {
        var root = hud.FightCanvas.Transform;
        var gp = match.GamePlay;
        var receiver = gp.SceneObject;

        var pause = UiKit.IconButton(hud.Hud.Transform, "PauseButton", IconKind.Pause, PanelStyle.Dark, gp.PasueGame);
        pause.Face.RectTransform.Place(FightUi.Top, new Vector2(0f, -28f), new Vector2(100f, 100f));

        gp.Round1Pannel = Banner(root, "Round1Pannel", BannerKind.Round1, ControllerNames.Round1Banner, receiver);
        gp.Round2Pannel = Banner(root, "Round2Pannel", BannerKind.Round2, ControllerNames.Round2Banner, receiver);
        gp.FinalRoundPannel = Banner(root, "FinalRoundPannel", BannerKind.FinalRound, ControllerNames.FinalRoundBanner, receiver);

        var countdown = UiKit.Countdown(root);
        // Place needs a size as well, so the panel's own SizeDelta is handed back to keep it while
        // the position changes.
        countdown.Panel.Place(FightUi.Centre, new Vector2(0f, 120f), countdown.Panel.SizeDelta);
        gp.CountDownPannel = countdown.Panel.SceneObject;
        gp.C3 = Digit(countdown.Three, receiver);
        gp.C2 = Digit(countdown.Two, receiver);
        gp.C1 = Digit(countdown.One, receiver);

        gp.FightPannel = Banner(root, "FightPannel", BannerKind.Fight, ControllerNames.FightBanner, receiver);
        // The bell of the ring, rung with the fight banner.
        var bell = FightUi.Group(root, "tantan", active: false);
        // The group is already inactive when the source is added, so PlayOnAwake stays silent
        // during the build and rings the bell when the object is shown.
        bell.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.Shared.Get(SoundNames.Bell);
            a.PlayOnAwake = true;
            a.SpatialBlend = 0f;
        });
        gp.tantan = bell;
        return new Result(pause.Face.SceneObject);
    }

    /// <summary>
    /// Keeps the banner's own size and sets it at the shared banner height. The controller name
    /// picks the animation, and the receiver is the object its events reach.
    /// </summary>
    private static SceneObject Banner(Transform root, string name, BannerKind kind, string controller, SceneObject receiver)
    {
        var banner = UiKit.Banner(root, name, kind);
        banner.Root.Place(FightUi.Centre, new Vector2(0f, HudPart.BannerHeight), banner.Root.SizeDelta);
        return FightUi.Animated(banner, controller, receiver);
    }

    /// <summary>
    /// The digits share one controller, but each has its own Animator and so plays by itself. The
    /// relay goes on the same object as the Animator, and the digit ends up hidden until the match
    /// controller's field is used to show it.
    /// </summary>
    private static SceneObject Digit(DigitParts digit, SceneObject receiver)
    {
        var o = digit.Root.SceneObject;
        o.AddComponent<Animator>(a => a.Controller = AnimationLibrary.Shared.Controller(ControllerNames.CountdownDigit));
        o.AddComponent<BannerEventRelay>(r => r.Receiver = receiver);
        o.SetActive(false);
        return o;
    }
}
