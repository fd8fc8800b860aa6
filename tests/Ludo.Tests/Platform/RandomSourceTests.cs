/*
 * Checks that a seed fixes the whole sequence of generators a SystemRandomSource creates, and that
 * Range takes its lower bound but not its upper.
 */
using Ludo.Platform;

namespace Ludo.Tests.Platform;

public sealed class RandomSourceTests
{
    private static int[] Draw(IRandomGenerator generator, int count) =>
        Enumerable.Range(0, count).Select(_ => generator.Range(1, 7)).ToArray();

    [Fact]
    public void FixedSeedRepeatsAndEachGeneratorHasItsOwnStream()
    {
        var first = new SystemRandomSource(42);
        var second = new SystemRandomSource(42);
        // Streams depend on the order of Create calls, so the second generator here matches the
        // second one of the other source.
        var a1 = Draw(first.Create(), 50);
        var a2 = Draw(first.Create(), 50);

        Assert.Equal(a1, Draw(second.Create(), 50));
        Assert.Equal(a2, Draw(second.Create(), 50));
        Assert.NotEqual(a1, a2);
        Assert.NotEqual(a1, Draw(new SystemRandomSource(43).Create(), 50));
    }

    [Fact]
    public void RangeIncludesItsLowerBoundAndExcludesItsUpperBound()
    {
        var generator = new SystemRandomSource(7).Create();

        // With 2000 draws, missing one of six values by chance is practically impossible.
        Assert.Equal([1, 2, 3, 4, 5, 6], Draw(generator, 2000).Distinct().Order());
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(5, generator.Range(5, 6)));
    }
}
