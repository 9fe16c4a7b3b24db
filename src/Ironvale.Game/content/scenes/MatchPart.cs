/*
 * Assembles the objects that run a match and ties them to what the other scene parts have put in
 * the shared FightScene. Build creates the controller, screen manager, fader, input, sound and
 * wave objects, and stores in the scene those that later steps read. Wire then fills the
 * controller from the scene, the fight choice and the sound library, so it has to come after Build
 * and after the screens, controls, markers and canvases exist. BuildCombos adds the combo objects
 * and needs the scene's controls and crowd materials to be ready.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The match objects: the match controller with its screens, banners, sounds and rewards, the screen manager
/// and the fader, the "home"/"next" buttons' fallback, the opponent registry's one wave, the input hub with the
/// desktop keys, and the sound player.
/// </summary>
internal static class MatchPart
{
    /// <summary>The sounds the fight plays by name.</summary>
    public static readonly string[] FightSounds =
    [
        SoundNames.FootStep, SoundNames.Drop, SoundNames.DefendHit, SoundNames.EnemyDeath, SoundNames.EnemyGroundPunchHit,
        SoundNames.ButtonStart, SoundNames.PunchHit, SoundNames.KickHit, SoundNames.Whoosh, SoundNames.KickWhoosh,
        SoundNames.WeaponSwing, SoundNames.Break, SoundNames.ComboImpact, SoundNames.ThrowWhoosh, SoundNames.ThrowImpact,
        SoundNames.Pickup, SoundNames.Grunt, SoundNames.Pain, SoundNames.KnockdownVoice, SoundNames.DeathVoice,
        SoundNames.GetUpGroan, SoundNames.JumpVoice, SoundNames.Taunt, SoundNames.CrowdCheer, SoundNames.CrowdOoh,
    ];

    /// <summary>Makes the match controller and the objects it leans on; the screens are wired by <see cref="Wire"/>.</summary>
    public static void Build(FightScene s)
    {
        var root = new SceneObject("GamePlay");
        s.MatchRoot = root;
        // This source is handed to the controller as gp.Source in Wire; a spatial blend of 0 keeps
        // it at the same level wherever the camera is.
        s.Speaker = root.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.SpatialBlend = 0f;
        });
        s.GamePlay = root.AddComponent<GamePlay>();
        s.Screens = root.AddComponent<UIManager>();
        s.Fader = root.AddComponent<UIFader>();
        // Both components have to exist before this link can be made, so it follows the two lines
        // that add them.
        s.Screens.UI_fader = s.Fader;
        // ScreensPart fetches this component from MatchRoot for its NEXT and HOME buttons, so it
        // has to be added before the screens are built.
        root.AddComponent<QuickFightReturn>(q => q.gamePlay = s.GamePlay);
        root.AddComponent<PauseKey>(k => k.gamePlay = s.GamePlay);

        // Wire finds this object again by its name, so the string here and the one there have to
        // change together.
        var hub = new SceneObject("InputManager");
        hub.AddComponent<InputManager>(i => i.inputType = INPUTTYPE.TOUCHSCREEN);

        var player = new SceneObject("AudioPlayer");
        player.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.SpatialBlend = 0f;
        });
        // A name can be both in FightSounds and in the animation sounds; Distinct passes it on
        // once.
        player.AddComponent<AudioPlayer>(p => p.FillFromLibrary(SoundLibrary.Shared, FightSounds.Concat(AnimationSounds.All).Distinct()));

        var waves = new SceneObject("EnemyWaveSystem");
        waves.AddComponent<EnemyWaveSystem>(w =>
        {
            // The wave holds the single body in s.EnemyBody, so that has to be set on the scene
            // before this part is built.
            w.EnemyWaves = [new EnemyWave { WaveName = "Opponent", EnemyList = [s.EnemyBody] }];
            w.MaxAttackers = 1;
        });
    }

    /// <summary>Sets every field of the match controller and the screen manager, and the desktop keys' buttons.</summary>
    public static void Wire(FightScene s)
    {
        var gp = s.GamePlay;
        var c = s.Choice;
        var library = SoundLibrary.Shared;
        gp.Levels = FighterPart.OneOf(c.LevelSlots, c.Level, s.EnemyModel);
        gp.Player = FighterPart.OneOf(FightChoice.FighterSlots, c.Fighter, s.PlayerModel);
        gp.Environments = s.Environments;
        gp.Mode2_Environments = s.Mode2Environments;
        gp.Mode3_Environments = s.Mode3Environments;
        gp.ringMat = s.RingMaterial;
        gp.ringTex = s.RingTextures;
        // The order of MarkerObjects is a contract: entries 0 to 3 go to P1, P2, E1 and E2 in
        // turn. Reordering the list swaps places without any error, and a list of fewer than four
        // fails here.
        gp.P1 = s.MarkerObjects[0];
        gp.P2 = s.MarkerObjects[1];
        gp.E1 = s.MarkerObjects[2];
        gp.E2 = s.MarkerObjects[3];
        gp.TouchControlPannel = s.TouchControls;
        gp.roundGirl = s.RoundGirlHolder;
        gp.cutSceneObj = s.CutScene;
        gp.uiCanvas = s.FightUi;
        gp.gameCam = s.GameCam;
        gp.crowd = s.Crowd;
        gp.Source = s.Speaker;
        // These six clips go straight to the controller's own fields and are not in FightSounds,
        // so adding a name to that list does not change them.
        gp.CountDown = library.Get(SoundNames.CountDown);
        gp.Buttonsound = library.Get(SoundNames.Click);
        gp.Win = library.Get(SoundNames.Win);
        gp.Fail = library.Get(SoundNames.Fail);
        gp.level_failsound = library.Get(SoundNames.LevelFail);
        gp.completeSound = library.Get(SoundNames.LevelComplete);
        // The store lives in the menus; the fight only keeps its panel closed.
        gp.inapp_panel = FightUi.Group(s.TopCanvas.Transform, "InappPanel", active: false);
        gp.hud = s.Hud;
        gp.Level_Win_Reward = Data.DataTables.Opponents.WinRewards(c.Mode);
        // The reward track carries on from the fill already earned.
        gp.amount_reward = GameEngine.Current.Prefs.GetFloat(PrefKeys.Image);
        gp.storePageUrl = StorePage;

        // The named screens are copied into an array here, so a screen added to NamedScreens after
        // Wire never reaches the manager. The touch controls come last and are the one entry with
        // showTouchControls set.
        var screens = new List<UI_Screen>();
        foreach (var (name, o) in s.NamedScreens) screens.Add(new UI_Screen { UI_Name = name, UI_Gameobject = o, showTouchControls = false });
        screens.Add(new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = s.TouchControls, showTouchControls = true });
        s.Screens.UIMenus = [.. screens];

        // The lookup relies on Build having made the object; without it the result is null and the
        // next statement throws.
        var keys = SceneObject.Find("InputManager")!;
        keys.AddComponent<DesktopControls>(d =>
        {
            // The keys get the same joystick and buttons that are on screen, so both ways of
            // playing go through one set of controls. Throw is handed over as its holder, not as
            // the button itself.
            d.joystick = s.Controls.Joystick;
            d.punchButton = s.Controls.Punch;
            d.kickButton = s.Controls.Kick;
            d.defendButton = s.Controls.Defend;
            d.jumpButton = s.Controls.Jump;
            d.comboButton = s.Controls.Combo;
            d.throwButton = s.Controls.ThrowHolder;
            d.runButton = s.Controls.Run;
            d.pauseButton = s.Controls.Pause;
        });
    }

    /// <summary>
    /// The combo manager with the paired combo controllers, the crowd's materials and the controls it hides,
    /// and the combo effects.
    /// </summary>
    public static void BuildCombos(FightScene s)
    {
        var library = AnimationLibrary.Shared;
        var holder = new SceneObject("ComboManager");
        holder.AddComponent<ComboManager>(c =>
        {
            // The lists are spread in the library's own order, which keeps its attackers and
            // receivers matched; sorting or filtering one alone would break the pairs.
            c.comboPlayersAnimator = [.. library.ComboAttackers];
            c.comboEnemiesAnimator = [.. library.ComboReceivers];
            c.crowd = [.. s.CrowdMaterials];
            // The spread makes a new collection, so images added to s.Controls.Images later are
            // not among those given to the combo manager.
            c.UI = [.. s.Controls.Images];
            c.playerComboButton = s.Controls.Combo;
            c.joiystick = s.Controls.Joystick.SceneObject;
            c.jumpbtn = s.Controls.Jump;
        });
        holder.AddComponent<VFXManager>(v =>
        {
            v.combo1_VFX = ComboBurst("Combo1VFX", new Color(1f, 0.85f, 0.3f), 40);
            v.combo2_VFX = ComboBurst("Combo2VFX", new Color(1f, 0.4f, 0.2f), 50);
            v.combo3_VFX = ComboBurst("Combo3VFX", new Color(0.5f, 0.8f, 1f), 60);
            v.OnGround = ComboBurst("OnGroundVFX", new Color(0.8f, 0.75f, 0.65f, 0.7f), 30, dust: true);
        });
    }

    /// <summary>
    /// Makes one hidden burst effect for the VFX manager. The dust switch picks slower, larger,
    /// longer-lived particles with alpha blending, in place of fast, small additive sparks.
    /// </summary>
    private static SceneObject ComboBurst(string name, Color color, int count, bool dust = false)
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.6f;
            p.EmissionRate = 0f;
            // With an emission rate of 0, this burst at time 0 is the sole source of particles, so
            // count is the whole size of the effect.
            p.Bursts = [new ParticleBurst(0f, count)];
            p.StartLifetime = dust ? new FloatRange(0.5f, 0.9f) : new FloatRange(0.25f, 0.55f);
            p.StartSpeed = dust ? new FloatRange(0.8f, 2f) : new FloatRange(3f, 7f);
            p.StartSize = dust ? new FloatRange(0.2f, 0.4f) : new FloatRange(0.08f, 0.18f);
            p.StartColor = color;
            // The end colour keeps red, cuts green and blue and drops alpha to 0, so particles
            // redden as they fade: (1, 0.85, 0.3) ends at (1, 0.425, 0.09, 0).
            p.ColorOverLifetimeEnd = new Color(color.R, color.G * 0.5f, color.B * 0.3f, 0f);
            p.SizeOverLifetimeEnd = dust ? 2.5f : 0.5f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.15f;
            // The slight negative pull lets dust drift upwards, while sparks fall.
            p.GravityModifier = dust ? -0.05f : 0.6f;
            p.SimulationSpace = ParticleSpace.World;
            p.Blend = dust ? ParticleBlend.Alpha : ParticleBlend.Additive;
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>The store page a rating above three stars opens.</summary>
    public const string StorePage = "https://ironvale.example/store";
}
