/*
 * Checks that RandomSource repeats its output for a given seed and that its ranges keep their
 * bounds. Draw moves the source forward, so each comparison starts from a new source or from one
 * that was just reseeded. Seeds are fixed in the range tests, so the sampled counts and averages
 * come out the same on every run.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    private static uint[] Draw(RandomSource r, int n) => [.. Enumerable.Range(0, n).Select(_ => r.NextUInt())];

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var first = Draw(a, 100);
        Assert.Equal(first, Draw(b, 100));
        Assert.NotEqual(first, Draw(new RandomSource(43), 100));
        // By now a has given 100 values, so a match with first shows that Reseed also rewinds the
        // sequence.
        a.Reseed(42);
        Assert.Equal(first, Draw(a, 100));
        Assert.Equal(42, a.Seed);
    }

    [Fact]
    public void The_engine_source_follows_the_engine_seed()
    {
        var x = new EngineRig(seed: 7).Engine.Random;
        var y = new EngineRig(seed: 7).Engine.Random;
        Assert.Equal(Draw(x, 20), Draw(y, 20));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_include_the_low_end_and_exclude_the_high_end(int min, int max)
    {
        var r = new RandomSource(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            // InRange accepts both of its ends, so max - 1 is what makes the high end exclusive.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The cast to long matters for the widest row: in int arithmetic its width would wrap to
        // -1 and wrongly pass the <= 10 test.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count); // every value turns up
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_integer_range_gives_its_low_end(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void Float_values_stay_within_their_closed_ranges_and_spread_over_them()
    {
        var r = new RandomSource(9);
        var values = Enumerable.Range(0, 20000).Select(_ => r.Value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.48, 0.52);
        Assert.True(values.Min() < 0.01f && values.Max() > 0.99f);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(-2.5f, 4f), -2.5f, 4f);
        Assert.Equal(3f, r.Range(3f, 3f));
    }
}
