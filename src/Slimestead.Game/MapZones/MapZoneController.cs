// Stand-in until its owner lands; only what the slime behaviour calls.
using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.MapZones;

public class MapZoneController : Component
{
    public MapZone? mapZone;
    public SceneObject[] slimeSecurityPoints = Array.Empty<SceneObject>();

    // Slimes returned to their pool; the real zone lowers its spawners' count instead.
    public int slimesReleased;

    public void SlimeReleased() => slimesReleased++;

    /// <summary>The closest safe point; among equal distances the later one wins; zero without points.</summary>
    public Vector3 GetNearestSecurityPoint(Vector3 slimePosition)
    {
        var best = Vector3.Zero;
        var bestSqr = float.PositiveInfinity;
        for (var i = 0; i < slimeSecurityPoints.Length; i++)
        {
            var p = slimeSecurityPoints[i].Position;
            var d = Vector3.DistanceSquared(p, slimePosition);
            if (d <= bestSqr) { bestSqr = d; best = p; }
        }
        return best;
    }
}
