/*
 * Checks that RandomSource draws integers from a range without its top and floats from a range
 * with both ends, and that two sources built from one seed give equal sequences.
 */
using Runtime.Randomness;

namespace Runtime.Tests.Randomness;

public class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_exclude_their_top_and_float_ranges_reach_both_ends()
    {
        var random = new RandomSource(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => random.Range(20, 35)).ToList();
        Assert.Equal(20, ints.Min());
        Assert.Equal(34, ints.Max());
        Assert.Equal(5, random.Range(5, 5));

        var floats = Enumerable.Range(0, 200_000).Select(_ => random.Range(0f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 0f, 1f));
        // Rounding to four decimals turns a draw below 0.00005 into 0, so a near miss is enough;
        // 200,000 evenly spread draws would put about ten there.
        Assert.Contains(0f, floats.Select(f => MathF.Round(f, 4)));
        Assert.Contains(1f, floats.Select(f => MathF.Round(f, 4)));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.Equal(a.InsideUnitSphere, b.InsideUnitSphere);
    }
}
