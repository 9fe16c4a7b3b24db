/*
 * Checks the in-app store from initialisation to the saved ledger, using a listener that records
 * every callback as a line of text. A test usually calls Start to initialise the store, asks the
 * controller for a purchase, steps a frame so that the dialog opens, and then confirms or cancels
 * it. The order of the recorded lines is part of what is compared. Tests with files either restart
 * the world or plant a store.json before Start, to see what is kept, repaired or set aside.
 */
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;
using Ironvale.Services.Purchasing;

namespace Ironvale.Services.Tests;

/// <summary>The in-app store: initialisation, the purchase dialog, its outcomes and the ledger across restarts.</summary>
public sealed class StoreTests
{
    /// <summary>A listener like the game's: grants by writing down what it got.</summary>
    private sealed class Listener : IStoreListener
    {
        /// <summary>
        /// Callbacks in the order they came, written as "process:id" or "failed:id:reason", so one
        /// list comparison covers kind, product and order.
        /// </summary>
        public List<string> Calls { get; } = [];
        public IStoreController? Controller { get; private set; }
        public IExtensionProvider? Extensions { get; private set; }
        /// <summary>
        /// The reply to the next ProcessPurchase. Complete finishes a purchase at once, while
        /// Pending leaves it with the store until it is confirmed; tests may change it between
        /// purchases.
        /// </summary>
        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
        {
            Controller = controller;
            Extensions = extensions;
            Calls.Add("initialized");
        }

        /// <summary>
        /// Leaves Controller and Extensions null, so tests may use them only after a successful
        /// start.
        /// </summary>
        public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Calls.Add($"init-failed:{reason}");

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
        {
            Calls.Add($"process:{e.PurchasedProduct.Definition.Id}");
            return Answer;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Calls.Add($"failed:{product.Definition.Id}:{reason}");
    }

    private static ConfigurationBuilder Catalogue() =>
        ConfigurationBuilder.Instance(StandardPurchasingModule.Instance())
            .AddProduct("remove_all_ads", ProductType.NonConsumable)
            .AddProduct("unlock_everything", ProductType.NonConsumable)
            .AddProduct("500_coins", ProductType.Consumable)
            .AddProduct("8500_coins", ProductType.Consumable);

    /// <summary>
    /// Returns at the first callback, whether it reports success or failure, so callers that expect
    /// a failure can use it too. Without a builder the four-product catalogue is used.
    /// </summary>
    private static Listener Start(ServiceWorld w, ConfigurationBuilder? builder = null)
    {
        var listener = new Listener();
        InAppPurchasing.Initialize(listener, builder ?? Catalogue());
        Assert.True(w.RunUntil(() => listener.Calls.Count > 0, 3));
        return listener;
    }

    /// <summary>
    /// Covers the cases the tests need: a full entry, two with a price alone, and one that is
    /// listed but not for sale. The "$0.49" expected in the dialog comes from an entry that names
    /// no currency.
    /// </summary>
    private static ServiceSettings Priced()
    {
        var s = new ServiceSettings();
        s.Store.Products["remove_all_ads"] = new StoreProductSettings { Price = 1.99m, Currency = "EUR", Title = "No ads" };
        s.Store.Products["500_coins"] = new StoreProductSettings { Price = 0.49m };
        s.Store.Products["8500_coins"] = new StoreProductSettings { Price = 4.99m };
        s.Store.Products["unlock_everything"] = new StoreProductSettings { Price = 9.99m, Available = false };
        return s;
    }

    [Fact]
    public void Initialised_products_carry_their_price_and_availability()
    {
        using var w = new ServiceWorld(Priced());
        var listener = Start(w);
        Assert.Equal(["initialized"], listener.Calls);
        var products = listener.Controller!.Products;
        Assert.Equal("€1.99", products.WithID("remove_all_ads")!.Metadata.LocalizedPriceString);
        Assert.Equal("No ads", products.WithID("remove_all_ads")!.Metadata.LocalizedTitle);
        Assert.True(products.WithID("500_coins")!.AvailableToPurchase);
        Assert.False(products.WithID("unlock_everything")!.AvailableToPurchase);
        // An unknown id gives null instead of throwing.
        Assert.Null(products.WithID("unknown"));
        Assert.Equal(4, products.All.Length);
    }

