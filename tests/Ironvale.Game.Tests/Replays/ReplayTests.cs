/*
 * Records quick fights from a harness with a set seed, then decodes the saved bytes and plays them
 * in a newly prepared engine to see whether the same match comes out. Start ties a recorder to a
 * Session, whose Saved list collects what the recorder hands over; frames have to go through
 * Session.Frame, because that is where the recorder is told about them. The other tests spoil a
 * short good recording in one place at a time and look for the reason in the refusal, then check
 * the size limit on loading and the pruning and naming in the replay folder.
 */
using System.Buffers.Binary;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Replays;
using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Players;
using Ironvale.Services;

namespace Ironvale.Game.Tests.Replays;

/// <summary>Matches recorded while played and played again from their replay files.</summary>
public sealed class ReplayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Version = "0.1.0+test";

    /// <summary>
    /// Saved grows in the order the recorder finishes matches, so index 0 is the first match played
    /// and index 1 the second.
    /// </summary>
    private sealed class Session
    {
        public required GameHarness H;
        public required ReplayRecorder Recorder;
        public readonly List<(byte[] Bytes, ReplayHeader Header)> Saved = [];
        private int _frame;

        // Frames of uneven length, as a real display gives them.
        public void Frame()
        {
            // The steps repeat every five frames and add up to about 0.098 s, so frame 5 gets 1/60
            // again and 400 frames cover nearly 7.9 s.
            double[] steps = [1.0 / 60, 1.0 / 47, 1.0 / 75, 1.0 / 60, 1.0 / 33];
            // The clock moves first so that the engine's frame sees the new time, and the recorder
            // is then given that same time for the frame just played.
            H.Clock.Advance(steps[_frame++ % steps.Length]);
            H.Engine.Frame();
            Recorder.AfterFrame(H.Clock.Now);
        }
    }

    private static Session Start(int seed)
    {
        var h = GameHarness.Create(new GameHarnessOptions { Seed = seed });
        GameContent.Install(h.Engine);
        Session? s = null;
        // The callback needs the session and the session needs the recorder, so the lambda
        // captures the variable while it is still null. It is assigned on the next line, before
        // any frame can finish a match.
        var recorder = new ReplayRecorder(h.Engine, Version, (b, header) => s!.Saved.Add((b, header))) { EngineSeed = seed };
        s = new Session { H = h, Recorder = recorder };
        return s;
    }

    /// <summary>
    /// Given to ReplayPlayer.Prepare to set up the engine that plays a file back; the services go
    /// in before the content.
    /// </summary>
    private static void Install(GameEngine engine)
    {
        ServiceHub.Install(engine, new ServiceOptions());
        GameContent.Install(engine);
    }

    [Fact]
    public void A_match_started_mid_session_replays_to_the_same_rounds_lengths_and_health()
    {
        var s = Start(seed: 7);
        var h = s.H;
        // Some play first, so the match starts on a clock, a random source and a frame count of its own.
        GameContent.StartQuickFight(h.Engine, 2, 4, 3);
        h.Engine.Scenes.LoadNow(GameplayScene.Name);
        var bot = Bot(h);
        for (int i = 0; i < 400; i++)
        {
            // The window loses focus for a moment: that reaches the game too.
            if (i == 250) h.Engine.App.SetFocused(false);
            if (i == 270) h.Engine.App.SetFocused(true);
            bot.Tick();
            s.Frame();
        }
        bot.Release();
        // Taken after the last frame of the first match and before the next one starts, to be
        // compared with that match's replay at the end.
        var leftAt = (h.Fight.Player.Transform.Position, h.Fight.Enemy.Transform.Position, h.Time);
        GameContent.StartQuickFight(h.Engine, 1, 0, 2);
        // Starting the second match abandons the first, which is saved as well, so the decided
        // match is the second entry. The limit of 24000 frames is a little under eight minutes at
        // these steps.
        Assert.True(Run(s, bot, () => s.Saved.Count == 2, 60 * 400), "the match was not decided and recorded");

        var (bytes, header) = s.Saved[1];
        Assert.Equal((1, 0, 2), (header.Mode, header.Level, header.Fighter));
        Assert.True(header.Outcome.Decided, header.Outcome.ToString());
        Assert.True(header.Outcome.Rounds.Count >= 2);
        // The header carries the engine's frame count at the start of the match. With 400 frames
        // already played, a count that began again with the match would fail here.
        Assert.True(header.Time.FrameCount > 400, "the match began after the first one");

        var file = ReplayFile.Decode(bytes, out var problem);
        Assert.True(file is not null, problem);
        Assert.Null(file.RefusalFor(Version));
        var player = ReplayPlayer.Prepare(file, Install);
        player.Begin();
        var replayed = player.PlayToEnd();
        output.WriteLine($"{file.FrameCount} frames, {bytes.Length} bytes: {replayed}");
        Assert.True(replayed.SameAs(header.Outcome), $"recorded: {header.Outcome}\nreplayed: {replayed}");

        // The same file with the punches of one stretch taken out is another match.
        for (int i = 600; i < 900; i++) file.Inputs[i].Keys &= ~(1UL << (int)Key.J);
        var changed = ReplayPlayer.Prepare(file, Install);
        changed.Begin();
        Assert.False(changed.PlayToEnd().SameAs(header.Outcome));
        // And the first, abandoned match replays to where it was left: no round ended in it.
        var first = ReplayFile.Decode(s.Saved[0].Bytes, out _)!;
        var again = ReplayPlayer.Prepare(first, Install);
        again.Begin();
        Assert.True(again.PlayToEnd().SameAs(s.Saved[0].Header.Outcome));
        Assert.Equal(400, first.FrameCount);
        // Positions and time are compared without a tolerance: playback has to arrive at the very
        // same values, not merely near them.
        Assert.Equal(leftAt, (Root(again.Engine, "Player").Transform.Position, Root(again.Engine, "Enemy").Transform.Position, again.Engine.TimeState.Time));
    }

    /// <summary>
    /// Skips destroyed objects and children that share the name, and throws if no root object is
    /// left to match.
    /// </summary>
    private static SceneObject Root(GameEngine e, string name) =>
        e.Scenes.ActiveScene.Objects.First(o => !o.IsDestroyed && o.Name == name && o.Transform.Parent is null);

    // A player at the keys only (a recording keeps nothing else): turns the health offer down and closes an ad with them.
    private static KeyBot Bot(GameHarness h) => new(h, punchEvery: 0.3) { ClosesAds = true, DeclinesBoost = true };

    /// <summary>
    /// The bot ticks before the frame so that its keys count in that frame. The condition is looked
    /// at only afterwards, so at least one frame is played, and false means the limit ran out.
    /// </summary>
    private static bool Run(Session s, KeyBot bot, Func<bool> until, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            bot.Tick();
            s.Frame();
            if (until()) return true;
        }
        return false;
    }

    /// <summary>
    /// The match is still undecided after 30 frames, so Finish closes the recording by hand.
    /// BadFiles searches the header for mode 3 and 30 frames: with other numbers here its
    /// replacements would find nothing and leave the file good.
    /// </summary>
    private static byte[] ShortRecording()
    {
        var s = Start(seed: 3);
        GameContent.StartQuickFight(s.H.Engine, 3, 1, 0);
        s.H.Engine.Scenes.LoadNow(GameplayScene.Name);
        for (int i = 0; i < 30; i++) s.Frame();
        s.Recorder.Finish();
        return Assert.Single(s.Saved).Bytes;
    }

    /// <summary>
    /// Each row has a label, a way to spoil a good file and a piece of the expected reason. Byte 4
    /// holds the layout number, bytes 5 to 8 the header's length, the JSON starts at 9 and the
    /// packed frames follow it. The XOR with a nonzero value changes the byte whatever it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "not an Ironvale replay" },
        { "another kind of file", b => [.. "PNG\r"u8, .. b[4..]], "not an Ironvale replay" },
        { "a later layout", b => Patch(b, 4, 9), "layout 9" },
        { "cut in the header", b => b[..40], "header is cut short" },
        { "cut in the frames", b => b[..^10], "cut short" },
        { "more after the frames", b => [.. b, 1, 2, 3], "followed by other data" },
        { "a header that is not JSON", b => Patch(b, 9, (byte)'#'), "header is not readable" },
        { "frames that do not unpack", b => Patch(b, b.Length - 6, (byte)(b[^6] ^ 0x5A)), "frames are damaged" },
        { "a header claiming two million frames", b => Rewrite(b, h => h.Replace("\"Frames\":30", "\"Frames\":2000000")), "frames" },
        { "more frames claimed than stored", b => Rewrite(b, h => h.Replace("\"Frames\":30", "\"Frames\":31")), "frames are damaged" },
        { "a mode that does not exist", b => Rewrite(b, h => h.Replace("\"Mode\":3", "\"Mode\":7")), "out of range" },
        { "a time scale that is not a number", b => Rewrite(b, h => h.Replace("\"TimeScale\":1", "\"TimeScale\":\"NaN\"")), "start time" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_the_reason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var good = ShortRecording();
        // Shows that the unspoilt bytes can be read, so the refusal below comes from the damage
        // alone.
        Assert.NotNull(ReplayFile.Decode(good, out _));
        var file = ReplayFile.Decode(spoil(good), out var problem);
        Assert.True(file is null, $"{what} was read");
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_and_a_large_file_is_not_read()
    {
        var file = ReplayFile.Decode(ShortRecording(), out _)!;
        Assert.Equal(30, file.FrameCount);
        Assert.Contains("recorded with Ironvale 0.1.0+test and this is 0.2.0", file.RefusalFor("0.2.0"));

        var dir = Directory.CreateTempSubdirectory("ironvale-replay-");
        try
        {
            var big = Path.Combine(dir.FullName, "big.ivreplay");
            // SetLength gives the file one byte more than the limit without writing any content,
            // and the using closes it before Load opens it. The reason checked below is the size,
            // not the unreadable content.
            using (var f = File.Create(big)) f.SetLength(ReplayFile.MaxFileBytes + 1);
            Assert.Null(ReplayFile.Load(big, out var problem));
            Assert.Contains("more than a replay can be", problem);
            Assert.Null(ReplayFile.Load(Path.Combine(dir.FullName, "none.ivreplay"), out problem));
            Assert.Contains("no file", problem);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_twenty()
    {
        var dir = Directory.CreateTempSubdirectory("ironvale-replays-");
        try
        {
            var store = new ReplayStore(dir.FullName);
            var header = new ReplayHeader { Mode = 2, Level = 4 };
            // The stamps end in 00 to 22, so the three oldest go and 03 becomes the first one
            // kept. The list runs from oldest to newest, and level index 4 appears as level5 in
            // the name.
            for (int i = 0; i < 23; i++) Assert.NotNull(store.Save([1, 2, 3], header, $"20261225-1300{i:D2}"));
            var kept = store.List().Select(Path.GetFileName).ToArray();
            Assert.Equal(ReplayStore.Keep, kept.Length);
            Assert.Equal("20261225-130003-mode2-level5.ivreplay", kept[0]);
            Assert.Equal("20261225-130022-mode2-level5.ivreplay", kept[^1]);
            // Two in the same second both stay.
            var again = store.Save([4], header, "20261225-130022");
            Assert.EndsWith("-2.ivreplay", again);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Works on a copy, so the caller's good bytes stay as they were.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    // The header's JSON changed and the file put together again around it.
    private static byte[] Rewrite(byte[] b, Func<string, string> change)
    {
        int length = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(5));
        var json = System.Text.Encoding.UTF8.GetBytes(change(System.Text.Encoding.UTF8.GetString(b, 9, length)));
        var head = new byte[9];
        b.AsSpan(0, 5).CopyTo(head);
        // The length is written anew because a change may alter it: 30 turned into 2000000 makes
        // the JSON five bytes longer. The frames after it are still cut from the old file by the
        // old length.
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(5), json.Length);
        return [.. head, .. json, .. b[(9 + length)..]];
    }
}
