using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The match objects: the match controller with what it shows and plays from the parts built before it, the
/// screen manager and the fader, the "home"/"next" buttons' fallback, the pause key, the input hub, the sound
/// player and the opponent registry's one wave. The parts built after it (banners, screens, overlays, intro)
/// hand the controller what they make.
/// </summary>
internal static class MatchPart
{
    /// <param name="GamePlay">The match controller, on the "GamePlay" object.</param>
    /// <param name="Screens">The screen manager.</param>
    /// <param name="Fader">The screen manager's fader.</param>
    /// <param name="Leave">The "home" and "next" buttons' operations.</param>
    /// <param name="InputHub">The input hub's object, where the desktop keys go.</param>
    internal sealed record Result(GamePlay GamePlay, UIManager Screens, UIFader Fader, QuickFightReturn Leave, SceneObject InputHub);

    /// <summary>The sounds the fight plays by name.</summary>
    public static readonly string[] FightSounds =
    [
        SoundNames.FootStep, SoundNames.Drop, SoundNames.DefendHit, SoundNames.EnemyDeath, SoundNames.EnemyGroundPunchHit,
        SoundNames.ButtonStart, SoundNames.PunchHit, SoundNames.KickHit, SoundNames.Whoosh, SoundNames.KickWhoosh,
        SoundNames.WeaponSwing, SoundNames.Break, SoundNames.ComboImpact, SoundNames.ThrowWhoosh, SoundNames.ThrowImpact,
        SoundNames.Pickup, SoundNames.Grunt, SoundNames.Pain, SoundNames.KnockdownVoice, SoundNames.DeathVoice,
        SoundNames.GetUpGroan, SoundNames.JumpVoice, SoundNames.Taunt, SoundNames.CrowdCheer, SoundNames.CrowdOoh,
        SoundNames.FinisherHit, SoundNames.KnockdownThud, SoundNames.HeavyPunchHit, SoundNames.HeavyKickHit,
        SoundNames.ComboTell,
    ];

    /// <summary>The store page a rating above three stars opens.</summary>
    public const string StorePage = "https://ironvale.example/store";

    public static Result Build(FightChoice choice, ArenaPart.Result arena, FighterPart.Result fighters, CameraPart.Result cameras,
        HudPart.Result hud, TouchControlsPart.Result controls)
    {
        var root = new SceneObject("GamePlay");
        var speaker = root.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.SpatialBlend = 0f;
        });
        var gp = root.AddComponent<GamePlay>(g => Show(g, choice, arena, fighters, cameras, hud, controls, speaker));
        var screens = root.AddComponent<UIManager>();
        var fader = root.AddComponent<UIFader>();
        screens.UI_fader = fader;
        var leave = root.AddComponent<QuickFightReturn>(q => q.gamePlay = gp);
        root.AddComponent<PauseKey>(k => k.gamePlay = gp);

        var hub = new SceneObject("InputManager");
        hub.AddComponent<InputManager>(i => i.inputType = INPUTTYPE.TOUCHSCREEN);

        var player = new SceneObject("AudioPlayer");
        player.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.SpatialBlend = 0f;
        });
        player.AddComponent<AudioPlayer>(p =>
        {
            p.FillFromLibrary(SoundLibrary.Shared, FightSounds.Concat(AnimationSounds.All).Distinct());
            // A knockdown alone plays the crowd, the fall, the thud and the voices at once.
            p.spotsAhead = 16;
        });
        // The combo models' pain sound plays at a point.
        AudioSource.PreparePointSources(2);

        var waves = new SceneObject("EnemyWaveSystem");
        waves.AddComponent<EnemyWaveSystem>(w =>
        {
            w.EnemyWaves = [new EnemyWave { WaveName = "Opponent", EnemyList = [fighters.Enemy.Body] }];
            w.MaxAttackers = 1;
        });
        return new Result(gp, screens, fader, leave, hub);
    }

    /// <summary>What the match controller shows, plays and pays out from the parts built before it.</summary>
    private static void Show(GamePlay gp, FightChoice c, ArenaPart.Result arena, FighterPart.Result fighters, CameraPart.Result cameras,
        HudPart.Result hud, TouchControlsPart.Result controls, AudioSource speaker)
    {
        var library = SoundLibrary.Shared;
        gp.Levels = FighterPart.OneOf(c.LevelSlots, c.Level, fighters.Enemy.Model);
        gp.Player = FighterPart.OneOf(FightChoice.FighterSlots, c.Fighter, fighters.Player.Model);
        gp.Environments = arena.Arena.Environments;
        gp.Mode2_Environments = arena.Arena.Mode2Environments;
        gp.Mode3_Environments = arena.Arena.Mode3Environments;
        gp.ringMat = arena.Arena.RingMaterial;
        gp.ringTex = arena.Arena.RingTextures;
        (gp.P1, gp.P2, gp.E1, gp.E2) = (hud.RoundMarkers.P1, hud.RoundMarkers.P2, hud.RoundMarkers.E1, hud.RoundMarkers.E2);
        gp.TouchControlPannel = controls.Panel;
        gp.roundGirl = arena.Arena.RoundGirl;
        gp.uiCanvas = hud.FightUi;
        gp.gameCam = cameras.GameCam;
        gp.crowd = arena.Crowd;
        gp.Source = speaker;
        gp.CountDown = library.Get(SoundNames.CountDown);
        gp.Buttonsound = library.Get(SoundNames.Click);
        gp.Win = library.Get(SoundNames.Win);
        gp.Fail = library.Get(SoundNames.Fail);
        gp.level_failsound = library.Get(SoundNames.LevelFail);
        gp.completeSound = library.Get(SoundNames.LevelComplete);
        gp.hud = hud.Hud;
        gp.Level_Win_Reward = Data.DataTables.Opponents.WinRewards(c.Mode);
        // The reward track carries on from the fill already earned.
        gp.amount_reward = Prefs.GetFloat(PrefKeys.Image);
        gp.storePageUrl = StorePage;
    }
}
