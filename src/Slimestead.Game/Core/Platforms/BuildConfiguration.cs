namespace Slimestead.Game.Core.Platforms;

/// <summary>What this build is: the settings of the store it is made for.</summary>
public sealed class BuildConfiguration
{
    public BuildConfiguration(PlatformData platformData) =>
        this.platformData = platformData ?? throw new ArgumentNullException(nameof(platformData));

    public readonly PlatformData platformData;
}
