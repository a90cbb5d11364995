using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes;

/// <summary>The behaviour's layer names as masks of one world, worked out once when a slime is built.</summary>
public readonly record struct SlimeLayerMasks(LayerMask Obstacles, LayerMask Ground, LayerMask OutOfArea, LayerMask FlightContact)
{
    /// <summary>Layer names must exist in the world.</summary>
    public static SlimeLayerMasks From(SlimeBehaviourInfo info, LayerNames layers) => new(
        layers.GetMask(info.ObstacleLayers), layers.GetMask(info.GroundLayers),
        layers.GetMask(info.OutOfAreaLayers), layers.GetMask(info.FlightContactLayers));
}
