namespace Slimestead.Game.MapZones;

/// <summary>One scene of a zone by build index; negative for none.</summary>
public sealed class SceneInfo
{
    public int sceneIndex = -1;

    public bool HasScene => sceneIndex >= 0;
}
