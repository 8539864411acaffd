using Platform.Engine.Core;

namespace Game.data;

/// <summary>
/// The game's random draws. Each world keeps its own source in its services (a test sets a seeded
/// one), so two devices in one process never share a sequence.
/// </summary>
public static class GameRandom
{
    /// <summary>The world's source, made on first use when the host set none.</summary>
    public static Random Of(World world)
    {
        var random = world.Services.TryGet<Random>();
        if (random != null) return random;
        random = new Random();
        world.Services.Set(random);
        return random;
    }

    /// <summary>
    /// Starts the world's draws afresh from <paramref name="seed"/>: a battle's, so its record can
    /// replay every draw. The tweens' shakes and the particles start from it as well, so a replay
    /// also looks the same.
    /// </summary>
    public static void Seed(World world, int seed)
    {
        world.Services.Set(new Random(seed));
        world.Tweens.SetRandomSeed(seed);
        world.Effects.Seed(seed);
    }

    /// <summary>A uniform integer from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public static int Range(Random random, int min, int maxExclusive) => random.Next(min, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(Random random, float min, float max)
    {
        // Next() answers 0 to int.MaxValue - 1, so t covers 0 to 1 with both ends.
        var t = random.Next() / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * t);
    }
}
