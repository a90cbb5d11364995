using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Poops;

/// <summary>Builds one pooled poop object, parked and off until a pool hands it out.</summary>
public static class PoopPrefab
{
    public static PoopController Create(World world, PlayerPoopsModule? wallet, string name = "Poop")
    {
        var o = world.CreateObject(name);
        o.Layer = GameLayers.POOP;
        o.Tag = "Poop";
        var poop = o.AddComponent<PoopController>();
        poop.playerPoopsModule = wallet;
        poop.abductableElement = o.AddComponent<AbductableElement>();
        poop.ejectableElement = o.AddComponent<EjectableElement>();
        poop.ejectableElement.raycastLayerMask = GameLayers.LandingMask;
        var visual = o.AddComponent<PoopVisual>();
        visual.meshRenderer = o.AddComponent<MeshRenderer>();
        poop.poopVisual = visual;
        // The vacuum's aiming ray finds poops by this sphere.
        var coll = o.AddComponent<SphereCollider>();
        coll.Radius = 0.5f; // forgiving: the aim need not be exact
        coll.IsTrigger = true;
        poop.ReleaseInmediate();
        return poop;
    }
}
