namespace Slimestead.Game.Core.Performance;

/// <summary>A tier's view distances, per rendering layer.</summary>
public sealed record PerformanceConfig
{
    /// <summary>One layer's view distance; 0 keeps the camera's far plane.</summary>
    public readonly record struct CullLayerConfig(int layerIndex, float value);

    public required List<CullLayerConfig> cullLayerConfigs { get; init; }

    /// <summary>The (layer, distance) pairs the machine hands its camera.</summary>
    public (int layerIndex, float value)[] AsPairs()
    {
        var pairs = new (int, float)[cullLayerConfigs.Count];
        for (var i = 0; i < pairs.Length; i++) pairs[i] = (cullLayerConfigs[i].layerIndex, cullLayerConfigs[i].value);
        return pairs;
    }
}
