/*
 * Checks which zone events switch a zone's scenery on and off. Load and unload drive the renderers
 * and the wall objects, while the player entering and leaving drives the prop colliders. The
 * events are raised on a bare MapZone with no controller, so only the two listening components can
 * cause the changes.
 */
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.MapZones;
using Xunit;

namespace Slimestead.Game.Tests.MapZones;

public class MapZoneGraphicsTests
{
    [Fact]
    public void Renderers_and_walls_follow_loading_and_colliders_follow_the_player()
    {
        var world = new World();
        var zone = new MapZone { id = "z" };
        var prop = world.CreateObject("prop");
        var renderer = prop.AddComponent<MeshRenderer>();
        var collider = prop.AddComponent<BoxCollider>();
        var wall = world.CreateObject("wall");
        var graphics = world.CreateObject("graphics").AddComponent<MapZoneGraphics>();
        graphics.mapZone = zone;
        graphics.renderers = new Renderer[] { renderer };
        graphics.colliders = new Collider[] { collider };
        var walls = world.CreateObject("walls").AddComponent<MapZoneWallColliders>();
        walls.mapZone = zone;
        walls.collidersObjects = new[] { wall };
        // One frame lets both components start before the first event is raised; an event sent
        // earlier could find nobody listening.
        world.Step(1f / 60f);

        zone.Unload();
        Assert.Equal((false, false), (renderer.Enabled, wall.ActiveSelf));
        zone.FirstMapZoneLoaded();
        Assert.Equal((true, true), (renderer.Enabled, wall.ActiveSelf));
        zone.Unload();
        zone.Loaded();
        Assert.Equal((true, true), (renderer.Enabled, wall.ActiveSelf));

        zone.RaiseOnPlayerExitZone();
        Assert.False(collider.Enabled);
        zone.RaiseOnPlayerEnterZone();
        Assert.True(collider.Enabled);

        // Switched off, they stop listening.
        graphics.Owner.SetActive(false);
        walls.Owner.SetActive(false);
        zone.Unload();
        // Both were on after the last load, so staying on through this unload is what shows that
        // the listeners are gone.
        Assert.Equal((true, true), (renderer.Enabled, wall.ActiveSelf));
    }
}
