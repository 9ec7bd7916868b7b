/*
 * Checks that Rng repeats itself for a seed and keeps to its ranges. Seeds are fixed, so a failure
 * can be repeated.
 */
using Engine;

namespace Engine.Tests.Core;

public class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Integer_ranges_are_half_open_and_cover_every_value()
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int v = rng.Range(3, 7);
            // Range(3, 7) gives 3, 4, 5 or 6, hence the count of 4 below.
            Assert.InRange(v, 3, 6);
            seen.Add(v);
        }
        Assert.Equal(4, seen.Count);
        // An empty range returns its lower end and does not throw.
        Assert.Equal(5, rng.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_stay_inside_their_ends()
    {
        var rng = new Rng(9);
        for (int i = 0; i < 1000; i++) Assert.InRange(rng.Range(-2f, 3f), -2f, 3f);
    }
}
