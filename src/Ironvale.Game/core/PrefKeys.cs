namespace Ironvale.Game.Core;

/// <summary>Every key of the preference store the game reads or writes, in one place.</summary>
public static class PrefKeys
{
    /// <summary>Index of the level being played in the current mode (int, 0..30).</summary>
    public const string Level = "Level";
    /// <summary>Coin balance (int).</summary>
    public const string TotalCoins = "TotalCoins";
    /// <summary>Unlocked-level count of a mode: "LevelComplete1" .. "LevelComplete3" (int).</summary>
    public const string LevelCompletePrefix = "LevelComplete";
    /// <summary>The bare key written and read back by the unlock-all button (int).</summary>
    public const string LevelComplete = "LevelComplete";
    /// <summary>Mode unlocked flag: "mode1" .. "mode3" (int 0/1).</summary>
    public const string ModePrefix = "mode";
    /// <summary>Fighter owned flag: "Buy0" .. "Buy9" (int 0/1).</summary>
    public const string BuyPrefix = "Buy";
    /// <summary>Rewarded ads watched towards a fighter: "adscount0" .. (int, never written).</summary>
    public const string AdsCountPrefix = "adscount";
    /// <summary>Fighter put in the ring (int).</summary>
    public const string PlayerIndex = "PlayerIndex";
    /// <summary>Fighter shown on the menu (int).</summary>
    public const string SelectedPlayer = "Selected_Player";
    /// <summary>Everything in the store owned (int 0/1).</summary>
    public const string Everything = "everything";
    /// <summary>Ad removal bought (int 0/1).</summary>
    public const string RemoveAds = "removeads";
    /// <summary>Privacy notice accepted (int 0/1).</summary>
    public const string Privacy = "privacy";
    /// <summary>Sound effects on (float 1) or off (≤ 0).</summary>
    public const string Sound = "Sound";
    /// <summary>Music on (float 1) or off (≤ 0).</summary>
    public const string Music = "Music";
    /// <summary>Reward track state: "Starting" or "Completed" (string).</summary>
    public const string RewardCars = "rewardcars";
    /// <summary>Which reward fighter of the track is being earned: 0..2 (int).</summary>
    public const string Cars = "cars";
    /// <summary>Fill of the reward track, 0..1 (float).</summary>
    public const string Image = "image";
    /// <summary>Written 1 when reward fighter 0 of the track is earned (int).</summary>
    public const string TrucksUnlocked2 = "TrucksUnlocked2";
    /// <summary>Written 1 when reward fighter 1 of the track is earned (int).</summary>
    public const string RockCrawlersUnlocked4 = "RockCrawlersUnlocked4";
    /// <summary>Written 1 when reward fighter 2 of the track is earned (int).</summary>
    public const string AtvsUnlocked3 = "AtvsUnlocked3";
    /// <summary>Fill of the hire-offer panel (float).</summary>
    public const string Filler = "filler";
    /// <summary>One-shot +10 health after the rewarded boost (int 0/1).</summary>
    public const string Health = "health";
    /// <summary>One-shot +10 health after the coin-bought boost (int 0/1).</summary>
    public const string Purchase = "purchase";
    /// <summary>Index of the first locked level button of mode 1 (int).</summary>
    public const string FreeUnlock = "FreeUnlock";
    /// <summary>Store transactions already granted, comma-separated, the newest last (string): a purchase the store offers again is not paid twice.</summary>
    public const string PaidTransactions = "paid_transactions";

    /// <summary>"LevelComplete" + mode.</summary>
    public static string LevelCompleteOf(int mode) => LevelCompletePrefix + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"mode" + mode.</summary>
    public static string ModeOf(int mode) => ModePrefix + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Buy" + fighter.</summary>
    public static string BuyOf(int fighter) => BuyPrefix + fighter.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"adscount" + fighter.</summary>
    public static string AdsCountOf(int fighter) => AdsCountPrefix + fighter.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
