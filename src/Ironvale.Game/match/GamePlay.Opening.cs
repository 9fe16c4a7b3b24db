/*
 * Opens a round each time the fight scene loads, choosing the path by the static Count, which
 * outlives the reload. Awake reads the fighter index first, because Start may go straight into
 * AfterCutSceneFunc, which needs it. At Count 0 Start shows the cutscene and leaves
 * AfterCutSceneFunc to a later call; otherwise it skips the cutscene and calls it at once. The
 * banner shown there leads on to the countdown through the OnAnimComplet handlers.
 */
using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        selectedPlayerIndex = Prefs.GetInt(PrefKeys.PlayerIndex);
        Log.Info("player" + selectedPlayerIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The pointer is only good while this scene is loaded.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        int level = Prefs.GetInt(PrefKeys.Level);
        Prefs.SetString(PrefKeys.RewardCars, RewardTrackStarting);

        Show(inapp_panel, false);
        SetListenerVolume(1f);
        // The time scale is global and outlasts a scene load; left at 0, it would stall the
        // countdown, which waits in game time.
        GameTime.TimeScale = 1f;

        UI = SceneObject.FindObjectOfType<UIManager>();
        if (UI is null) Log.Warn("The fight scene has no screen manager: the result screens cannot show");

        if (ringMat is not null)
        {
            ringMat.MainTexture = Progress.At(ringTex, Prefs.GetInt(PrefKeys.Level) % 3, "Ring texture");
        }

        Show(rateus_panel, false);
        foreach (var star in starts_images) Show(star, false);

        is2ndRound = false;

        var environments = EnvironmentsOfMode();
        if (Count == 0)
        {
            Show(cutSceneObj, true);
            ShowOnlyEnvironment(environments, 0);
        }
        else
        {
            Show(cutSceneObj, false);
            Show(FirstChild(gameCam), true);
            Show(uiCanvas, true);
            is2ndRound = false;
            AfterCutSceneFunc();
            // Count 1 gives entry 1; any other non-zero Count gives entry 2.
            ShowOnlyEnvironment(environments, Count == 1 ? 1 : 2);
        }

        LogLevelUp(level);
        Log.Info(level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the round: level, fighter and crowd on, then the round's banner and round girl.</summary>
    public void AfterCutSceneFunc()
    {
        Show(Progress.At(Levels, Prefs.GetInt(PrefKeys.Level), "Level"), true);
        Show(Progress.At(Player, selectedPlayerIndex, "Fighter"), true);
        Show(crowd, true);
        Show(cutSceneObj, false);

        if (Count == 0)
        {
            Show(Round1Pannel, true);
            Show(FirstChild(roundGirl), true);
            SwitchToStartCamera();
            return;
        }
        if (Count is not (1 or 2)) return;
        // A repeat call in the same scene only hides the round girl, so the banner and camera are
        // not started again.
        if (is2ndRound)
        {
            Show(FirstChild(roundGirl), false);
            return;
        }

        is2ndRound = true;
        Show(Count == 1 ? Round2Pannel : FinalRoundPannel, true);
        Show(FirstChild(roundGirl), true);
        SwitchToStartCamera();
        // The reload resets the markers, so they are redrawn from the static score: one win and
        // one loss give Count 2 with both P1 and E1 lit.
        if (WinCounter == 1) Show(P1, true);
        if (FailCounter == 1) Show(E1, true);
    }

    /// <summary>The surroundings of the mode being played: 1 and 2 their own, anything else mode 3's.</summary>
    private SceneObject?[] EnvironmentsOfMode() => Progress.NormalizeMode(MainMenu.selected_mode) switch
    {
        1 => Environments,
        2 => Mode2_Environments,
        _ => Mode3_Environments,
    };

    private static void ShowOnlyEnvironment(SceneObject?[] environments, int entry)
    {
        // An entry past the end hides them all: with two surroundings, entry 2 matches neither and
        // only the warning tells.
        for (int i = 0; i < environments.Length; i++) Show(environments[i], i == entry);
        if (entry >= environments.Length) Log.Warn($"No surroundings for round entry {entry}; the scene has {environments.Length}");
    }
}
