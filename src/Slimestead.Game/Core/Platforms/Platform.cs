namespace Slimestead.Game.Core.Platforms;

/// <summary>The store a build is made for; decides which store link the game hands out.</summary>
public enum Platform
{
    GOOGLE_PLAY = 0,
    AMAZON = 1,
    SAMSUNG = 2,
    CHINESE_STORE = 3,
}
