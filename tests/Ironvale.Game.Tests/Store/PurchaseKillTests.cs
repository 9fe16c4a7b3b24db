using System.Diagnostics;
using System.Text.Json;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Store;

/// <summary>A game killed in the middle of a purchase: after the restart the purchase is paid exactly once.</summary>
public sealed class PurchaseKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ironvale-store-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("before-save", 0)]   // killed before the grant reached the disk: granted at the restart
    [InlineData("after-save", 8500)] // killed after the grant was saved, before the store heard back: not granted again
    public void A_coin_pack_killed_between_grant_and_acknowledgement_is_paid_once_after_the_restart(string when, int coinsOnDisk)
    {
        KillBuyer(when);

        // What the kill left: the store still holds the purchase as unconfirmed; the coins are on the disk or not.
        Assert.Equal(["8500_coins"], PendingInLedger());
        Assert.Equal(coinsOnDisk, new FilePrefsStore(_dir).GetInt(PrefKeys.TotalCoins));

        // The restart: the store hands the purchase over again when it starts.
        var h = GameHarness.CreateStore(new GameHarnessOptions { Prefs = new FilePrefsStore(_dir), DataDirectory = _dir });
        h.Step();
        Assert.True(h.RunUntilStoreReady());
        Assert.True(h.RunUntil(() => h.Services.Store.PendingPurchases.Count == 0, 5));
        h.Step();
        Assert.Equal(8500, h.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(when == "after-save", h.Log.Contains("was granted before; acknowledged without granting again"));
        Assert.Empty(PendingInLedger());
        Assert.Equal(8500, new FilePrefsStore(_dir).GetInt(PrefKeys.TotalCoins));

        // The store goes on selling: a new pack is a new transaction and pays.
        h.Store.Purchaser.btn_coinspack1();
        Assert.True(h.Services.ConfirmPurchase());
        Assert.True(h.RunUntil(() => h.Log.Contains("Store: purchase of '500_coins' complete"), 5));
        Assert.Equal(9000, new FilePrefsStore(_dir).GetInt(PrefKeys.TotalCoins));
    }

    private void KillBuyer(string when)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironvale.StoreBuyer.dll"));
        info.ArgumentList.Add(_dir);
        info.ArgumentList.Add(when);
        using var buyer = Process.Start(info)!;
        var errors = buyer.StandardError.ReadToEndAsync();
        try
        {
            var line = buyer.StandardOutput.ReadLine();
            Assert.True(line == (when == "after-save" ? "saved" : "granted"), $"the buyer said '{line}': {(line is null ? errors.GetAwaiter().GetResult() : "")}");
        }
        finally
        {
            buyer.Kill(entireProcessTree: true);
            buyer.WaitForExit();
        }
    }

    private string[] PendingInLedger()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "store.json")));
        return [.. doc.RootElement.GetProperty("pending").EnumerateArray().Select(p => p.GetProperty("product").GetString()!)];
    }
}
