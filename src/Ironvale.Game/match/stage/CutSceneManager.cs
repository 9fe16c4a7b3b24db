using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Match.Stage;

/// <summary>The first round's intro: the player's fighter, then the opponent, then the round opening.</summary>
public class CutSceneManager : Behaviour
{
    /// <summary>The live intro while the fight scene is loaded.</summary>
    public static CutSceneManager? instance;

    /// <summary>Intro model of each fighter.</summary>
    public SceneObject?[] Player = [];
    /// <summary>Intro model of each level's opponent.</summary>
    public SceneObject?[] Enemy = [];
    /// <summary>Length of the player's presentation.</summary>
    public float playerAnimTime = 3f;
    /// <summary>Length of the opponent's presentation.</summary>
    public float enemyAnimTime = 3f;
    /// <summary>Spectators hidden in mode 3.</summary>
    public SceneObject? audience_to_off;
    /// <summary>Camera of the opponent's presentation.</summary>
    public SceneObject? enemyCam;
    /// <summary>Camera group; its first child is shown when the intro ends.</summary>
    public SceneObject? gameCam;
    /// <summary>The in-fight interface.</summary>
    public SceneObject? UICanvas;
    /// <summary>A camera object shown when the intro ends.</summary>
    public SceneObject? _Camera;
    /// <summary>Level index of the opponent shown.</summary>
    public int EnemyNum;
    /// <summary>Set by a skip; stops the normal end of the intro.</summary>
    public bool skipFlag;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    private static int SelectedPlayer => GamePlay.Instance is { IsDestroyed: false } gp ? gp.selectedPlayerIndex : 0;

    /// <inheritdoc />
    protected override void Start()
    {
        Show(Progress.At(Player, SelectedPlayer, "Fighter"), true);
        if (Progress.NormalizeMode(MainMenu.selected_mode) == 3)
        {
            Show(audience_to_off, false);
            Log.Info("Aundeince To OFFFFFFFFFFF");
        }
        Invoke(nameof(EnableEnemyAnim), playerAnimTime - 0.1f);
    }

    /// <summary>The opponent's part of the intro.</summary>
    public void EnableEnemyAnim()
    {
        EnemyNum = Prefs.GetInt(PrefKeys.Level);
        Show(enemyCam, true);
        Show(Progress.At(Enemy, EnemyNum, "Level"), true);
        Invoke(nameof(EnableGamePlay), enemyAnimTime - 0.1f);
    }

    /// <summary>The normal end of the intro (nothing after a skip).</summary>
    public void EnableGamePlay()
    {
        if (skipFlag) return;
        EndIntro();
    }

    /// <summary>Ends the intro at once; pending delayed calls still run (the opponent part may still show its models).</summary>
    public void SkipCutScene()
    {
        Show(gameCam, false);
        CameraHandler.cm_Instance?.StartCamera();
        skipFlag = true;
        EndIntro();
    }

    private void EndIntro()
    {
        Show(FirstChild(gameCam), true);
        Show(Progress.At(Player, SelectedPlayer, "Fighter"), false);
        Show(enemyCam, false);
        Show(Progress.At(Enemy, EnemyNum, "Level"), false);
        Show(UICanvas, true);
        Show(_Camera, true);
        GamePlay.Instance?.AfterCutSceneFunc();
    }

    static CutSceneManager() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;

    private static SceneObject? FirstChild(SceneObject? o) =>
        SceneObject.IsAlive(o) && o!.Transform.ChildCount > 0 ? o.Transform.GetChild(0).SceneObject : null;

    private static void Show(SceneObject? o, bool on)
    {
        if (SceneObject.IsAlive(o)) o!.SetActive(on);
    }
}
