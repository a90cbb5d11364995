/*
 * Wires a candy's controller, absorption and eject parts, visual and trigger collider onto a
 * single object, then releases it to wait for Acquire and Init; the kind's mesh and material
 * arrive only with Init.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Candies;

/// <summary>Builds one pooled candy object, parked and off until a pool hands it out.</summary>
public static class CandyPrefab
{
    public static CandyController Create(World world, SharedInstances? shared, SlotsModule? slots, string name = "Candy")
    {
        var o = world.CreateObject(name);
        o.Layer = GameLayers.FOOD;
        var candy = o.AddComponent<CandyController>();
        candy.sharedInstances = shared;
        candy.slimeSlotsModule = slots;
        candy.abductableElement = o.AddComponent<AbductableElement>();
        candy.ejectableElement = o.AddComponent<EjectableElement>();
        candy.ejectableElement.raycastLayerMask = GameLayers.LandingMask;
        var visual = o.AddComponent<CandyVisual>();
        visual.meshRenderer = o.AddComponent<MeshRenderer>();
        candy.candyVisual = visual;
        var coll = o.AddComponent<SphereCollider>();
        coll.Radius = 0.45f; // forgiving: the aim need not be exact
        coll.IsTrigger = true;
        candy.coll = coll;
        // Acquire copies this to the object's scale, so a reused candy starts at 0.8 again.
        candy.initialLocalScale = new Vector3(0.8f);
        // Must come after the wiring: the release switches off only the parts already assigned,
        // the collider included.
        candy.ReleaseInmediate();
        return candy;
    }
}
