using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// What the parts of the fight scene have built so far, so that later parts can wire to it. Each part fills
/// its own section; <see cref="GameplayScene"/> runs the parts in order.
/// </summary>
internal sealed class FightScene(FightChoice choice)
{
    public FightChoice Choice { get; } = choice;

    // ---- placement ----

    /// <summary>Where the player's fighter starts: on the left of the screen, which is world +x.</summary>
    public Vector3 PlayerStart { get; set; } = new(FightLayout.StartDistance * 0.5f, 0f, 0f);

    /// <summary>Where the opponent starts.</summary>
    public Vector3 EnemyStart { get; set; } = new(-FightLayout.StartDistance * 0.5f, 0f, 0f);

    // ---- fighters ----

    public SceneObject PlayerBody { get; set; } = null!;
    public SceneObject PlayerModel { get; set; } = null!;
    public SceneObject PlayerCombo { get; set; } = null!;
    public SceneObject EnemyBody { get; set; } = null!;
    public SceneObject EnemyModel { get; set; } = null!;
    public SceneObject EnemyCombo { get; set; } = null!;

    // ---- arena ----

    public SceneObject?[] Environments { get; set; } = [];
    public SceneObject?[] Mode2Environments { get; set; } = [];
    public SceneObject?[] Mode3Environments { get; set; } = [];
    public Material RingMaterial { get; set; } = null!;
    public Texture2D?[] RingTextures { get; set; } = [];
    public SceneObject Crowd { get; set; } = null!;
    public SceneObject? Audience { get; set; }
    public SceneObject RoundGirlHolder { get; set; } = null!;
    public Material[] CrowdMaterials { get; set; } = [];

    // ---- cameras ----

    public SceneObject GameCam { get; set; } = null!;
    public SceneObject StartCamera { get; set; } = null!;
    public CameraHandler CameraHandler { get; set; } = null!;

    // ---- interface ----

    public Canvas FightCanvas { get; set; } = null!;
    public SceneObject FightUi { get; set; } = null!;
    public Canvas TopCanvas { get; set; } = null!;
    public SceneObject Hud { get; set; } = null!;
    /// <summary>Round markers P1, P2, E1, E2.</summary>
    public SceneObject[] MarkerObjects { get; set; } = [];
    public SceneObject HealthBars { get; set; } = null!;
    public SceneObject TouchControls { get; set; } = null!;
    public UIManager Screens { get; set; } = null!;
    public UIFader Fader { get; set; } = null!;
    public Dictionary<string, SceneObject> NamedScreens { get; } = [];
    public ControlSet Controls { get; set; } = null!;

    // ---- match ----

    public SceneObject MatchRoot { get; set; } = null!;
    public GamePlay GamePlay { get; set; } = null!;
    public AudioSource Speaker { get; set; } = null!;
    public SceneObject CutScene { get; set; } = null!;
}

/// <summary>The on-screen controls the touch and the desktop keys press.</summary>
internal sealed class ControlSet
{
    public UIJoystick Joystick { get; set; } = null!;
    public SceneObject Punch { get; set; } = null!;
    public SceneObject Kick { get; set; } = null!;
    public SceneObject Defend { get; set; } = null!;
    public SceneObject Jump { get; set; } = null!;
    public SceneObject Combo { get; set; } = null!;
    public SceneObject Run { get; set; } = null!;
    public SceneObject Pause { get; set; } = null!;
    public SceneObject?[] ThrowButtons { get; set; } = [];
    public SceneObject ThrowHolder { get; set; } = null!;
    public List<Image> Images { get; } = [];
}
