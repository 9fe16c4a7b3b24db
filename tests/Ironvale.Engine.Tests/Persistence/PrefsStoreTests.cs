/*
 * Runs the same checks on the memory store and the file store, so that game code can use either
 * without noticing. Each theory takes a kind from Stores, and Make turns it into an empty store;
 * the file kind writes in a temporary directory that Dispose removes. What the stores log is read
 * back through the rig. The last test goes through the static Prefs facade instead, with a memory
 * store set on the rig's engine.
 */
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Tests.Core;

namespace Ironvale.Engine.Tests.Persistence;

/// <summary>What every store promises, checked on the memory store and the file store alike.</summary>
public sealed class PrefsStoreTests : IDisposable
{
    private readonly EngineRig _rig = new();
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Any kind but "memory" gives a file store, so a new name in Stores needs a branch here or it
    /// would only test the file store again.
    /// </summary>
    private IPrefsStore Make(string kind) => kind == "memory" ? new MemoryPrefsStore() : new FilePrefsStore(_dir.Path);

    [Theory, MemberData(nameof(Stores))]
    public void Each_kind_reads_back_what_was_written_and_absent_keys_give_the_default(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Equal(7, s.GetInt("Level", 7));
        Assert.Equal(0f, s.GetFloat("Sound"));
        Assert.Equal(0.5f, s.GetFloat("Sound", 0.5f));
        Assert.Equal("", s.GetString("rewardcars"));
        Assert.Equal("x", s.GetString("rewardcars", "x"));
        Assert.False(s.HasKey("Level"));

        s.SetInt("Level", int.MinValue);
        s.SetFloat("Sound", -0.1f);
        s.SetString("rewardcars", "Starting");
        // The fallbacks passed from here on differ from the stored values, so a match proves that
        // the value came from the store.
        Assert.Equal(int.MinValue, s.GetInt("Level", 5));
        Assert.Equal(-0.1f, s.GetFloat("Sound", 5f));
        Assert.Equal("Starting", s.GetString("rewardcars", "x"));
        Assert.True(s.HasKey("Level") && s.HasKey("Sound") && s.HasKey("rewardcars"));

        s.DeleteKey("Sound");
        Assert.False(s.HasKey("Sound"));
        Assert.Equal(3f, s.GetFloat("Sound", 3f));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Keys_are_case_sensitive(string kind)
    {
        var s = Make(kind);
        s.SetInt("Buy1", 1);
        s.SetInt("buy1", 2);
        Assert.Equal(1, s.GetInt("Buy1"));
        Assert.Equal(2, s.GetInt("buy1"));
        Assert.False(s.HasKey("BUY1"));
        s.DeleteKey("buy1");
        Assert.Equal(1, s.GetInt("Buy1"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_key_holds_one_kind_and_reading_another_kind_gives_the_default(string kind)
    {
        var s = Make(kind);
        s.SetInt("k", 3);
        Assert.Equal(9f, s.GetFloat("k", 9f));
        Assert.Equal("d", s.GetString("k", "d"));

        // Setting another kind replaces the entry: the int read now gives its fallback -1, neither
        // the old 3 nor a converted 1.
        s.SetFloat("k", 1.5f);
        Assert.Equal(-1, s.GetInt("k", -1));
        Assert.Equal(1.5f, s.GetFloat("k"));

        s.SetString("k", "text");
        Assert.Equal(0f, s.GetFloat("k"));
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("text", s.GetString("k"));

        s.SetInt("k", 4);
        Assert.Equal("", s.GetString("k"));
        Assert.Equal(4, s.GetInt("k"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Bad_keys_and_values_are_logged_and_play_goes_on(string kind)
    {
        var s = Make(kind);
        // A write without a key is dropped with an error line, and reads with a null key act as if
        // the key were absent.
        s.SetInt(null!, 1);
        Assert.False(s.HasKey(null!));
        Assert.Equal(4, s.GetInt(null!, 4));
        // A null text is stored as an empty one with a warning, so the key exists and the fallback
        // "d" is not used.
        s.SetString("name", null!);
        Assert.True(s.HasKey("name"));
        Assert.Equal("", s.GetString("name", "d"));
        Assert.Contains(_rig.Errors, m => m.Contains("without a key"));
        Assert.Contains(_rig.Warnings, m => m.Contains("'name'"));
    }

    [Fact]
    public void The_facade_reads_and_writes_the_current_engines_store()
    {
        var store = new MemoryPrefsStore();
        _rig.Engine.Prefs = store;
        Prefs.SetInt("TotalCoins", 500);
        Prefs.SetFloat("Music", 1f);
        Prefs.SetString("rewardcars", "Completed");
        // Written through the facade and read from the store itself, which shows that the facade
        // forwards to the store set on the engine.
        Assert.Equal(500, store.GetInt("TotalCoins"));
        Assert.Equal(1f, Prefs.GetFloat("Music"));
        Assert.Equal("Completed", Prefs.GetString("rewardcars"));
        Assert.True(Prefs.HasKey("TotalCoins"));
        Prefs.DeleteKey("TotalCoins");
        Assert.False(store.HasKey("TotalCoins"));
        Prefs.Save();
    }
}
