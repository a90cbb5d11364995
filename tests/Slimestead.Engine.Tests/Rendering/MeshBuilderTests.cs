/*
 * Checks the geometry MeshBuilder produces by walking the finished Mesh's positions, normals,
 * indices and colours. Builder calls chain and end in ToMesh; a placement from At and a colour
 * from Tint apply to the shapes added after them. The winding tests recompute each triangle's face
 * vector from its index order and test its sign against the normals, an outward direction or the
 * up axis. The last test calls SetData on a finished mesh, to see that refused data leaves it as
 * it was.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in Build; one without would reach ToMesh with nothing added.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "squashed", "capsule", "cylinder", "cone", "torus", "mirrored" };

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(2, 1, 4)); break;
            case "sphere": b.AddSphere(1f); break;
            case "squashed": b.AddSphere(new Vector3(1f, 0.6f, 1f), bottomFlatten: 0.5f); break;
            case "capsule": b.AddCapsule(0.5f, 3f); break;
            case "cylinder": b.AddCylinder(1f, 0.5f, 2f); break;
            case "cone": b.AddCone(1f, 2f); break;
            case "torus": b.AddTorus(2f, 0.5f); break;
            // A negative scale on one axis turns the winding inside out, so the builder has to
            // reverse the index order for this shape to pass.
            case "mirrored": b.At(Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1)).AddSphere(1f); break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Triangles_face_along_their_normals_and_outwards(string shape)
    {
        var m = Build(shape);
        var p = m.Positions;
        var n = m.Normals;
        var idx = m.Indices;
        // A box is 6 faces of 2 triangles, 36 indices. Without this floor an empty mesh would skip
        // the loop and pass.
        Assert.True(idx.Length >= 36);
        for (var t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // Left unnormalised: only the sign matters, and a triangle with no area gives zero,
            // which fails the strict comparisons below.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"{shape}: triangle {t / 3} faces against its normals");
            var centre = (p[a] + p[b] + p[c]) / 3f;
            // The torus's outward direction is away from its ring, not from the origin.
            var inner = shape == "torus" ? Vector3.Normalize(new Vector3(centre.X, 0, centre.Z)) * 2f : Vector3.Zero;
            // For a torus triangle centred at (1.5, 0, 0) inner is (2, 0, 0), so outward is (-0.5,
            // 0, 0), into the hole; measured from the origin it would seem to face inwards.
            Assert.True(Vector3.Dot(face, centre - inner) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
        for (var i = 0; i < n.Length; i++) Assert.Equal(1f, n[i].Length(), 3);
    }

    [Fact]
    public void Bounds_cover_the_parts_where_they_were_placed()
    {
        var m = new MeshBuilder()
            .AddSphere(new Vector3(1f, 0.7f, 1f))
            .At(new Vector3(0.4f, 0.5f, 0.8f)).Tint(Color.Black).AddSphere(0.2f)
            .ToMesh("slime");
        // The small sphere reaches (0.6, 0.7, 1.0), so it touches the first one's box without
        // enlarging it.
        Assert.Equal(new Vector3(-1, -0.7f, -1), m.LocalBounds.Min, new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(1, 0.7f, 1.0f), m.LocalBounds.Max, new Vec3Tolerance(1e-3f));
        var dark = 0;
        foreach (var c in m.Colors) if (c == Color.Black) dark++;
        // Both bounds matter: Tint must colour the second sphere and must not reach back to the
        // first.
        Assert.True(dark > 0 && dark < m.VertexCount);
    }

    [Fact]
    public void A_height_field_follows_its_function_and_slopes()
    {
        // A ramp rising along +X: normals lean towards -X, heights match the function.
        var m = new MeshBuilder().AddHeightField(10, 10, 5, 5, (x, _) => x * 0.5f,
            (_, _, y, _) => y > 0 ? Color.Green : Color.Gray).ToMesh("ramp");
        // 5 x 5 cells share their corners, giving 6 x 6 vertices. X runs from -5 to 5, so heights
        // run from -2.5 to 2.5.
        Assert.Equal(36, m.VertexCount);
        Assert.Equal(-2.5f, m.LocalBounds.Min.Y, 3);
        Assert.Equal(2.5f, m.LocalBounds.Max.Y, 3);
        // The normal of y = h(x, z) is (-dh/dx, 1, -dh/dz) normalised, here with a slope of 0.5.
        // Border vertices must match too.
        foreach (var n in m.Normals) Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1, 0)), n, new Vec3Tolerance(1e-3f));
        var idx = m.Indices;
        var p = m.Positions;
        for (var t = 0; t < idx.Length; t += 3)
            Assert.True(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]).Y > 0);
    }

    [Fact]
    public void Merging_a_mesh_keeps_its_triangles_outward_under_a_mirroring_transform()
    {
        var part = new MeshBuilder().AddCone(0.3f, 0.6f).ToMesh("ear");
        var m = new MeshBuilder().At(new Vector3(1, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1)).Tint(Color.Red).AddMesh(part).ToMesh("ears");
        var p = m.Positions;
        var idx = m.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            Assert.True(Vector3.Dot(face, m.Normals[idx[t]] + m.Normals[idx[t + 1]] + m.Normals[idx[t + 2]]) > 0);
        }
        // The part was built without a tint, so red can only come from the merging builder.
        Assert.Equal(Color.Red, m.Colors[0]);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_mesh_name_and_the_old_data_kept()
    {
        var m = new MeshBuilder().AddBox(Vector3.One).ToMesh("crate");
        var version = m.Version;
        var tri = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Three vertices allow indices 0 to 2. The calls after it break one rule each: an index
        // count not divisible by 3, two normals for three vertices, and a NaN coordinate.
        var e = Assert.Throws<ArgumentException>(() => m.SetData(tri, new[] { 0, 1, 3 }));
        Assert.Contains("crate", e.Message);
        Assert.Throws<ArgumentException>(() => m.SetData(tri, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => m.SetData(tri, new[] { 0, 1, 2 }, normals: new Vector3[2]));
        Assert.Throws<ArgumentException>(() => m.SetData(new[] { Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitY }, new[] { 0, 1, 2 }));
        // A box keeps 4 vertices per face, 24 in all; it would be 3 had any refused call stored
        // its data.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(version, m.Version);

        m.SetData(tri, new[] { 0, 1, 2 });
        Assert.True(m.Version > version);
        Assert.Equal(Vector3.UnitZ, m.Normals[0]); // computed from the winding: Cross(b - a, c - a)
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no hash of the coordinates could
        /// agree for all equal pairs; a constant does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
