namespace Ludo.Platform;

/// <summary>A generator of uniform integers in a half-open range.</summary>
public interface IRandomGenerator
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}

/// <summary>Makes the generators the game asks for; tests hand the host their own.</summary>
public interface IRandomSource
{
    IRandomGenerator Create();
}

/// <summary>Generators seeded from the tick count, or from a fixed seed when one is given.</summary>
public sealed class SystemRandomSource(int? seed = null) : IRandomSource
{
    private int created;

    public IRandomGenerator Create()
    {
        // A fixed seed gives each new generator its own, repeatable stream.
        int s = seed is int fixedSeed ? unchecked(fixedSeed + 7919 * created++) : Environment.TickCount;
        return new SystemGenerator(new Random(s));
    }

    private sealed class SystemGenerator(Random random) : IRandomGenerator
    {
        public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
    }
}
