using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Core;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Store;

/// <summary>The store toggles: which buttons they grey out for what is owned, and the derived all-items flag.</summary>
public sealed class StoreToggleTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    private static void AllLevels(IPrefsStore p)
    {
        for (int m = 1; m <= 3; m++) p.SetInt(PrefKeys.LevelCompleteOf(m), 30);
    }

    private static void Fighters(IPrefsStore p, params int[] owned)
    {
        foreach (var i in owned) p.SetInt(PrefKeys.BuyOf(i), 1);
    }

    /// <summary>Owned keys, then which of levels, fighters, ads, everything are greyed; "everything" afterwards.</summary>
    public static TheoryData<string, string, int> Cases => new()
    {
        { "", "", 0 },
        { "levels", "levels", 0 },
        { "levels29", "", 0 },                           // one mode short of all levels
        { "ads", "ads", 0 },
        { "fighters0-9", "fighters", 0 },
        { "fighter9", "fighters", 0 },                   // the highest owned index is what counts
        { "fighters0-8", "", 0 },
        { "fighter10", "", 0 },                          // a key past the roster leaves the highest index at 10
        { "everything", "levels ads everything", 1 },    // the flag greys levels and ads unconditionally, fighters by their own test
        { "everything fighter9", "levels ads fighters everything", 1 },
        { "levels fighter9 ads", "levels ads fighters everything", 1 }, // derived, then greyed from the next frame
        { "levels fighters0-9", "levels fighters", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Owned_items_grey_their_buttons(string owned, string greyed, int everything)
    {
        var h = GameHarness.CreateStore(new GameHarnessOptions
        {
            PrefsSetup = p =>
            {
                foreach (var o in owned.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    switch (o)
                    {
                        case "levels": AllLevels(p); break;
                        case "levels29": AllLevels(p); p.SetInt(PrefKeys.LevelCompleteOf(2), 29); break;
                        case "ads": p.SetInt(PrefKeys.RemoveAds, 1); break;
                        case "everything": p.SetInt(PrefKeys.Everything, 1); break;
                        case "fighters0-9": Fighters(p, [.. Enumerable.Range(0, 10)]); break;
                        case "fighters0-8": Fighters(p, [.. Enumerable.Range(0, 9)]); break;
                        case "fighter9": Fighters(p, 9); break;
                        case "fighter10": Fighters(p, 10); break;
                        default: throw new ArgumentException(o);
                    }
                }
            },
        });
        h.Store.Panel.SetActive(true);
        h.Step(3);
        var expect = greyed.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        (string Name, string Product)[] items =
        [
            ("levels", Purchaser.unlock_all_levels), ("levels", Purchaser.unlock_all_modes), ("fighters", Purchaser.unlock_all_players),
            ("ads", Purchaser.remove_all_ads), ("everything", Purchaser.unlock_everything),
        ];
        foreach (var (name, product) in items)
        {
            var b = h.Store.BuyButton(product);
            Assert.True(expect.Contains(name) == !b.Interactable, $"{name}: interactable {b.Interactable}");
            // Greyed looks greyed: the disabled tint, a dimmed card and no price.
            Assert.Equal(expect.Contains(name) ? SelectionState.Disabled : SelectionState.Normal, b.CurrentState);
            var card = h.Store.Object($"Card {product}").GetComponent<CanvasGroup>()!;
            Assert.Equal(expect.Contains(name) ? StorePrice.GreyedAlpha : 1f, card.Alpha);
        }
        // The coin packs are never greyed.
        Assert.True(h.Store.BuyButton(Purchaser.coins_8500).Interactable);
        Assert.Equal(everything, h.Prefs.GetInt(PrefKeys.Everything));
    }

    [Fact]
    public void A_key_written_while_the_store_shows_greys_its_button_in_the_same_frame_the_toggles_next_run()
    {
        var h = GameHarness.CreateStore();
        h.Store.Panel.SetActive(true);
        h.Step(2);
        var ads = h.Store.BuyButton(Purchaser.remove_all_ads);
        Assert.True(ads.Interactable);
        h.Prefs.SetInt(PrefKeys.RemoveAds, 1);
        h.Step();
        Assert.False(ads.Interactable);
        Assert.Equal(StorePrice.Owned, ads.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content);

        // The derived flag: the last missing piece bought makes "everything" 1, and its button greys the frame after.
        AllLevels(h.Prefs);
        Fighters(h.Prefs, 9);
        var everything = h.Store.BuyButton(Purchaser.unlock_everything);
        h.Step();
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.Everything));
        Assert.True(everything.Interactable);
        h.Step();
        Assert.False(everything.Interactable);
        // Nothing makes a button interactable again.
        h.Prefs.SetInt(PrefKeys.RemoveAds, 0);
        h.Prefs.SetInt(PrefKeys.Everything, 0);
        h.Step(2);
        Assert.False(ads.Interactable);
        Assert.False(everything.Interactable);
    }

    [Fact]
    public void Missing_buttons_in_the_lists_are_skipped()
    {
        var h = GameHarness.CreateStore(new GameHarnessOptions { PrefsSetup = p => p.SetInt(PrefKeys.Everything, 1) });
        var toggles = h.Store.Toggles;
        toggles.lvlbtn.Insert(0, null);
        toggles.everythingbtn.Add(null);
        h.Store.Panel.SetActive(true);
        h.Step(2);
        Assert.False(h.Store.BuyButton(Purchaser.unlock_all_levels).Interactable);
        Assert.False(h.Store.BuyButton(Purchaser.unlock_everything).Interactable);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }
}