    [Theory]
    [InlineData(false, false, "initialized")]
    [InlineData(true, false, "init-failed:PurchasingUnavailable")]
    [InlineData(false, true, "init-failed:NoProductsAvailable")]
    public void Initialisation_fails_offline_or_with_nothing_to_sell(bool offline, bool empty, string expected)
    {
        using var w = new ServiceWorld();
        // Set before Start, because being offline has to be noticed during initialisation.
        w.Hub.Offline = offline;
        var listener = Start(w, empty ? ConfigurationBuilder.Instance(StandardPurchasingModule.Instance()) : null);
        Assert.Equal([expected], listener.Calls);
    }

    /// <summary>
    /// The two ways a test can answer the dialog through the hub, and the two keys a player can
    /// use.
    /// </summary>
    public enum Choice { ConfirmByTest, CancelByTest, Enter, Escape }

    [Theory]
    [InlineData(Choice.ConfirmByTest, "process:500_coins")]
    [InlineData(Choice.Enter, "process:500_coins")]
    [InlineData(Choice.CancelByTest, "failed:500_coins:UserCancelled")]
    [InlineData(Choice.Escape, "failed:500_coins:UserCancelled")]
    public void A_purchase_asks_in_a_dialog_and_confirm_processes_it_while_cancel_fails_it(Choice choice, string outcome)
    {
        using var w = new ServiceWorld(Priced());
        var listener = Start(w);
        listener.Controller!.InitiatePurchase("500_coins");
        // The dialog opens in a frame, not inside InitiatePurchase, so Top is read after one step.
        w.Step();
        var dialog = w.Hub.Overlay.Top!;
        Assert.Equal(OverlayKind.Purchase, dialog.Kind);
        Assert.Contains("$0.49", dialog.Message, StringComparison.Ordinal);
        Assert.True(w.Hub.Store.PurchaseInProgress);
        switch (choice)
        {
            case Choice.ConfirmByTest: Assert.True(w.Hub.ConfirmPurchase()); break;
            case Choice.CancelByTest: Assert.True(w.Hub.CancelPurchase()); break;
            case Choice.Enter: FullScreenAdTests.Tap(w, Key.Enter); break;
            case Choice.Escape: FullScreenAdTests.Tap(w, Key.Escape); break;
        }
        // Gives the outcome time to reach the listener, since the answer to the dialog and the
        // callback need not fall in the same frame.
        w.Run(1);
        Assert.Equal(["initialized", outcome], listener.Calls);
        Assert.Null(w.Hub.Overlay.Top);
        Assert.False(w.Hub.Store.PurchaseInProgress);
        // The listener answered Complete, so a confirmed purchase leaves nothing pending, just as
        // a cancelled one does.
        Assert.Empty(w.Hub.Store.PendingPurchases);
    }

    [Fact]
    public void An_enter_held_as_the_dialog_opens_does_not_confirm_it()
    {
        using var w = new ServiceWorld(Priced());
        var listener = Start(w);
        // The Enter that pressed the game's buy button goes down in the frame the dialog opens.
        w.Engine.Input.SetKey(Key.Enter, true);
        // The key is already down when the dialog appears. A dialog that looked at the held state,
        // and not at a new press, would buy at once.
        listener.Controller!.InitiatePurchase("500_coins");
        w.Step();
        w.Engine.Input.SetKey(Key.Enter, false);
        w.Run(1);
        // Neither a purchase nor a failure has been reported, so the dialog is still waiting for
        // an answer.
        Assert.Equal(["initialized"], listener.Calls);
        Assert.Equal(OverlayKind.Purchase, w.Hub.Overlay.Top?.Kind);
        // A fresh Enter confirms.
        FullScreenAdTests.Tap(w, Key.Enter);
        w.Run(1);
        Assert.Equal(["initialized", "process:500_coins"], listener.Calls);
    }

