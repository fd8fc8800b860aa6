namespace Ludo.Soak;

/// <summary>How the frames of a match last.</summary>
public enum FrameProfile
{
    /// <summary>Mostly 1/60 s, some a little shorter or longer, and now and then a stall of 0.1–2 s.</summary>
    Display,

    /// <summary>Anything from 1/60 s to 1/20 s, and one frame in twelve a stall of 0.4 s.</summary>
    Varied,
}

/// <summary>
/// Everything one random match is made of, drawn from its seed: the player count, the share
/// of noise presses and the frame lengths; the dice and every choice follow the seed too, so a
/// seed replays its match exactly.
/// </summary>
public sealed record MatchPlan(int Seed, int Players, double Noise, FrameProfile Frames)
{
    /// <summary>The largest share of noise presses a match is given.</summary>
    public const double MaxNoise = 0.08;

    /// <summary>The plan a soak seed stands for: 2, 3 or 4 players and 0–8 % noise presses.</summary>
    public static MatchPlan FromSeed(int seed)
    {
        var r = new Random(seed);
        int players = 2 + r.Next(3);
        return new MatchPlan(seed, players, r.NextDouble() * MaxNoise, FrameProfile.Display);
    }

    public override string ToString() => $"seed {Seed}, {Players} players, noise {Noise * 100:0.0}%, {Frames} frames";
}
