/*
 * Counts up frame time and, once per period, takes a candy from the pool, gives it a random kind
 * and releases it 4 units above the ground. It does nothing until the pool and the candy database
 * are set.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes;
using Slimestead.Game.Pooling;

namespace Slimestead.Showcases;

/// <summary>Drops a candy among the showcase's slimes every little while.</summary>
public sealed class SlimeShowcaseDirector : Component
{
    public Pool? candyPool;
    public Pool? slimes;
    public CandyDatabase? candies;
    public MapZone? zone;
    public float candyPeriod = 0.6f;
    public float area = 12f;
    public int candiesDropped;
    private float _timer;

    protected override void Update()
    {
        if (candyPool == null || candies == null || candyPeriod <= 0) return;
        _timer += Clock.DeltaTime;
        if (_timer < candyPeriod) return;
        // Reset before the pool is asked, so a null candy means waiting a full period before the
        // next try.
        _timer = 0f;
        var candy = candyPool.AcquireElement<CandyController>();
        if (candy == null) return;
        var r = World.Random;
        var x = r.Range(-area, area);
        // With area 12, z runs from -4.2 to 10.2 while x spans -12 to 12.
        var z = r.Range(-area, area) * 0.6f + 3f;
        candy.Init(candies.GetRandomCandyInfo(r), zone, null);
        candy.Eject(new Vector3(x, MapBaseScene.GroundHeight(x, z) + 4f, z), 0f, Vector3.Zero);
        candiesDropped++;
    }
}
