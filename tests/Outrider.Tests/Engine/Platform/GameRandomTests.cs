/*
 * Checks that the game's random source repeats itself for a given seed and keeps its draws within
 * their limits. Draws collects a fixed mix of all the kinds of draw, and two such lists are equal
 * only if both runs began from the same state. The range tests rely on many samples, and
 * concentrate on limits where integer arithmetic could overflow.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class GameRandomTests : PlatformTestBase
{
    /// <summary>
    /// The order of the calls matters, because each draw depends on the state the one before it
    /// left. Twenty rounds of five give 100 values.
    /// </summary>
    static List<float> Draws()
    {
        var draws = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            draws.Add(GameRandom.Value);
            draws.Add(GameRandom.Range(-5f, 5f));
            draws.Add(GameRandom.Range(0, 1000));
            draws.Add(GameRandom.InsideUnitSphere.X);
            draws.Add(GameRandom.InsideUnitCircle.Y);
        }
        return draws;
    }

    [Fact]
    public void SameSeedRepeatsTheSameDraws()
    {
        GameRandom.Seed(42);
        var first = Draws();
        GameRandom.Seed(43);
        var other = Draws();
        GameRandom.Seed(42);

        Assert.Equal(first, Draws());
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void ResetReseedsWithTheDefaultSeed()
    {
        GameRandom.Seed(GameRandom.DefaultSeed);
        var expected = Draws();
        // Moves the generator away from the default sequence, so the match below can come only
        // from the reset.
        GameRandom.Seed(7);
        Draws();

        Restart();

        Assert.Equal(expected, Draws());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    [InlineData(int.MaxValue - 4, int.MaxValue)]
    public void IntegerRangeCoversEveryValueAndExcludesTheTop(int min, int max)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The top is excluded, so -3 to 2 has 2 - (-3) = 5 values. With 1000 draws over at most
        // five values, missing one by chance is practically impossible.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// An empty or reversed range returns the minimum and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntegerRangeGivesTheMinimum(int min, int max) =>
        Assert.Equal(min, GameRandom.Range(min, max));

    [Fact]
    public void WholeIntegerRangeStaysInBounds()
    {
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            // The width of this range, 2^32 - 1, does not fit in an int: a plain max - min would
            // wrap to -1.
            int v = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void ContinuousDrawsStayInsideTheirShapes()
    {
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.InRange(GameRandom.Range(2f, 3f), 2f, 3f);
            // Squared length against 1 gives the same answer as length against 1, without a square
            // root.
            Assert.True(GameRandom.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.True(GameRandom.InsideUnitCircle.LengthSquared() <= 1f);
        }
    }
}