    [Fact]
    public void Coin_packs_can_be_bought_again_and_again()
    {
        using var w = new ServiceWorld(Priced());
        var listener = Start(w);
        // The second round works only if the first has been finished and the consumable is not
        // treated as owned.
        for (int i = 0; i < 2; i++)
        {
            listener.Controller!.InitiatePurchase("8500_coins");
            w.Step();
            w.Hub.ConfirmPurchase();
            w.Run(1);
        }
        Assert.Equal(2, listener.Calls.Count(c => c == "process:8500_coins"));
        // A consumable leaves no receipt behind; a receipt here would mark the pack as already
        // bought.
        Assert.False(listener.Controller!.Products.WithID("8500_coins")!.HasReceipt);
    }

    [Fact]
    public void Purchases_that_cannot_start_fail_with_their_reason()
    {
        using var w = new ServiceWorld(Priced());
        var listener = Start(w);
        var c = listener.Controller!;
        c.InitiatePurchase("unlock_everything");  // listed but not on sale
        c.InitiatePurchase("no_such_product");
        c.InitiatePurchase("500_coins");
        c.InitiatePurchase("remove_all_ads");     // the first dialog is still open
        // All four requests were made before any frame ran, so the third is already the purchase
        // in progress when the fourth comes in.
        w.Step(2);
        w.Hub.CancelPurchase();
        // The store was initialised online, so this checks that the connection is looked at again
        // for each purchase.
        w.Hub.Offline = true;
        c.InitiatePurchase("500_coins");
        w.Step(2);
        // The three refusals come before the cancellation because they do not wait for the player.
        // 500_coins appears twice, first for the cancelled dialog and then for the offline
        // attempt.
        Assert.Equal(
        [
            "initialized",
            "failed:unlock_everything:ProductUnavailable",
            "failed:no_such_product:ProductUnavailable",
            "failed:remove_all_ads:ExistingPurchasePending",
            "failed:500_coins:UserCancelled",
            "failed:500_coins:PurchasingUnavailable",
        ], listener.Calls);
    }

    [Fact]
    public void An_owned_unlock_survives_a_restart_and_buying_it_again_hands_it_over_without_a_dialog()
    {
        using var w = new ServiceWorld(Priced(), files: true);
        var listener = Start(w);
        listener.Controller!.InitiatePurchase("remove_all_ads");
        w.Step();
        w.Hub.ConfirmPurchase();
        w.Run(1);
        Assert.Contains("remove_all_ads", w.Hub.Store.Owned);
        Assert.True(File.Exists(w.PathOf("store.json")));

        // Both worlds share one directory, which the first owns. Being declared first, it is
        // disposed last, after the second has finished with the files.
        using var again = w.Restart();
        var second = Start(again);
        var product = second.Controller!.Products.WithID("remove_all_ads")!;
        Assert.True(product.HasReceipt);
        // Receipts are restored per product: one that was never bought has none.
        Assert.False(second.Controller.Products.WithID("500_coins")!.HasReceipt);
        second.Controller.InitiatePurchase(product);
        again.Step(3);
        // An owned product is not sold a second time. The listener is called again, so the game
        // can grant the unlock once more.
        Assert.Null(again.Hub.Overlay.Top);
        Assert.Equal(["initialized", "process:remove_all_ads"], second.Calls);
    }

    [Fact]
    public void A_pending_purchase_is_kept_until_confirmed_and_offered_again_after_a_restart()
    {
        using var w = new ServiceWorld(Priced(), files: true);
        var listener = Start(w);
        // Set after initialisation and before the purchase, so the confirmed purchase is held back
        // instead of finished.
        listener.Answer = PurchaseProcessingResult.Pending;
        listener.Controller!.InitiatePurchase("remove_all_ads");
        w.Step();
        w.Hub.ConfirmPurchase();
        w.Run(1);
        Assert.Single(w.Hub.Store.PendingPurchases);
        // A pending purchase does not count as owned until it is completed.
        Assert.DoesNotContain("remove_all_ads", w.Hub.Store.Owned);

        using var again = w.Restart();
        var second = Start(again);
        // Nobody asks for a purchase here: the store offers the held one by itself. This new
        // listener answers Complete, which finishes it.
        again.Step(2);
        Assert.Equal(["initialized", "process:remove_all_ads"], second.Calls);
        Assert.Empty(again.Hub.Store.PendingPurchases);
        Assert.Contains("remove_all_ads", again.Hub.Store.Owned);

        // A third run shows that the completion was saved too; otherwise the purchase would be
        // offered again.
        using var third = again.Restart();
        var last = Start(third);
        third.Step(2);
        Assert.Equal(["initialized"], last.Calls);
    }

