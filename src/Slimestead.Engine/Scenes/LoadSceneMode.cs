namespace Slimestead.Engine.Scenes;

/// <summary>Additive keeps the loaded scenes; Single unloads every other scene (not the persistent one) first.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
