/*
 * Checks the authored map against its own geometry: the declared neighbours, borders and farm
 * yards must agree with the rectangles in each ZoneLayout and with the heights ZoneGround gives.
 * The content is loaded once, on first use, and shared by the tests, while those that need
 * colliders or scenes make their own World. Layout vectors are flat, so their Y is the world's Z
 * throughout.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes.Zones;
using Slimestead.Game.Tests.Localization;
using Xunit;

namespace Slimestead.Game.Tests.WorldTests;

/// <summary>The authored map: its zones, how they meet, their ground and their farm yards.</summary>
public class MapContentTests
{
    /// <summary>
    /// One load serves the whole class, so a test that altered the content would change what later
    /// tests see.
    /// </summary>
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));
    private static GameContent Content => s_content.Value;
    private static MapLayout Layout => Content.MapLayout;
    private static ZoneLayout L(MapZone z) => Layout.GetLayout(z)!;

    [Fact]
    public void Two_farms_and_four_wild_zones_of_four_environments_with_the_safari_in_the_biggest()
    {
        var zones = Content.Map.mapZones;
        Assert.Equal(6, zones.Length);
        // The order counts as well: farm_home has to come before farm_two in mapZones.
        Assert.Equal(new[] { "farm_home", "farm_two" }, zones.Where(z => z.isRestZone).Select(z => z.id));
        var wild = zones.Where(z => !z.isRestZone).ToList();
        Assert.Equal(4, wild.Select(z => z.environment).Distinct().Count());
        Assert.All(wild, z => Assert.NotEmpty(z.environment!.slimes));
        Assert.All(zones, z => Assert.NotNull(L(z)));
        var safari = Assert.Single(zones, z => L(z).SafariMin != null);
        var area = (MapZone z) => L(z).Size.X * L(z).Size.Y;
        // Exact equality of floats holds here because both sides come from the same
        // multiplication; a tie for the biggest zone passes.
        Assert.Equal(zones.Max(area), area(safari));
        Assert.True(safari.safariPropSceneInfo.HasScene);
        // Compares both ways: a rest zone without a rest scene fails, and so does a wild zone that
        // has one.
        Assert.All(zones, z => Assert.Equal(z.isRestZone, z.restSceneInfo.HasScene));
        // Every environment knows its zones, and draws an icon.
        Assert.All(wild, z => Assert.Contains(z, z.environment!.mapZones));
        Assert.Equal(EnvironmentIcons.SIZE, wild[0].environment!.spIcon.Width);
    }

    [Fact]
    public void A_zone_s_neighbours_are_exactly_the_zones_it_touches()
    {
        foreach (var zone in Content.Map.mapZones)
        {
            // Both sides are sorted by id and compared whole, so a neighbour missing from the list
            // and one listed without touching both fail. Authoring order in connectedZones does
            // not matter.
            var touching = Content.Map.mapZones.Where(o => o != zone && MapGeometry.Touch(L(zone), L(o))).Select(o => o.id).OrderBy(s => s, StringComparer.Ordinal);
            Assert.Equal(touching, zone.connectedZones.Select(o => o.id).OrderBy(s => s, StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_round_trip_over_shared_borders_passes_every_zone()
    {
        var zones = Content.Map.mapZones;
        bool Crossable(MapZone a, MapZone b) => MapGeometry.SharedBorder(L(a), L(b)) != null;
        // Depth-first search for a cycle through all of them, starting at the home farm.
        bool Search(List<MapZone> path)
        {
            // With all the zones on the path, the last must also border the first, or the trip
            // would not close.
            if (path.Count == zones.Length) return Crossable(path[^1], path[0]);
            foreach (var next in path[^1].connectedZones)
            {
                // connectedZones is not enough for a step: it follows Touch, which can hold where
                // there is no shared border to cross.
                if (path.Contains(next) || !Crossable(path[^1], next)) continue;
                path.Add(next);
                if (Search(path)) return true;
                // Takes the failed step back, so the next neighbour is tried from the same path.
                path.RemoveAt(path.Count - 1);
            }
            return false;
        }
        // A cycle through all zones passes the first one too, so a single starting point is
        // enough.
        Assert.True(Search(new List<MapZone> { zones[0] }));
    }

    [Fact]
    public void No_zone_beyond_the_neighbours_is_within_sight()
    {
        // The farthest fog end of any environment is the strictest case, whichever zone the player
        // looks from.
        var fogEnd = Content.Environments.Environments.Where(e => e.Look != null).Max(e => e.Look!.FogEnd);
        foreach (var a in Content.Map.mapZones)
            foreach (var b in Content.Map.mapZones)
            {
                if (a == b || a.connectedZones.Contains(b)) continue;
                var gap = RectGap(L(a), L(b));
                Assert.True(gap > fogEnd, $"{a.id} and {b.id} are {gap} apart, within the fog's {fogEnd}");
            }
    }

    private static float RectGap(ZoneLayout a, ZoneLayout b)
    {
        // On each axis one of the two differences is positive when the rectangles are apart, and
        // neither when they overlap, which gives 0. With a over 0 to 100 and b over 130 to 200, dx
        // is 30; a dz of 40 then makes the gap 50.
        var dx = MathF.Max(0, MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X));
        var dz = MathF.Max(0, MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void Neighbouring_grounds_meet_without_a_step_and_only_the_rim_and_the_lake_are_walled()
    {
        var (min, max) = Layout.Bounds;
        foreach (var a in Content.Map.mapZones)
        {
            var ga = new ZoneGround(L(a), Layout);
            foreach (var b in a.connectedZones)
            {
                // Neighbours without a shared border have no line along which to compare heights.
                if (MapGeometry.SharedBorder(L(a), L(b)) is not { } border) continue;
                var gb = new ZoneGround(L(b), Layout);
                // Samples the border about every twentieth of its length; rounding in the repeated
                // addition may leave out the very end.
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = Vector2.Lerp(border.From, border.To, t);
                    Assert.Equal(ga.Height(p.X, p.Y), gb.Height(p.X, p.Y), 3);
                }
            }
            foreach (var edge in MapGeometry.OpenEdges(L(a), Layout.Zones))
            {
                var m = edge.Mid;
                // An open edge counts as rim when its midpoint lies on one of the four sides of
                // the map's bounds, give or take 0.01.
                var onRim = MathF.Abs(m.X - min.X) < 0.01f || MathF.Abs(m.X - max.X) < 0.01f || MathF.Abs(m.Y - min.Y) < 0.01f || MathF.Abs(m.Y - max.Y) < 0.01f;
                var onLake = MapGeometry.DistanceToRect(m, Layout.LakeMin, Layout.LakeMax) < 0.01f;
                Assert.True(onRim || onLake, $"{a.id} has a wall at {m} between zones");
            }
        }
    }

    [Fact]
    public void A_ground_made_ahead_on_a_worker_is_the_ground_made_on_the_spot()
    {
        var zone = Content.Map.mapZones[1];
        var prepared = new ZoneGround(L(zone), Layout);
        // Only this ground is prepared, under the same name ToMesh gets below; the other goes
        // straight to ToMesh, so any difference comes from preparing.
        prepared.Prepare("ground " + zone.id);
        var fresh = new ZoneGround(L(zone), Layout);
        var a = prepared.ToMesh("ground " + zone.id);
        var b = fresh.ToMesh("ground " + zone.id);
        Assert.Equal(b.Positions.ToArray(), a.Positions.ToArray());
        Assert.Equal(b.Colors.ToArray(), a.Colors.ToArray());
        Assert.Equal(b.Indices.ToArray(), a.Indices.ToArray());
        // The collider's heights too.
        var world = new World();
        var ca = prepared.AddCollider(world, world.CreateObject("a"));
        var cb = fresh.AddCollider(world, world.CreateObject("b"));
        // The bounds are inclusive because heights sit on cell corners: 2 cells in a row have 3
        // heights.
        for (var z = 0; z <= fresh.CellsZ; z++)
            for (var x = 0; x <= fresh.CellsX; x++)
                Assert.Equal(cb.GetHeight(x, z), ca.GetHeight(x, z));
    }

    [Fact]
    public void Each_farm_yard_is_flat_and_bare_within_twenty_units()
    {
        foreach (var zone in Content.Map.mapZones.Where(z => z.isRestZone))
        {
            var layout = L(zone);
            var yard = Assert.NotNull(layout.FarmYard);
            var ground = new ZoneGround(layout, Layout);
            var h = ground.Height(yard.X, yard.Y);
            // Steps of 2.5 are exact in a float, so both ends are reached: 17 samples each way,
            // 289 for the yard.
            for (var x = -20f; x <= 20f; x += 2.5f)
                for (var z = -20f; z <= 20f; z += 2.5f)
                    Assert.Equal(h, ground.Height(yard.X + x, yard.Y + z), 4);

            var world = new World();
            world.Scenes.Register(0, "props", _ => ZonePropScene.Build(world, zone, ground, Layout));
            world.Scenes.LoadNow(0);
            // Prop vertices are relative to the zone's centre while the yard is in world
            // coordinates, so the centre is added before comparing.
            var centre = new Vector3(layout.Centre.X, 0, layout.Centre.Y);
            foreach (var renderer in world.Rendering.Renderers)
            {
                // The ground passes under the yard by design and would fail the check.
                if (renderer.Owner.Name == "Ground") continue;
                var mesh = ((Slimestead.Engine.Rendering.MeshRenderer)renderer).Mesh!;
                foreach (var v in mesh.Positions)
                {
                    var p = v + centre;
                    // Height is left out, so a branch hanging over the yard fails like a trunk
                    // standing on it.
                    Assert.False(MathF.Abs(p.X - yard.X) <= 20f && MathF.Abs(p.Z - yard.Y) <= 20f, $"a prop of {zone.id} stands on the yard at {p}");
                }
            }
            world.Shutdown();
        }
    }
}
