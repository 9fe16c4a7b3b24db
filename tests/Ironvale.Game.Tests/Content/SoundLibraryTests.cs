/*
 * Tests the sound library in two halves: the quality and naming of the synthesized clips, and the
 * timing of their synthesis. RenderedSounds renders the whole catalogue once, and
 * SoundLibraryTests shares it, while tests that count renders, watch the log or use broken recipes
 * make a library of their own. SoundSynthesisTests controls background workers through Tones,
 * whose recipes wait at a gate, so a test can look at the library while a render is still running.
 * Its waits have time limits, so a stuck worker ends in a failed assertion rather than a hang.
 */
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Tests.Content;

/// <summary>Every clip of the catalogue, rendered once for the checks that look at all of them.</summary>
public sealed class RenderedSounds
{
    /// <summary>
    /// Blocks until the prewarm is done, then collects each variant by its name. A sound that could
    /// not be made stays in the list with a null clip, so the tests can report it.
    /// </summary>
    public RenderedSounds()
    {
        Library = new SoundLibrary();
        Library.PrewarmAsync().GetAwaiter().GetResult();
        var clips = new List<(SoundInfo, AudioClip?)>();
        foreach (var info in Library.Sounds)
        {
            for (int v = 0; v < info.Variants; v++) clips.Add((info, Library.Get(info.VariantName(v))));
        }
        Clips = clips;
    }

    public SoundLibrary Library { get; }
    public IReadOnlyList<(SoundInfo Info, AudioClip? Clip)> Clips { get; }
}

/// <summary>
/// The test framework makes a new instance of this class for each test but only one RenderedSounds
/// for them all, so tests must treat its library as read-only.
/// </summary>
public class SoundLibraryTests : IClassFixture<RenderedSounds>
{
    private readonly RenderedSounds _sounds;

    public SoundLibraryTests(RenderedSounds sounds) => _sounds = sounds;

    // The names the fighters, the match flow and the menus play.
    public static TheoryData<string> PlayedNames => new()
    {
        "FootStep", "Drop", "DefendHit", "EnemyDeath", "EnemyGroundPunchHit", "ButtonStart",
        "PunchHit", "KickHit", "Whoosh", "KickWhoosh", "Grunt", "Pain", "KnockdownVoice", "DeathVoice", "GetUpGroan",
        "CountDown", "Bell", "CrowdMurmur", "CrowdCheer", "Win", "Fail", "LevelComplete", "LevelFail",
        "Click", "MenuFootstep", "MenuPunch", "MenuMusic", "FightMusic",
    };

    [Theory]
    [MemberData(nameof(PlayedNames))]
    public void Every_name_the_game_plays_has_a_clip(string name)
    {
        var clip = _sounds.Library.Get(name);
        Assert.NotNull(clip);
        // A name with several variants returns a numbered clip, such as "PunchHit1" for
        // "PunchHit", so only the beginning can be compared.
        Assert.StartsWith(name, clip.Name, StringComparison.Ordinal);
        Assert.True(clip.Length > 0.05f, $"{name} is only {clip.Length:F3} s long");
    }