    [Fact]
    public void Confirming_a_pending_purchase_finishes_it()
    {
        using var w = new ServiceWorld(Priced());
        var listener = Start(w);
        listener.Answer = PurchaseProcessingResult.Pending;
        listener.Controller!.InitiatePurchase("remove_all_ads");
        w.Step();
        w.Hub.ConfirmPurchase();
        w.Run(1);
        // Takes effect at once, as the checks below run without another frame. This is the route
        // for a game that grants a purchase some time after ProcessPurchase has returned.
        listener.Controller.ConfirmPendingPurchase(listener.Controller.Products.WithID("remove_all_ads")!);
        Assert.Empty(w.Hub.Store.PendingPurchases);
        Assert.Contains("remove_all_ads", w.Hub.Store.Owned);
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array where the ledger
    /// has to be an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"remove_all_ads\"]")]
    public void An_unreadable_ledger_is_moved_aside_and_the_store_starts_empty(string content)
    {
        using var w = new ServiceWorld(Priced(), files: true);
        // Written after the world is built but before Start, which is early enough because the
        // ledger is read after this point.
        File.WriteAllText(w.PathOf("store.json"), content);
        var listener = Start(w);
        Assert.Equal(["initialized"], listener.Calls);
        Assert.Empty(w.Hub.Store.Owned);
        // The bad file is renamed, not deleted, so its content can still be looked at. The pattern
        // leaves open the ending that follows the dash.
        Assert.Single(Directory.GetFiles(w.DataDirectory!, "store.json.corrupt-*"));
        Assert.True(w.Log.Contains("store.json is unreadable", LogLevel.Error));
    }

    /// <summary>
    /// Each row holds the file text, the products that must stay owned and the number of problems
    /// to be reported. In the second row 7 and null are bad, which makes 2; in the third both
    /// pending entries are bad, again 2. A negative counter counts as one, while the unknown field
    /// "extra" counts as none. A leading byte order mark is accepted without a warning.
    /// </summary>
    public static TheoryData<string, string[], int> DamagedEntries => new()
    {
        // a bad field loses that field only
        { """{ "owned": ["remove_all_ads"], "lastTransaction": "many" }""", ["remove_all_ads"], 1 },
        { """{ "owned": ["remove_all_ads", 7, null, "unlock_everything"] }""", ["remove_all_ads", "unlock_everything"], 2 },
        { """{ "owned": ["remove_all_ads"], "pending": [{ "transaction": 3 }, "x"] }""", ["remove_all_ads"], 2 },
        { """{ "owned": ["remove_all_ads"], "pending": "none" }""", ["remove_all_ads"], 1 },
        { """{ "owned": ["remove_all_ads"], "lastTransaction": -4, "extra": {} }""", ["remove_all_ads"], 1 },
        { "\uFEFF{ \"owned\": [\"remove_all_ads\"] }", ["remove_all_ads"], 0 },
    };

    [Theory, MemberData(nameof(DamagedEntries))]
    public void One_bad_field_in_the_ledger_loses_that_field_and_never_an_owned_purchase(string content, string[] owned, int problems)
    {
        using var w = new ServiceWorld(Priced(), files: true);
        File.WriteAllText(w.PathOf("store.json"), content);
        Start(w);

        // Sorted because the order of Owned is not promised; the expected lists are already in
        // ordinal order.
        Assert.Equal(owned, w.Hub.Store.Owned.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(w.Log.Entries, e => e.Level == LogLevel.Error);
        var warnings = w.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("store.json", StringComparison.Ordinal)).ToList();
        if (problems == 0)
        {
            Assert.Empty(warnings);
            return;
        }
        // All problems share one warning that carries their number, so two bad entries give a
        // single line with "2 " in it.
        Assert.Contains($"{problems} ", Assert.Single(warnings).Message);
        // The original stays beside for a look; the owned purchases survive the next restart too.
        Assert.Single(Directory.GetFiles(w.DataDirectory!, "store.json.damaged-*"));
        // Shows that the repaired ledger was saved in a form that reads back with the same
        // purchases.
        using var again = w.Restart();
        Start(again);
        Assert.Equal(owned, again.Hub.Store.Owned.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_save_never_touches_another_running_copys_temporary_file_and_clears_a_dead_ones()
    {
        using var w = new ServiceWorld(Priced(), files: true);
        // Process 1 always runs; the other number is far past any process id the system hands out.
        var live = w.PathOf("store.json.1.tmp");
        // The number in the name is the id of the process that was writing the file. That is how a
        // save tells a leftover from the file of a copy still at work.
        var dead = w.PathOf("store.json.2000000000.tmp");
        File.WriteAllText(live, "half of another copy's save");
        File.WriteAllText(dead, "half of a killed save");
        var listener = Start(w);
        listener.Controller!.InitiatePurchase("remove_all_ads");
        w.Step();
        w.Hub.ConfirmPurchase();
        w.Run(1);

        // Checked after a confirmed purchase, since it is saving the ledger that clears leftovers.
        Assert.Equal("half of another copy's save", File.ReadAllText(live));
        Assert.False(File.Exists(dead));
        Assert.Contains("remove_all_ads", File.ReadAllText(w.PathOf("store.json")));
    }

    [Fact]
    public void A_ledger_over_the_size_limit_is_set_aside_as_damaged()
    {
        using var w = new ServiceWorld(Priced(), files: true);
        // Valid JSON of about 1.36 million characters: 80,000 names of 16 characters with their
        // quotes, plus the commas. Its size is thus the one ground for refusing it, and no product
        // becomes owned although the text names one.
        File.WriteAllText(w.PathOf("store.json"), "{ \"owned\": [" + string.Join(",", Enumerable.Repeat("\"remove_all_ads\"", 80_000)) + "] }");
        Start(w);
        Assert.Empty(w.Hub.Store.Owned);
        Assert.Single(Directory.GetFiles(w.DataDirectory!, "store.json.corrupt-*"));
        Assert.True(w.Log.Contains("too large", LogLevel.Error));
    }

    [Fact]
    public void A_lost_transaction_counter_continues_past_the_pending_purchases()
    {
        using var w = new ServiceWorld(Priced(), files: true);
        // The counter is lost, but the pending purchase carries number 41, so the next one has to
        // be 42. Starting again from 1 could in time reach a number that is still in use.
        File.WriteAllText(w.PathOf("store.json"), """{ "pending": [{ "transaction": "ironvale-000041", "product": "remove_all_ads" }], "lastTransaction": null }""");
        var listener = Start(w);
        // Pending keeps the new purchase in PendingPurchases, where its transaction number can be
        // read.
        listener.Answer = PurchaseProcessingResult.Pending;
        w.Step(2);
        listener.Controller!.InitiatePurchase("500_coins");
        w.Step();
        w.Hub.ConfirmPurchase();
        w.Run(1);
        Assert.Contains("ironvale-000042", w.Hub.Store.PendingPurchases.Keys);
    }

    [Fact]
    public void The_apple_restore_is_never_offered_here_and_answers_false()
    {
        using var w = new ServiceWorld();
        var listener = Start(w);
        // Null stands for "not answered yet". Assert.False fails on null, so the callback must
        // really have come with false.
        bool? restored = null;
        listener.Extensions!.GetExtension<IAppleExtensions>()!.RestoreTransactions(ok => restored = ok);
        w.Step(2);
        Assert.False(restored);
    }
}
