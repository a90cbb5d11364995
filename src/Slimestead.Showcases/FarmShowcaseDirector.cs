using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Candies;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Pooling;

namespace Slimestead.Showcases;

/// <summary>
/// Plays the player's part in the farm showcase: every little while it takes a landed candy off the
/// candy machine's plot and drops it into the cage, shoots a slime into the seller's absorber, and
/// tidies away the oldest poops before the pool runs dry.
/// </summary>
public sealed class FarmShowcaseDirector : Component
{
    public PlotController? candytronPlot, cagePlot, sellerPlot;
    public Pool? candies, poops, slimes;
    public CandyDatabase? candyKinds;
    public IReadOnlyList<SlimeVisualConfig>? slimeKinds;
    public MapZoneController? zoneController;
    public float carryPeriod = 2.5f, shootPeriod = 3f;
    /// <summary>Off: a candy is dropped into the cage each time, for a livelier show; on: only the machine's candies are carried.</summary>
    public bool onlyMachineCandies;
    public int candiesCarried, slimesShot;
    /// <summary>Bought on the seller's plot after <see cref="buildAfter"/> seconds, so the show opens with a building going up.</summary>
    public BuildingInfo? buildOnSellerPlot;
    public float buildAfter = 0.5f;

    private float _carry = 0.8f, _shoot = 1.5f;

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (buildOnSellerPlot != null && (buildAfter -= dt) <= 0f)
        {
            sellerPlot?.OnPurchaseElement(buildOnSellerPlot);
            buildOnSellerPlot = null;
        }
        _carry += dt;
        _shoot += dt;
        if (_carry >= carryPeriod)
        {
            _carry = 0f;
            CarryCandy();
        }
        if (_shoot >= shootPeriod)
        {
            _shoot = 0f;
            ShootIntoSeller();
        }
        TidyPoops();
    }

    private void CarryCandy()
    {
        if (candies == null || cagePlot == null) return;
        // A candy that has landed by the machine goes, as the player's vacuum would take it.
        var taken = false;
        foreach (var e in candies.elements)
        {
            if (e is not CandyController { inUse: true } c || !c.IsGrounded() || !ReferenceEquals(c.plotController, candytronPlot)) continue;
            c.NotifyOutPlot();
            c.Release();
            taken = true;
            break;
        }
        if (onlyMachineCandies && !taken) return;
        var candy = candies.AcquireElement<CandyController>();
        if (candy == null || candyKinds == null) return;
        var r = World.Random;
        var a = r.Range(0f, MathF.Tau);
        var d = r.Range(0f, 1.6f);
        candy.Init(candyKinds.GetRandomCandyInfo(r), cagePlot.mapZone, null);
        candy.Eject(cagePlot.Owner.Position + new Vector3(MathF.Cos(a) * d, 3f, MathF.Sin(a) * d), 0f, Vector3.Zero);
        candiesCarried++;
    }

    private void ShootIntoSeller()
    {
        if (slimes == null || slimeKinds == null || sellerPlot?.buildingController is not SlimeSellerController seller) return;
        if (seller.absorberEntities.Count == 0) return;
        var slime = slimes.AcquireElement<SlimeController>();
        if (slime == null) return;
        var mouth = seller.absorberEntities[slimesShot % seller.absorberEntities.Count].Owner.Position;
        var side = mouth.X < seller.Owner.Position.X ? -1f : 1f;
        var from = mouth + new Vector3(side * 4f, 0f, -2f);
        // A short lob: aimed above the mouth by what gravity takes off the flight.
        var speed = slime.onAirState.ejectSpeed;
        var flat = mouth - from;
        flat.Y = 0f;
        var t = flat.Length() / speed;
        var dir = Vector3.Normalize(flat / t + new Vector3(0f, 0.5f * slime.onAirState.gravity * t, 0f));
        slime.SetWorldPosition(from);
        slime.Spawn(slimeKinds[slimesShot % slimeKinds.Count], zoneController, true, null, false, true);
        slime.Ejected(dir);
        slimesShot++;
    }

    private void TidyPoops()
    {
        if (poops == null || poops.numActiveObjects < poops.elements.Length - 10) return;
        foreach (var e in poops.elements)
            if (e.inUse)
            {
                e.Release();
                return;
            }
    }
}
