using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Testing;

// Buys the 8500-coin pack in the store scene, with its saves in the given directory, and stops dead inside
// the purchase for the store tests to kill it there: "before-save" when the game asks its grant to be saved
// (nothing of it on the disk yet), "after-save" once the grant is on the disk but before the store hears back.
if (args.Length != 2 || args[1] is not ("before-save" or "after-save"))
{
    Console.Error.WriteLine("usage: Ironvale.StoreBuyer DIRECTORY before-save|after-save");
    return 2;
}
var prefs = new StoppingPrefs(new FilePrefsStore(args[0]), afterSave: args[1] == "after-save");
var h = GameHarness.CreateStore(new GameHarnessOptions { Prefs = prefs, DataDirectory = args[0] });
h.Step();
if (!h.RunUntilStoreReady())
{
    Console.Error.WriteLine("the store did not start");
    return 1;
}
h.Store.Purchaser.btn_coinspack4();
if (!h.Services.ConfirmPurchase())
{
    Console.Error.WriteLine("no confirm dialog");
    return 1;
}
h.Run(5);
Console.Error.WriteLine("the purchase never asked for its grant to be saved");
return 1;

/// <summary>Saves as the game's store does, and stops for good at the first save the coins' grant asks for.</summary>
internal sealed class StoppingPrefs(FilePrefsStore inner, bool afterSave) : IPrefsStore
{
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void FlushIfDirty() => inner.FlushIfDirty();

    public void Flush()
    {
        if (inner.GetInt(PrefKeys.TotalCoins) == 0)
        {
            inner.Flush();
            return;
        }
        if (afterSave) inner.Flush();
        Console.Out.WriteLine(afterSave ? "saved" : "granted");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
