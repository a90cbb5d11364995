/*
 * Creates the director's object, then one object per described blob, placed and scaled by its
 * radius and counted on the director.
 */
using Slimestead.Engine;
using Slimestead.Game.Content;

namespace Slimestead.Game.Scenes;

/// <summary>Builds the demo scene's objects from its authored description.</summary>
public static class DemoScene
{
    public static void Build(World world, DemoInfo info)
    {
        var director = world.CreateObject("Demo").AddComponent<DemoDirector>();
        foreach (var blob in info.Blobs)
        {
            var o = world.CreateObject(blob.Id);
            // The authored position marks the blob's bottom: height 0 with radius 2 puts its
            // centre at 2.
            o.LocalPosition = blob.Position + new System.Numerics.Vector3(0, blob.Radius, 0);
            o.LocalScale = new System.Numerics.Vector3(blob.Radius);
            director.BlobCount++;
        }
    }
}