    [Fact]
    public void Every_clip_is_audible_unclipped_and_centred()
    {
        // Faults are gathered rather than asserted one by one, so a single run lists each clip
        // that needs attention.
        var faults = new List<string>();
        foreach (var (info, clip) in _sounds.Clips)
        {
            if (clip is null)
            {
                faults.Add($"{info.Name}: not synthesized");
                continue;
            }
            var s = clip.Samples;
            double sum = 0, squares = 0;
            float peak = 0;
            foreach (var v in s)
            {
                // One NaN would spread through both sums and make the comparisons below
                // meaningless, so summing stops at the first bad sample.
                if (!float.IsFinite(v))
                {
                    faults.Add($"{clip.Name}: non-finite sample");
                    break;
                }
                sum += v;
                squares += v * v;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            // Ten times the logarithm of the mean square gives the RMS level: a mean square of
            // 0.01 is -20 dB. The tiny addend turns pure silence into -200 dB instead of minus
            // infinity.
            double rmsDb = 10 * Math.Log10((squares / s.Length) + 1e-20);
            if (rmsDb < -35) faults.Add($"{clip.Name}: RMS {rmsDb:F1} dBFS is near silence");
            if (peak > 1f) faults.Add($"{clip.Name}: peak {peak:F3} clips");
            if (peak < 0.8f) faults.Add($"{clip.Name}: peak {peak:F3} is not normalised");
            // The mean of the samples should be close to zero; an offset wastes headroom and can
            // click when the clip starts or stops.
            if (Math.Abs(sum / s.Length) > 2e-3) faults.Add($"{clip.Name}: DC offset {sum / s.Length:E2}");
            if (clip.Channels != 1 || clip.Frequency is not (44100 or 22050)) faults.Add($"{clip.Name}: {clip.Channels} ch at {clip.Frequency} Hz");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void One_shots_start_and_end_at_rest_and_loops_join_without_a_click()
    {
        var faults = new List<string>();
        foreach (var (info, clip) in _sounds.Clips)
        {
            if (clip is null) continue;
            var s = clip.Samples;
            if (!info.Loop)
            {
                // A one-shot begins from silence and returns to it, so a first or last sample away
                // from zero would be heard as a click.
                if (MathF.Abs(s[0]) > 1e-3f || MathF.Abs(s[^1]) > 1e-3f) faults.Add($"{clip.Name}: starts at {s[0]:F4}, ends at {s[^1]:F4}");
                continue;
            }
            // Across the seam the step must look like any other step of the clip, not a jump.
            double steps = 0;
            for (int i = 1; i < s.Length; i++) steps += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            // The RMS of the differences between neighbours; n samples have n - 1 such steps.
            double typical = Math.Sqrt(steps / (s.Length - 1));
            float seam = MathF.Abs(s[0] - s[^1]);
            // With a typical step of 0.02 the seam may be up to 0.06. With 0.002 the floor of 0.01
            // applies instead of 0.006, so smooth, quiet loops are not failed for an inaudible
            // step.
            if (seam > Math.Max(0.01, 3 * typical)) faults.Add($"{clip.Name}: seam step {seam:F4}, typical {typical:F4}");
            if (clip.Length < 6f) faults.Add($"{clip.Name}: a {clip.Length:F1} s loop repeats too often");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Variants_of_a_sound_differ()
    {
        foreach (var info in _sounds.Library.Sounds)
        {
            if (info.Variants < 2) continue;
            // Each later variant is compared with the first one only.
            var first = _sounds.Library.Get(info.VariantName(0))!.Samples;
            for (int v = 1; v < info.Variants; v++)
            {
                var other = _sounds.Library.Get(info.VariantName(v))!.Samples;
                Assert.False(first.AsSpan().SequenceEqual(other), $"{info.VariantName(v)} is a copy of {info.VariantName(0)}");
            }
        }
    }

    [Fact]
    public void Synthesis_is_deterministic_for_every_kind_of_recipe()
    {
        // One sound of each category, rendered again by a library of its own.
        var again = new SoundLibrary();
        var seen = new HashSet<SoundCategory>();
        foreach (var info in _sounds.Library.Sounds)
        {
            // Add returns false for a category already met, so only its first sound is rendered
            // again.
            if (!seen.Add(info.Category)) continue;
            // Variant numbers passed to VariantName start at 0, so this is the last variant.
            string name = info.VariantName(info.Variants - 1);
            var a = _sounds.Library.Get(name)!;
            var b = again.Get(name)!;
            // Guards the test itself: if both libraries returned one shared clip, the sample
            // comparison would prove nothing.
            Assert.NotSame(a, b);
            Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples), $"{name} came out different the second time");
        }
        // Fails when a category has no sound in the catalogue, so the title's claim covers each
        // enum value.
        Assert.Equal(Enum.GetValues<SoundCategory>().Length, seen.Count);
    }

    [Fact]
    public void Names_variant_names_and_variant_lists_resolve()
    {
        var lib = _sounds.Library;
        // A bare name resolves to the first variant, and a numbered name to exactly that one. A
        // sound with a single variant, such as "Drop", carries no number.
        Assert.Equal("PunchHit1", lib.Get("PunchHit")!.Name);
        Assert.Equal("PunchHit3", lib.Get("PunchHit3")!.Name);
        Assert.Equal(["PunchHit1", "PunchHit2", "PunchHit3"], lib.GetVariants("PunchHit").Select(c => c.Name));
        Assert.Equal(["PunchHit2"], lib.GetVariants("PunchHit2").Select(c => c.Name));
        Assert.Equal(["Drop"], lib.GetVariants("Drop").Select(c => c.Name));
        // Compared with false rather than negated, because Find may give null: an unknown name
        // then fails here instead of passing as "not a loop".
        Assert.True(lib.Find("KickHit2")?.Loop == false);
        Assert.True(lib.Find("CrowdMurmur")?.Loop);
        Assert.Equal(lib.ClipCount, _sounds.Clips.Count);
    }

    [Fact]
    public void Unknown_names_warn_once_and_empty_names_stay_quiet()
    {
        var engine = new GameEngine();
        var log = new CaptureLogSink();
        // The sink is attached before the library is used, so the first warning cannot be missed.
        engine.Logger.AddSink(log);
        var lib = new SoundLibrary();

        Assert.Null(lib.Get("Kazoo"));
        Assert.Empty(lib.GetVariants("Kazoo"));
        Assert.Null(lib.GetAsync("Kazoo").GetAwaiter().GetResult());
        Assert.Null(lib.Get(""));
        Assert.Empty(lib.GetVariants(""));

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        // Three lookups of the unknown name, through three different methods, leave one warning,
        // and the empty name adds none.
        Assert.Single(warnings);
        Assert.Contains("\"Kazoo\"", warnings[0].Message, StringComparison.Ordinal);
        Assert.Equal(0, lib.BuiltCount);
    }

    [Fact]
    public void Clips_are_rendered_only_when_asked_for_and_then_kept()
    {
        var lib = new SoundLibrary();
        Assert.Equal(0, lib.BuiltCount);
        var first = lib.Get("Click");
        Assert.Equal(1, lib.BuiltCount);
        Assert.Same(first, lib.Get("Click"));
        // The asynchronous path hands out the same kept clip and must not render a second one.
        Assert.Same(first, lib.GetAsync("Click").GetAwaiter().GetResult());
        Assert.Equal(1, lib.BuiltCount);
    }

    /// <summary>
    /// The recipe behind the broken sounds: "Throws" fails outright, and any other kind gives the
    /// truncated mix.
    /// </summary>
    private static SampleBuffer Broken(string kind) => kind switch
    {
        "Throws" => throw new InvalidOperationException("no such partial"),
        // A part mixed into a sound too short for it would end in a click.
        _ => CutShort(),
    };

    private static SampleBuffer CutShort()
    {
        var tone = new SampleBuffer(0.5);
        for (int i = 0; i < tone.Length; i++) tone.Data[i] = MathF.Sin(i * 0.05f);
        var shortMix = new SampleBuffer(0.2);
        // Mixes 0.5 s of tone into a buffer of 0.2 s, so the last 0.3 s has no room.
        shortMix.Mix(tone, 0);
        return shortMix;
    }

    [Theory]
    [InlineData("Throws", "no such partial")]
    [InlineData("CutShort", "cut off")]
    public void A_broken_recipe_costs_its_sound_and_says_why(string name, string reason)
    {
        var engine = new GameEngine();
        var log = new CaptureLogSink();
        engine.Logger.AddSink(log);
        var good = SoundCatalogue.All.First(i => i.Name == SoundNames.Click);
        // The sound's name also selects how it breaks, which ties each InlineData row to its
        // recipe and its expected log text.
        var broken = new SoundInfo(name, SoundCategory.Hit, 1, false, 1f, 0f, SampleBuffer.DefaultRate, _ => Broken(name));
        var lib = new SoundLibrary([broken, good]);

        // A failing recipe must come back as null and an error in the log, not as an exception in
        // the caller.
        Assert.Null(lib.Get(name));
        Assert.True(log.Contains($"\"{name}\" could not be synthesized", LogLevel.Error));
        Assert.True(log.Contains(reason, LogLevel.Error));
        // The working sound in the same library must be unaffected by its broken neighbour.
        Assert.NotNull(lib.Get(SoundNames.Click));
    }
}

public sealed class SoundSynthesisTests
{
    // A catalogue of short tones whose renders say when they run and can be held back.
    private sealed class Tones : IDisposable
    {
        /// <summary>
        /// Names in the order their renders passed the gate. Several workers may add at once, hence
        /// the concurrent queue.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Rendered = new();
        /// <summary>
        /// The gate is open at first. A test closes it with Reset before asking for a clip and
        /// opens it with Set.
        /// </summary>
        public readonly ManualResetEventSlim Hold = new(true);
        /// <summary>
        /// Counts renders on entry, before the gate, so a test can tell that a worker has taken a
        /// clip although nothing is finished.
        /// </summary>
        public int Started;
        /// <summary>
        /// Expects one signal per name. WaitForAll therefore suits only tests in which each clip
        /// gets rendered.
        /// </summary>
        public readonly CountdownEvent Finished;
        public readonly SoundLibrary Library;

        public Tones(params string[] names)
        {
            Finished = new CountdownEvent(names.Length);
            // Each tone has a single variant, and a name beginning with "Loop" marks it as a loop.
            Library = new SoundLibrary([.. names.Select(n => new SoundInfo(n, SoundCategory.Hit, 1, n.StartsWith("Loop", StringComparison.Ordinal), 1f, 0f, SampleBuffer.DefaultRate, _ => Render(n)))]);
        }

        private SampleBuffer Render(string name)
        {
            Interlocked.Increment(ref Started);
            // The time limit lets a held render go on eventually if a failed test never opens the
            // gate.
            Hold.Wait(TimeSpan.FromSeconds(30));
            Rendered.Enqueue(name);
            var tone = new SampleBuffer(0.05);
            for (int i = 0; i < tone.Length; i++) tone.Data[i] = MathF.Sin(i * 0.2f);
            // Signalled after the name is queued, so Rendered is complete once WaitForAll returns.
            // The library receives the buffer only afterwards, so its own state may lag a little
            // behind.
            Finished.Signal();
            return tone;
        }

        public void WaitForAll() => Assert.True(Finished.Wait(TimeSpan.FromSeconds(30)), "the workers did not finish");

        /// <summary>
        /// Render uses both events, so a test must let its renders finish before its Tones goes out
        /// of scope.
        /// </summary>
        public void Dispose()
        {
            Hold.Dispose();
            Finished.Dispose();
        }
    }

    [Fact]
    public void In_the_background_a_clip_comes_back_at_once_silent_and_its_samples_follow()
    {
        using var t = new Tones("A");
        t.Library.Synthesis = SoundSynthesis.Background;
        // Closed before the first Get; otherwise the worker could finish before the clip is seen
        // without its samples.
        t.Hold.Reset();
        var clip = t.Library.Get("A")!;
        Assert.False(clip.IsReady);
        Assert.Equal(0f, clip.Length);
        Assert.Same(clip, Assert.Single(t.Library.GetVariants("A")));
        t.Hold.Set();
        t.WaitForAll();
        // Waits for the library to fill the clip, and shows that the silent clip handed out
        // earlier is the one that received the samples.
        Assert.Same(clip, t.Library.GetAsync("A").GetAwaiter().GetResult());
        Assert.True(clip.IsReady);
        Assert.Contains(clip.Samples, x => MathF.Abs(x) > 0.1f);
        Assert.Equal(1, t.Library.BuiltCount);
    }

    [Fact]
    public void Clips_asked_for_go_before_the_ones_streamed_in_and_loops_lead_the_stream()
    {
        using var t = new Tones("A", "B", "LoopC", "D", "E");
        t.Library.Synthesis = SoundSynthesis.Background;
        // A single worker makes the order of renders the order of the queue, which the final
        // comparison relies on.
        t.Library.MaxWorkers = 1;
        t.Hold.Reset();
        t.Library.Get("A"); // the one worker takes it and waits
        // Makes sure the worker is inside A's render before the rest is queued, so A cannot
        // compete with the later requests.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref t.Started) == 1, TimeSpan.FromSeconds(30)));
        t.Library.StreamRest();
        t.Library.Get("E");
        t.Hold.Set();
        t.WaitForAll();
        // A was already running. E was asked for by name and overtakes the stream although it was
        // requested later; the stream then takes its loop, followed by B and D in catalogue order.
        Assert.Equal(["A", "E", "LoopC", "B", "D"], t.Rendered);
    }

    [Fact]
    public void Rendering_is_over_only_when_every_clip_has_its_samples_or_has_failed()
    {
        // The index initializer writes one sample into the buffer's existing array. With two
        // variants here, the library holds 2 + 1 + 1 = 4 clips.
        var good = new SoundInfo("Good", SoundCategory.Hit, 2, false, 1f, 0f, SampleBuffer.DefaultRate, _ => new SampleBuffer(0.05) { Data = { [0] = 0.5f } });
        var loop = new SoundInfo("LoopGood", SoundCategory.Hit, 1, true, 1f, 0f, SampleBuffer.DefaultRate, _ => new SampleBuffer(0.05) { Data = { [0] = 0.5f } });
        var broken = new SoundInfo("Broken", SoundCategory.Hit, 1, false, 1f, 0f, SampleBuffer.DefaultRate, _ => throw new InvalidOperationException("no recipe"));
        var lib = new SoundLibrary([good, loop, broken]) { Synthesis = SoundSynthesis.Background };
        lib.Get("Good");
        Assert.True(SpinWait.SpinUntil(() => lib.BuiltCount == 1, TimeSpan.FromSeconds(30)), "the clip asked for was never rendered");
        // The other variant, the loop and the broken one are still to come.
        Assert.False(lib.AllRendered);
        lib.StreamRest();
        Assert.True(SpinWait.SpinUntil(() => lib.AllRendered, TimeSpan.FromSeconds(30)), "rendering never came to an end");
        // All four count as built, the failed one included; otherwise one broken recipe would keep
        // rendering from ever being over.
        Assert.Equal(lib.ClipCount, lib.BuiltCount);
        Assert.Null(lib.Get("Broken"));
    }

    [Fact]
    public void Switched_off_nothing_is_rendered_and_every_clip_stays_silent()
    {
        using var t = new Tones("A", "B");
        t.Library.Synthesis = SoundSynthesis.Off;
        var a = t.Library.Get("A")!;
        t.Library.StreamRest();
        // One clip for B plus one makes 2: variants are still handed out when synthesis is off.
        Assert.Equal(2, t.Library.GetVariants("B").Count + 1);
        Assert.False(a.IsReady);
        Assert.Equal(0, t.Library.BuiltCount);
        Assert.Empty(t.Rendered);
        // Asked for outright (a tool, a test), a clip is still rendered.
        Assert.Same(a, t.Library.GetAsync("A").GetAwaiter().GetResult());
        Assert.True(a.IsReady);
    }

    [Fact]
    public void A_clip_rendered_in_the_background_is_rendered_once_whoever_asks()
    {
        using var t = new Tones("A", "B", "C");
        t.Library.Synthesis = SoundSynthesis.Background;
        t.Library.MaxWorkers = 2;
        t.Hold.Reset();
        t.Library.Get("A");
        t.Library.StreamRest();
        // Runs on another thread because it blocks until A is rendered, and the gate is still
        // closed; waiting here would keep the test from opening it.
        var waiting = Task.Run(() => t.Library.GetAsync("A").GetAwaiter().GetResult());
        // Switching the mode with workers still busy makes the next Get wait for its samples, so
        // it may meet a worker that already holds the same clip.
        t.Library.Synthesis = SoundSynthesis.OnRequest;
        var onRequest = Task.Run(() => t.Library.Get("B"));
        t.Hold.Set();
        t.WaitForAll();
        Assert.True(waiting.Wait(TimeSpan.FromSeconds(30)) && onRequest.Wait(TimeSpan.FromSeconds(30)));
        // A worker counts its clip as built just after the render returns: give the last one its moment.
        Assert.True(SpinWait.SpinUntil(() => t.Library.BuiltCount >= 3, TimeSpan.FromSeconds(30)), "a clip was never counted as built");
        // Sorted, because two workers may finish in either order.
        Assert.Equal(["A", "B", "C"], t.Rendered.Order());
        // Counts entries into Render, so a clip begun twice shows up here.
        Assert.Equal(3, t.Started);
        Assert.Equal(3, t.Library.BuiltCount);
    }
}
