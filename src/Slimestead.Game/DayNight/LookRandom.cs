using Slimestead.Engine;

namespace Slimestead.Game.DayNight;

/// <summary>
/// The random source of what is only seen and heard (the sky's clouds and stars, the hours' sounds,
/// the loading screen): its own stream, seeded from the world's, so decoration never shifts the
/// draws the game's rules make and a seeded run plays the same with or without it.
/// </summary>
public sealed class LookRandom
{
    private GameRandom? _random;

    public static GameRandom For(World world)
    {
        var holder = world.Attached<LookRandom>();
        return holder._random ??= new GameRandom(unchecked(world.Random.Seed * 31 + 0x51E5));
    }
}
