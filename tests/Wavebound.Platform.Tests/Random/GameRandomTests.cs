/*
 * Checks the number ranges, percent chances and repeatability of GameRandom. Fixed seeds make each
 * run draw the same numbers, so even the tests that count outcomes pass or fail the same way every
 * time.
 */
using Wavebound.Platform.Random;

namespace Wavebound.Platform.Tests.Random;

public class GameRandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_every_other_value()
    {
        var random = new GameRandom(7);
        var seen = new bool[100];
        // Gives about 200 draws for each of the 100 values, enough for each to turn up.
        for (var i = 0; i < 20_000; i++)
        {
            var r = random.Range(0, 100);
            Assert.InRange(r, 0, 99);
            seen[r] = true;
        }

        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// The last row is a range one wide: with the upper end excluded, only int.MinValue is left.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(9, 3, 9)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue)]
    public void Empty_or_reversed_integer_ranges_give_the_lower_bound(int min, int max, int expected)
    {
        Assert.Equal(expected, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void Extreme_integer_ranges_do_not_overflow()
    {
        var random = new GameRandom(3);
        // The width here is 4,294,967,295, which does not fit in an int.
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var random = new GameRandom(11);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(random.Value, 0f, 1f);
        }

        Assert.Equal(4f, random.Range(4f, 4f));
    }

    /// <summary>
    /// The rates fit a whole-number draw from 0 to 99 that succeeds when it is at most the chance.
    /// A chance of 49 thus wins on 50 values of 100, 0 still wins on one, -1 never wins, and 99 or
    /// more always does.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.0)]
    [InlineData(0, 0.01)]
    [InlineData(49, 0.50)]
    [InlineData(99, 1.0)]
    [InlineData(150, 1.0)]
    public void A_percent_chance_succeeds_when_the_draw_is_at_most_the_chance(int chance, double expectedRate)
    {
        var random = new GameRandom(5);
        var hits = 0;
        const int Draws = 100_000;
        for (var i = 0; i < Draws; i++)
        {
            if (random.Chance(chance))
            {
                hits++;
            }
        }

        Assert.InRange((double)hits / Draws, expectedRate - 0.01, expectedRate + 0.01);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Enumerable.Range(0, 8).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.NextUInt()));

        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => a.NextUInt()));

        // Pinned so a change of generator (which would change every replay) is noticed.
        Assert.Equal(204391854u, new GameRandom(42).NextUInt());
    }
}
