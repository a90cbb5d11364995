namespace Slimestead.Game.Core.Platforms;

/// <summary>The store a build is made for. Stored in configuration; keep the values.</summary>
public enum Platform
{
    MAIN_STORE = 0,
    SECOND_STORE = 1,
    THIRD_STORE = 2,
    REGIONAL_STORE = 3,
}
