using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Scenes;
using Slimestead.Game.Pooling;

namespace Slimestead.Showcases;

/// <summary>
/// Keeps the crowded zone steady: eaten candies are replaced and poops above the steady count are
/// collected, as a player would, so every measured frame sees the same amount of life. Also times the
/// frames after the warm-up on the host's real clock.
/// </summary>
public sealed class SlimeWorldBenchDirector : Component
{
    /// <summary>Frames left out of the frame-rate figure: boot, first hops, the first candy rush.</summary>
    public const int WARMUP_FRAMES = 120;

    public Pool? candyPool;
    public Pool? poopPool;
    public Pool? slimePool;
    public CandyDatabase? candies;
    public MapZone? zone;
    public int targetCandies;
    public int targetPoops;
    public float upkeepPeriod = 0.25f;
    // Candies fall in a few at a time, not as a wall, after a rush of eating.
    public int maxDropsPerUpkeep = 8;
    public float dropHeight = 3f;
    public float areaHalfX = 20f, areaMinZ = -2f, areaMaxZ = 20f;

    public int candiesDropped;
    public int poopsCollected;

    private float _timer;
    private int _poopCursor;
    private long _framesSeen;
    private double _measureStart;

    public long MeasuredFrames { get; private set; }
    public double MeasuredSeconds { get; private set; }

    public Vector3 RandomGroundPoint(GameRandom random)
    {
        var x = random.Range(-areaHalfX, areaHalfX);
        var z = random.Range(areaMinZ, areaMaxZ);
        return new Vector3(x, MapBaseScene.GroundHeight(x, z), z);
    }

    /// <summary>The starting food and produce: candies dropped among the slimes, poops lying about.</summary>
    public void DropStartingFood(GameRandom random)
    {
        if (candyPool != null && candies != null)
            for (var i = 0; i < targetCandies; i++) DropCandy(random);
        if (poopPool == null) return;
        // Each lying poop is of the kind some slime of the zone makes.
        for (var i = 0; i < targetPoops; i++)
        {
            var poop = poopPool.AcquireElement<PoopController>();
            if (poop == null) break;
            var slime = slimePool?.elements[i % slimePool.elements.Length] as SlimeController;
            poop.Init(null, slime?.Kind?.poopInfo, zone);
            var at = RandomGroundPoint(random);
            poop.Eject(at + new Vector3(0, 1f, 0), 0f, Vector3.Zero);
        }
    }

    protected override void Update()
    {
        var now = Clock.RealtimeSinceStartup;
        _framesSeen++;
        if (_framesSeen == WARMUP_FRAMES) _measureStart = now;
        else if (_framesSeen > WARMUP_FRAMES)
        {
            MeasuredFrames = _framesSeen - WARMUP_FRAMES;
            MeasuredSeconds = now - _measureStart;
        }

        _timer += Clock.DeltaTime;
        if (_timer < upkeepPeriod) return;
        _timer = 0f;
        TopUpCandies();
        CollectExtraPoops();
    }

    private void TopUpCandies()
    {
        if (candyPool == null || candies == null) return;
        var free = 0;
        var elements = candyPool.elements;
        for (var i = 0; i < elements.Length; i++)
            if (!elements[i].inUse) free++;
        var missing = Math.Min(free, Math.Max(0, targetCandies - (elements.Length - free)));
        for (var i = 0; i < missing && i < maxDropsPerUpkeep; i++) DropCandy(World.Random);
    }

    private void DropCandy(GameRandom random)
    {
        var candy = candyPool!.AcquireElement<CandyController>();
        if (candy == null) return;
        candy.Init(candies!.GetRandomCandyInfo(random), zone, null);
        candy.Eject(RandomGroundPoint(random) + new Vector3(0, dropHeight, 0), 0f, Vector3.Zero);
        candiesDropped++;
    }

    // In-use flags, not the pool's count: that count drops a frame after a release.
    private void CollectExtraPoops()
    {
        if (poopPool == null) return;
        var elements = poopPool.elements;
        var inUse = 0;
        for (var i = 0; i < elements.Length; i++)
            if (elements[i].inUse) inUse++;
        for (var n = 0; inUse > targetPoops && n < elements.Length; n++)
        {
            _poopCursor = (_poopCursor + 1) % elements.Length;
            var poop = elements[_poopCursor];
            if (!poop.inUse) continue;
            poop.Release();
            inUse--;
            poopsCollected++;
        }
    }
}
