/*
 * Checks the preference store that keeps typed values in memory and saves them as one JSON file.
 * The usual path is to set values, save with Flush, FlushIfDirty or the end of an engine frame,
 * then open a second store on the same directory, which stands for a restart and sees only what
 * reached the disk. Other tests plant a damaged file first and look at what the new store keeps,
 * what it sets aside and what it logs. The rig's log catches those errors and warnings, and the
 * temporary directory holds the files.
 */
using System.Text;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Tests.Core;

namespace Ironvale.Engine.Tests.Persistence;

public sealed class FilePrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log and the directory
    /// start empty every time.
    /// </summary>
    private readonly EngineRig _rig = new();
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File(FilePrefsStore.FileName);

    /// <summary>
    /// Loads the file afresh without touching the first store, so unsaved values in that one stay
    /// invisible here. Opening isn't a pure read: it can move a damaged file aside or clear a
    /// leftover temporary.
    /// </summary>
    private FilePrefsStore Reopen() => new(_dir.Path);

    /// <summary>
    /// The edge cases of the format: negative zero, the smallest and largest magnitudes,
    /// subnormals, infinities, and NaNs whose sign and payload bits differ. 16777217 is 2^24 + 1,
    /// which a float can't hold, so the literal is already rounded to 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, -1f, 0.1f, 1f / 3f, 0.4f, 0.7f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        16777217f, 1e-38f, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        BitConverter.Int32BitsToSingle(0x007FFFFF), BitConverter.Int32BitsToSingle(unchecked((int)0xFFCAC9E6)), BitConverter.Int32BitsToSingle(0x7FC00001),
    };

    [Theory, MemberData(nameof(Floats))]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        var s = new FilePrefsStore(_dir.Path);
        s.SetFloat("f", value);
        s.Flush();
        // Compared as bits, because by value -0 equals 0 and one NaN can't be told from another.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Reopen().GetFloat("f")));
    }

    [Fact]
    public void Every_kind_survives_a_restart_including_awkward_values()
    {
        // A fixed seed makes a failure repeatable. The random ints are used as raw float bits, so
        // the values spread over the whole range of exponents.
        var rnd = new Random(20261223);
        var floats = Enumerable.Range(0, 2000).Select(_ => BitConverter.Int32BitsToSingle(rnd.Next(int.MinValue, int.MaxValue))).ToArray();
        string[] strings = ["", " ", "Starting", "quote \" and \\ backslash", "line\nfeed\r\n", "tab\t", "ünïcødé", "名前", "😀 emoji", "</script>", "{\"json\": 1}"];
        int[] ints = [0, 1, -1, int.MaxValue, int.MinValue, 30];

        var s = new FilePrefsStore(_dir.Path);
        for (int i = 0; i < floats.Length; i++) s.SetFloat($"f{i}", floats[i]);
        for (int i = 0; i < strings.Length; i++) s.SetString($"s{i}", strings[i]);
        for (int i = 0; i < ints.Length; i++) s.SetInt($"i{i}", ints[i]);
        s.Flush();

        var back = Reopen();
        for (int i = 0; i < floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat($"f{i}")));
            Assert.Equal(PrefKind.Float, back.KindOf($"f{i}"));
        }
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], back.GetString($"s{i}"));
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt($"i{i}"));
        // 2000 floats, 11 strings and 6 ints make 2017 keys; the prefixes f, s and i keep them
        // from overwriting each other.
        Assert.Equal(floats.Length + strings.Length + ints.Length, back.Count);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Kind_replacement_and_deletion_survive_a_restart()
    {
        var s = new FilePrefsStore(_dir.Path);
        s.SetInt("k", 1);
        s.SetString("k", "now a string");
        s.SetInt("gone", 5);
        s.DeleteKey("gone");
        s.Flush();
        var back = Reopen();
        Assert.Equal(PrefKind.String, back.KindOf("k"));
        // A key holds one value of one kind, so setting the string removed the int and the default
        // 0 comes back, not the old 1.
        Assert.Equal(0, back.GetInt("k"));
        Assert.False(back.HasKey("gone"));
    }

    [Fact]
    public void Writes_are_seen_at_once_and_reach_the_disk_at_the_end_of_the_frame()
    {
        var s = new FilePrefsStore(_dir.Path);
        // Once the store belongs to the engine, the end of each frame saves it if it changed; no
        // Flush is called in this test.
        _rig.Engine.Prefs = s;
        _rig.Step();
        Assert.False(File.Exists(PrefsPath)); // nothing changed yet: nothing written

        s.SetInt("TotalCoins", 500);
        Assert.Equal(500, s.GetInt("TotalCoins"));
        Assert.True(s.IsDirty);
        Assert.False(Reopen().HasKey("TotalCoins"));

        _rig.Step();
        Assert.False(s.IsDirty);
        Assert.Equal(500, Reopen().GetInt("TotalCoins"));

        // The same value again is no change and no save.
        var written = File.GetLastWriteTimeUtc(PrefsPath);
        // Moved back a day, so even a rewrite within the clock's resolution would show as a
        // changed time.
        File.SetLastWriteTimeUtc(PrefsPath, written.AddDays(-1));
        s.SetInt("TotalCoins", 500);
        Assert.False(s.IsDirty);
        _rig.Step();
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(PrefsPath));
        Assert.Equal([FilePrefsStore.FileName], _dir.Names());
    }

    /// <summary>
    /// Each row is the file's content and a phrase the logged error must contain. The third and
    /// fourth-last rows differ in kind: some can't be parsed, while an array or a lone string is
    /// valid JSON with the wrong root.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{\"ints\": {\"Level\": 3", "not valid JSON" },
        { "", "not valid JSON" },
        { "\u0000\u0001garbage\u00ff", "not valid JSON" },
        { "[1, 2, 3]", "an array" },
        { "\"Level\"", "a string" },
        { "{\"ints\": {\"Level\": 3},}", "not valid JSON" },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void An_unreadable_file_is_moved_aside_logged_and_play_starts_from_defaults(string content, string reason)
    {
        File.WriteAllText(PrefsPath, content);
        var s = new FilePrefsStore(_dir.Path, () => "2026-12-23 11:45:00");

        Assert.Equal(0, s.Count);
        Assert.True(s.IsPersistent);
        // The stamp becomes part of the file name with its colons turned into dashes, 11:45:00 to
        // 11-45-00, since Windows doesn't allow colons there.
        var aside = _dir.File("prefs.json.corrupt-2026-12-23 11-45-00");
        Assert.Equal(aside, s.AsidePath);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));
        var error = Assert.Single(_rig.Errors);
        Assert.Contains(reason, error);
        Assert.Contains(aside, error);

        // Play goes on and saves a fresh file; a second damage with the same stamp gets its own name.
        s.SetInt("Level", 2);
        s.Flush();
        Assert.Equal(2, Reopen().GetInt("Level"));
        File.WriteAllText(PrefsPath, content);
        var again = new FilePrefsStore(_dir.Path, () => "2026-12-23 11:45:00");
        // The name with this stamp is already taken by the first copy, so "-2" is added and the
        // earlier copy is kept.
        Assert.Equal(aside + "-2", again.AsidePath);
    }

    [Fact]
    public void Without_a_stamp_the_copies_aside_are_numbered()
    {
        File.WriteAllText(PrefsPath, "x");
        Assert.EndsWith("prefs.json.corrupt-1", new FilePrefsStore(_dir.Path).AsidePath);
        // The second damaged file must take the next free number, or it would overwrite the first
        // copy.
        File.WriteAllText(PrefsPath, "y");
        Assert.EndsWith("prefs.json.corrupt-2", new FilePrefsStore(_dir.Path).AsidePath);
        Assert.Equal("y", File.ReadAllText(_dir.File("prefs.json.corrupt-2")));
    }

    [Fact]
    public void Broken_entries_are_dropped_the_rest_kept_and_the_original_copied_aside()
    {
        const string content = """
            {
              "ints": { "Level": 3, "TotalCoins": "lots", "Big": 1e40, "Half": 1.5, "Buy1": 1 },
              "floats": { "Sound": 1, "Music": "loud", "Inf": 1e50, "Level": 2.0, "Nan": "NaN" },
              "strings": { "rewardcars": "Starting", "cars": 2 },
              "extra": { "x": 1 }
            }
            """;
        // Seven entries survive: Level, Big and Buy1 as ints, Sound, Inf and Nan as floats, and
        // rewardcars. Six problems are skipped: TotalCoins, Half, Music, the second Level, cars
        // and the unknown section "extra", which counts once.
        File.WriteAllText(PrefsPath, content);
        var s = new FilePrefsStore(_dir.Path);

        Assert.Equal(3, s.GetInt("Level"));
        Assert.Equal(1, s.GetInt("Buy1"));
        Assert.Equal(1f, s.GetFloat("Sound"));
        Assert.True(float.IsNaN(s.GetFloat("Nan")));
        Assert.Equal("Starting", s.GetString("rewardcars"));
        // A whole number too large for its kind is clamped, not dropped.
        Assert.Equal(int.MaxValue, s.GetInt("Big"));
        Assert.Equal(float.MaxValue, s.GetFloat("Inf"));
        foreach (var bad in new[] { "TotalCoins", "Half", "Music", "cars", "x" }) Assert.False(s.HasKey(bad), bad);
        Assert.Equal(PrefKind.Int, s.KindOf("Level")); // the first of a duplicated key wins

        // The player's file is copied here, not given up as a whole, so the dropped entries can
        // still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(s.AsidePath!));
        var error = Assert.Single(_rig.Errors);
        Assert.Contains("6 entries were skipped", error);
        Assert.Contains("\"TotalCoins\" in \"ints\"", error);
        // Clamped values are reported apart from the skipped ones: a single warning names both,
        // and they aren't part of the error's count of 6.
        var warning = Assert.Single(_rig.Warnings);
        Assert.Contains("\"Big\"", warning);
        Assert.Contains("\"Inf\"", warning);

        // The cleaned map is written at the next save, and reads clean.
        Assert.True(s.IsDirty);
        s.FlushIfDirty();
        // Decoded directly, without a store that might repair it again, to show that the bytes on
        // disk are clean.
        var result = PrefsFile.Decode(File.ReadAllBytes(PrefsPath));
        Assert.Null(result.Fatal);
        Assert.Empty(result.Problems);
        Assert.Equal(7, result.Values.Count);
    }

    /// <summary>
    /// The first two rows are one step past each end of the int range, 2147483647 and -2147483648;
    /// the others are far beyond it, one of them in exponent form.
    /// </summary>
    public static TheoryData<string, int> BigInts => new()
    {
        { "2147483648", int.MaxValue },
        { "-2147483649", int.MinValue },
        { "1e40", int.MaxValue },
        { "-99999999999999999999999", int.MinValue },
    };

    [Theory, MemberData(nameof(BigInts))]
    public void A_whole_number_past_the_32_bit_range_is_clamped_with_one_warning(string number, int expected)
    {
        File.WriteAllText(PrefsPath, $"{{ \"ints\": {{ \"TotalCoins\": {number}, \"Level\": 4 }} }}");
        var s = Reopen();

        Assert.Equal(expected, s.GetInt("TotalCoins"));
        Assert.Equal(4, s.GetInt("Level"));
        Assert.Empty(_rig.Errors);
        Assert.Contains("TotalCoins", Assert.Single(_rig.Warnings));
        // Written back repaired, so the warning is not said again at the next start.
        s.FlushIfDirty();
        // Emptied so that the last check counts only warnings from the second start.
        _rig.Log.Clear();
        Assert.Equal(expected, Reopen().GetInt("TotalCoins"));
        Assert.Empty(_rig.Warnings);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads_whole()
    {
        var body = Encoding.UTF8.GetBytes("{ \"ints\": { \"Level\": 7 }, \"strings\": { \"rewardcars\": \"Starting\" } }");
        // These three bytes are the UTF-8 byte order mark. It isn't part of the JSON, so it has to
        // be passed over before parsing or the whole file would count as damaged.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. body]);
        var s = Reopen();

        Assert.Equal(7, s.GetInt("Level"));
        Assert.Equal("Starting", s.GetString("rewardcars"));
        Assert.Empty(_rig.Errors);
        Assert.Empty(_rig.Warnings);
        Assert.Null(s.AsidePath);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_as_damaged()
    {
        // Valid JSON, only far too large: every save would rewrite it.
        var sb = new StringBuilder("{ \"strings\": {");
        // Entries of a little over 200 characters are added until the text is past the limit; it
        // is plain ASCII, so characters equal bytes. Each entry ends in a comma, which the closing
        // "end" entry makes valid.
        for (int i = 0; sb.Length <= FilePrefsStore.MaxFileBytes; i++) sb.Append($"\"k{i}\": \"{new string('x', 200)}\",");
        sb.Append("\"end\": \"\" } }");
        File.WriteAllText(PrefsPath, sb.ToString());
        var s = Reopen();

        Assert.Equal(0, s.Count);
        Assert.NotNull(s.AsidePath);
        Assert.False(File.Exists(PrefsPath));
        var error = Assert.Single(_rig.Errors);
        Assert.Contains("too large", error);
        Assert.True(s.IsPersistent);
    }

    [Fact]
    public void An_unwritable_data_directory_gives_a_memory_store_and_one_warning()
    {
        // A path below a plain file can never be created, whoever runs the test.
        var blocker = _dir.File("not-a-directory");
        File.WriteAllText(blocker, "");
        var s = new FilePrefsStore(Path.Combine(blocker, "ironvale"));

        Assert.False(s.IsPersistent);
        s.SetInt("Level", 4);
        Assert.Equal(4, s.GetInt("Level"));
        _rig.Engine.Prefs = s;
        _rig.Step(3);
        s.Flush();
        // Three frame ends and an explicit Flush have passed by now, and still there is only the
        // one warning.
        var warning = Assert.Single(_rig.Warnings);
        Assert.Contains("cannot be written", warning);
        Assert.Contains("in memory only", warning);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_failed_save_warns_once_keeps_the_values_and_saves_after_the_next_change()
    {
        var s = new FilePrefsStore(_dir.Path);
        s.SetInt("Level", 1);
        s.Flush();

        // The directory disappears under the game (a removed disk, a cleaner): the save cannot happen.
        Directory.Delete(_dir.Path, recursive: true);
        // A plain file at the directory's path keeps the store from simply creating the directory
        // again.
        File.WriteAllText(_dir.Path, "");
        s.SetInt("Level", 2);
        s.FlushIfDirty();
        s.FlushIfDirty();
        s.Flush();
        // Three save attempts were asked for but only one warning is logged. The store stays
        // dirty, so the value 2 isn't mistaken for saved.
        Assert.Single(_rig.Warnings);
        Assert.True(s.IsDirty);
        Assert.Equal(2, s.GetInt("Level"));

        // No new change: the frame-end save does not retry every frame.
        File.Delete(_dir.Path);
        Directory.CreateDirectory(_dir.Path);
        // Although the store is still dirty and the directory is back, nothing is written: after a
        // failure FlushIfDirty waits for a new change, as SetInt makes below.
        s.FlushIfDirty();
        Assert.False(File.Exists(PrefsPath));

        s.SetInt("Level", 3);
        s.FlushIfDirty();
        Assert.False(s.IsDirty);
        Assert.Equal(3, Reopen().GetInt("Level"));
        // The first save that works after a failure is logged too, so the log shows that the
        // trouble ended.
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("again"));
    }

    /// <summary>
    /// A type of its own, so it passes out of Flush, unlike a failed write, which the store turns
    /// into a warning.
    /// </summary>
    private sealed class Crash : Exception;

    [Fact]
    public void A_crash_between_writing_the_new_file_and_replacing_the_old_leaves_the_old_file_whole()
    {
        var s = new FilePrefsStore(_dir.Path);
        s.SetInt("Level", 1);
        s.SetString("rewardcars", "Starting");
        s.Flush();
        var before = File.ReadAllBytes(PrefsPath);

        s.SetInt("Level", 2);
        string? temp = null;
        // The hook runs when the temporary file is finished but hasn't yet replaced the real one;
        // throwing here stops the save at exactly that point.
        s.BeforeReplace = t => { temp = t; throw new Crash(); };
        Assert.Throws<Crash>(s.Flush);

        Assert.NotNull(temp);
        Assert.True(File.Exists(temp)); // the new file was complete on the disk ...
        Assert.Equal(2, PrefsFile.Decode(File.ReadAllBytes(temp!)).Values.Single(v => v.Key == "Level").Value.IntValue);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath)); // ... and the old one untouched

        // The next start reads the old values and clears the leftover.
        var back = Reopen();
        Assert.Equal(1, back.GetInt("Level"));
        Assert.Equal("Starting", back.GetString("rewardcars"));
        Assert.Equal([FilePrefsStore.FileName], _dir.Names());
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_file_on_disk_is_whole_at_every_moment_while_saves_run()
    {
        // What a kill leaves behind is whatever is on the disk at that instant: sample it while another
        // thread saves as fast as it can, and every sample must be a complete file.
        var s = new FilePrefsStore(_dir.Path);
        // The padding makes the file large enough for a partial write to be noticed. With "n" it
        // holds 201 keys, the count every sample must show.
        for (int i = 0; i < 200; i++) s.SetString($"pad{i}", new string('x', 50 + i));
        s.SetInt("n", 0);
        s.Flush();

        const int saves = 200;
        var writer = new Thread(() =>
        {
            for (int n = 1; n <= saves; n++)
            {
                s.SetInt("n", n);
                s.Flush();
            }
        });
        writer.Start();
        int samples = 0, last = 0;
        // The second condition guarantees at least one sample, even if the writer finishes before
        // the loop begins.
        while (writer.IsAlive || samples == 0)
        {
            byte[] bytes;
            // A missing file would mean that the old one was removed before the new one was in
            // place. The return is there because the compiler needs bytes to be assigned on every
            // path that goes on.
            try { bytes = File.ReadAllBytes(PrefsPath); }
            catch (FileNotFoundException) { Assert.Fail("the preference file was missing during a save"); return; }
            var result = PrefsFile.Decode(bytes);
            Assert.Null(result.Fatal);
            Assert.Empty(result.Problems);
            Assert.Equal(201, result.Values.Count);
            int n = result.Values.Single(v => v.Key == "n").Value.IntValue;
            // The writer counts upwards and replaces the file in order, so a later sample may
            // repeat a number but never show a smaller one.
            Assert.True(n >= last, "saves went backwards");
            last = n;
            samples++;
        }
        writer.Join();
        Assert.Equal(saves, Reopen().GetInt("n"));
    }

    [Fact]
    public void The_file_is_plain_sorted_json_a_person_can_read()
    {
        var s = new FilePrefsStore(_dir.Path);
        // Keys are set out of order, so the sorted result can't come from the order of the calls.
        s.SetString("rewardcars", "Starting");
        s.SetInt("b", 2);
        s.SetInt("a", 1);
        s.SetFloat("Sound", 1f);
        // JSON has no number for NaN, so it is written as the string "NaN". The key also fixes the
        // sort as ordinal: "Sound" comes before "bad" because capitals sort first.
        s.SetFloat("bad", float.NaN);
        s.Flush();
        var text = File.ReadAllText(PrefsPath, Encoding.UTF8);
        // The empty last line of the literal stands for the newline that ends the file. Line
        // endings are made equal on both sides, so the platform's own don't matter.
        Assert.Equal("""
            {
              "ints": {
                "a": 1,
                "b": 2
              },
              "floats": {
                "Sound": 1,
                "bad": "NaN"
              },
              "strings": {
                "rewardcars": "Starting"
              }
            }

            """.ReplaceLineEndings("\n"), text.ReplaceLineEndings("\n"));
    }
}
