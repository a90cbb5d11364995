/*
 * Builds small slime, candy, poop and database objects from an id and fixed plain values, so that
 * a test can name its kinds without loading content.
 */
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Candies;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Environment = Slimestead.Game.MapZones.Environment;

namespace Slimestead.Game.Tests;

/// <summary>Kinds made in code for tests that need a slime, candy or poop kind but not the authored content.</summary>
internal static class TestKinds
{
    /// <summary>
    /// One instance is shared by every slime kind made here, so a test that changed it would change
    /// it for the others too.
    /// </summary>
    public static readonly Environment Meadow = new() { Id = "meadow", Name = "Meadow", SlimedexEntryColor = Color.White, SlimeRefs = new(), IconShape = "leaf" };

    public static PoopInfo Poop(string id) => new() { Id = id, color = Color.White, accentColor = Color.White, iconShape = "leaf" };

    /// <summary>
    /// Without a poop of its own the slime gets a new one named after it: "pink" gives "poop_pink".
    /// Two calls with the same id still make separate objects.
    /// </summary>
    public static SlimeVisualConfig Slime(string id, PoopInfo? poop = null, int pointsToSell = 1) => new()
    {
        slimeID = id,
        slimedexNumber = 1, pointsToSell = pointsToSell, ejectPoopForce = 4f, eyesPosition = default,
        slimeColor = Color.White, darkColor = Color.Gray, bodyShape = default, eyes = default,
        PoopInfoRef = AssetRef<PoopInfo>.To(poop ?? Poop("poop_" + id)),
        EnvironmentRef = AssetRef<Environment>.To(Meadow),
    };

    public static CandyInfo Candy(string id) => new() { Id = id, shape = default, color = Color.White, accentColor = Color.White, size = 1f };

    /// <summary>
    /// The list is new but holds the very objects passed in, so a test can compare kinds by
    /// reference.
    /// </summary>
    public static SlimeVisualDatabase Slimes(params SlimeVisualConfig[] kinds) => new() { SlimesVisuals = kinds.ToList() };

    public static CandyDatabase Candies(params CandyInfo[] kinds) => new() { candyInfos = kinds.ToList() };
}
