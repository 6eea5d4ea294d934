using System.Numerics;

namespace Mahjong.Platform;

/// <summary>A uniform random generator; seeded for reproducible runs, random otherwise.</summary>
public sealed class GameRandom(int? seed = null)
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    /// <summary>
    /// A second generator whose draws never shift this one's sequence; seeded, for reproducible runs, when this one is.
    /// </summary>
    public GameRandom Separate() => new(seed is { } s ? unchecked(s * -1640531535 + 0x2545F491) : null);

    /// <summary>An integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public float Value() => random.NextSingle();

    /// <summary>A uniformly distributed point inside the unit disc.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
