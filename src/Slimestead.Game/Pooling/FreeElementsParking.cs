using Slimestead.Engine;

namespace Slimestead.Game.Pooling;

/// <summary>
/// Parks and switches off every free element of its pools once their scene has woken, as a returned
/// element is. Left on at their building place, a pool's fresh elements would keep their colliders in
/// the world: all of them at one spot, every trigger among them meets every other one each frame.
/// </summary>
public sealed class FreeElementsParking : Component
{
    public Pool[] pools = Array.Empty<Pool>();

    // Created after the pools' elements, so it wakes after them (creation order).
    protected override void Awake()
    {
        for (var p = 0; p < pools.Length; p++)
        {
            var elements = pools[p].GetElements();
            for (var i = 0; i < elements.Length; i++)
                if (!elements[i].inUse) elements[i].ReleaseInmediate();
        }
    }
}
