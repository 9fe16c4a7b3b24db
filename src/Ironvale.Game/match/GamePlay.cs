using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Match;

/// <summary>
/// The fight scene's match controller: it dresses the ring for the round, opens it with banners and a
/// countdown, keeps the round score across reloads of the scene, and settles the match.
/// </summary>
public partial class GamePlay
{
    // ---- the ring ----

    /// <summary>Level objects, one per level index; the current one is shown when the round opens.</summary>
    public SceneObject?[] Levels = [];
    /// <summary>The player's fighters, one per roster index.</summary>
    public SceneObject?[] Player = [];
    /// <summary>Surroundings of mode 1: entry 0 first round, 1 second, 2 final; each carries a crowd sound.</summary>
    public SceneObject?[] Environments = [];
    /// <summary>Surroundings of mode 2, per round.</summary>
    public SceneObject?[] Mode2_Environments = [];
    /// <summary>Surroundings of mode 3, per round.</summary>
    public SceneObject?[] Mode3_Environments = [];
    /// <summary>The ring floor's material.</summary>
    public Material? ringMat;
    /// <summary>The three ring floor textures, picked by level index modulo 3.</summary>
    public Texture2D?[] ringTex = [];

    // ---- round markers ----

    /// <summary>The player's first won round.</summary>
    public SceneObject? P1;
    /// <summary>The player's second won round.</summary>
    public SceneObject? P2;
    /// <summary>The opponent's first won round.</summary>
    public SceneObject? E1;
    /// <summary>The opponent's second won round.</summary>
    public SceneObject? E2;

    // ---- panels and banners ----

    /// <summary>The pause panel.</summary>
    public SceneObject? PausePannel;
    /// <summary>Banner of the first round.</summary>
    public SceneObject? Round1Pannel;
    /// <summary>Banner of the second round.</summary>
    public SceneObject? Round2Pannel;
    /// <summary>Banner of the final round.</summary>
    public SceneObject? FinalRoundPannel;
    /// <summary>The fight banner.</summary>
    public SceneObject? FightPannel;
    /// <summary>The countdown panel.</summary>
    public SceneObject? CountDownPannel;
    /// <summary>Countdown digit 3.</summary>
    public SceneObject? C3;
    /// <summary>Countdown digit 2.</summary>
    public SceneObject? C2;
    /// <summary>Countdown digit 1.</summary>
    public SceneObject? C1;
    /// <summary>Shown with the fight banner in mode 1 only.</summary>
    public SceneObject? tantan;

    // ---- staging ----

    /// <summary>Its first child is the visible round girl.</summary>
    public SceneObject? roundGirl;
    /// <summary>The intro cutscene.</summary>
    public SceneObject? cutSceneObj;
    /// <summary>The in-fight interface.</summary>
    public SceneObject? uiCanvas;
    /// <summary>Fight camera group; its first child is the fight camera of the later rounds.</summary>
    public SceneObject? gameCam;
    /// <summary>The spectators.</summary>
    public SceneObject? crowd;

    // ---- sound ----

    /// <summary>Plays every sound of the controller.</summary>
    public AudioSource? Source;

    /// <summary>The countdown beep.</summary>
    public AudioClip? CountDown;
    /// <summary>The button click.</summary>
    public AudioClip? Buttonsound;
    /// <summary>Played when the match is won.</summary>
    public AudioClip? Win;
    /// <summary>Played when the match is lost.</summary>
    public AudioClip? Fail;
    /// <summary>Played when the level-failed screen opens.</summary>
    public AudioClip? level_failsound;
    /// <summary>Played when the level-complete screen opens.</summary>
    public AudioClip? completeSound;

    // ---- results ----

    /// <summary>The win banner.</summary>
    public SceneObject? YouWin;
    /// <summary>The lose banner.</summary>
    public SceneObject? YouLose;
    /// <summary>A store panel; hidden at scene start and when leaving through "next".</summary>
    public SceneObject? inapp_panel;
    /// <summary>The rate-us panel.</summary>
    public SceneObject? rateus_panel;
    /// <summary>The rate-us stars: entries 1..5 are the five stars, entry 0 is never shown.</summary>
    public SceneObject?[] starts_images = [];
    /// <summary>Link opened by a rating above 3 stars (a setting).</summary>
    public string storePageUrl = "";

    // ---- run-time state ----

    /// <summary>The music object once found; hidden so no music plays during the fight.</summary>
    public SceneObject? Music_to_Off;
    /// <summary>The opponent, found by its tag during the countdown.</summary>
    public SceneObject? Enemy;
    /// <summary>The scene's screen manager, found on the first frame.</summary>
    public UIManager? UI;
    /// <summary>Roster index of the player's fighter, from "PlayerIndex".</summary>
    public int selectedPlayerIndex;
    /// <summary>Guards the opening of the second and final rounds against a second call in one scene.</summary>
    public bool is2ndRound;

    // ---- rewards ----

    /// <summary>Coins paid for winning each level.</summary>
    public int[] Level_Win_Reward = [];
    /// <summary>The current level's reward.</summary>
    public int levelReward;
    /// <summary>Twice the level's reward, paid by the rewarded double.</summary>
    public int doubleReward;
    /// <summary>Coins shown on the level-complete screen.</summary>
    public Text? level_win_coins_Text;
    /// <summary>The rewarded double; non-interactive once used.</summary>
    public Button? Doublebtn;
    /// <summary>Offer of fighter 5 after a lost match on level index 2.</summary>
    public SceneObject? rewardedPanel;
    /// <summary>The notice that coins are short for the boost.</summary>
    public SceneObject? purchasecoins;
    /// <summary>The reward panel holding the reward track.</summary>
    public SceneObject? hirerewardedPanel;
    /// <summary>The three reward fighters on display.</summary>
    public SceneObject?[] rewardCars = [];
    /// <summary>Fill bar of reward fighter 0.</summary>
    public Image? Car1;
    /// <summary>Fill bar of reward fighter 1.</summary>
    public Image? Car2;
    /// <summary>Fill bar of reward fighter 2.</summary>
    public Image? Car3;
    /// <summary>The track's fill as a percentage.</summary>
    public Text? CompleteText;
    /// <summary>Asks for a rewarded ad that adds 0.3 to the track.</summary>
    public Button? WatchAd;
    /// <summary>Takes the earned fighter.</summary>
    public Button? SelectVehicle;
    /// <summary>The track's fill as last read or set.</summary>
    public float amount_reward;
    /// <summary>Index (0..2) of the reward fighter on display.</summary>
    public int Next_char;
    /// <summary>True once the track has been shown; keeps the fill sequences running.</summary>
    public bool IsReward;
    /// <summary>The fighter chosen through the track.</summary>
    public int count_for_select_player;
}
