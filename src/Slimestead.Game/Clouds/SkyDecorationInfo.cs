using Slimestead.Engine.Content;

namespace Slimestead.Game.Clouds;

/// <summary>The sky's decoration (content/sky.json): the drifting clouds and the night's stars.</summary>
public sealed record SkyDecorationInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "sky.json";

    /// <summary>The asset's name in the content set; the file has one root, so it is not authored.</summary>
    public string Id { get; init; } = "sky";

    public required CloudsInfo clouds { get; init; }
    public required StarConfiguration stars { get; init; }

    public void Validate(ContentValidation check)
    {
        clouds.Validate(check);
        stars.Validate(check);
    }
}
