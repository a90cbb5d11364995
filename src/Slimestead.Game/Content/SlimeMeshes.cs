/*
 * Builds the meshes of a slime kind in code and stores them on the kind's own description. Dress
 * is the step that ties it together: it runs the Body, Eyes, Part and Hat recipes at full detail,
 * runs them again at lower detail through WithLods, and writes the results into the kind's mesh
 * fields. The recipes share one body shape, looked up by ShapeOf; SurfaceZ and OnTop use it to
 * seat cheeks, mouth, eyes, ears and some hats on the jelly's skin. Changing a shape's radii
 * therefore moves what sits on it. The ground shadow is separate and takes nothing from a kind.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Slimes;
using Slimestead.Game.Core.Timing;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// The slimes' meshes, made from each kind's description: a soft jelly body standing on its base at
/// y = 0 with its face towards +Z, the eyes around the kind's eye position, the extra part, the hat,
/// and one soft ground shadow shared by every kind. Bodies are about one unit wide.
/// </summary>
public static class SlimeMeshes
{
    /// <summary>
    /// Besides the eyes, this near-black darkens the mouth, the antenna stalks and the hat trim
    /// through Mix, so a change here shifts those tints too.
    /// </summary>
    private static readonly Color EyeColor = new(0.09f, 0.07f, 0.12f);
    private static readonly Color Shine = new(1f, 1f, 1f);
    private static readonly Color Blush = new(1f, 0.55f, 0.62f);
    private static readonly Color InnerEar = new(1f, 0.72f, 0.8f);

    /// <summary>Body ellipsoid: radii, how much the underside is flattened, and the centre height that puts the base at 0.</summary>
    public readonly record struct Shape(Vector3 Radii, float Flatten)
    {
        /// <summary>
        /// The flattened underside reaches only Radii.Y * (1 - Flatten) below the centre, so a
        /// centre at that height rests the base on y = 0. The round body gives 0.42 * 0.65 = 0.273,
        /// and its TopY is 0.273 + 0.42 = 0.693.
        /// </summary>
        public float CentreY => Radii.Y * (1f - Flatten);
        public float TopY => CentreY + Radii.Y;
    }

    /// <summary>
    /// Values without a case of their own get the round body. DROP describes only the rounded jelly
    /// here: its pointed tip is added in Body and is not counted in TopY, which is why Hat lifts
    /// its anchor for that shape.
    /// </summary>
    public static Shape ShapeOf(SlimeVisualConfig.BodyShape shape) => shape switch
    {
        SlimeVisualConfig.BodyShape.TALL => new Shape(new Vector3(0.42f, 0.56f, 0.42f), 0.3f),
        SlimeVisualConfig.BodyShape.WIDE => new Shape(new Vector3(0.6f, 0.34f, 0.55f), 0.4f),
        SlimeVisualConfig.BodyShape.DROP => new Shape(new Vector3(0.48f, 0.42f, 0.48f), 0.35f),
        _ => new Shape(new Vector3(0.5f, 0.42f, 0.5f), 0.35f),
    };

    /// <summary>Z of the body's front surface at (x, y); NaN off the body.</summary>
    public static float SurfaceZ(SlimeVisualConfig.BodyShape bodyShape, float x, float y)
    {
        // Solves the ellipsoid equation for z. The lower half uses the shorter, flattened radius,
        // so the surface closes at y = 0. On the round body at x = 0.26 and centre height, inside
        // is 1 - 0.52² = 0.73 and z is 0.5 * 0.854 = 0.427. Callers must test for NaN before
        // placing anything with the result.
        var s = ShapeOf(bodyShape);
        var ry = y >= s.CentreY ? s.Radii.Y : s.Radii.Y * (1f - s.Flatten);
        var dx = x / s.Radii.X;
        var dy = (y - s.CentreY) / ry;
        var inside = 1f - dx * dx - dy * dy;
        return inside < 0f ? float.NaN : s.Radii.Z * MathF.Sqrt(inside);
    }

    /// <summary>
    /// The same lookup on the centre line; it also gives NaN when y lies below the base or above
    /// TopY.
    /// </summary>
    public static float FrontSurfaceZ(SlimeVisualConfig.BodyShape bodyShape, float y) => SurfaceZ(bodyShape, 0f, y);

    /// <summary>A point on the top of the body, <paramref name="degrees"/> from the crown towards +X (negative: -X).</summary>
    private static Vector3 OnTop(Shape s, float degrees, float sink = 0.03f)
    {
        // The angle is the ellipse's parameter, so on a body that is not circular it differs
        // slightly from the true angle seen from the centre. The normal comes from dividing by the
        // radii, which keeps it square to the skin. A positive sink buries the point so that
        // attached pieces show no gap; a negative one lifts it off the skin, as the flower hat
        // does.
        var a = degrees * MathEx.Deg2Rad;
        var p = new Vector3(MathF.Sin(a) * s.Radii.X, s.CentreY + MathF.Cos(a) * s.Radii.Y, 0f);
        var n = Vector3.Normalize(new Vector3(MathF.Sin(a) / s.Radii.X, MathF.Cos(a) / s.Radii.Y, 0f));
        return p - n * sink;
    }

    /// <summary>Levels of detail: (camera distance from which, detail of the recipe). A slime 30 m away is a few hundred triangles.</summary>
    private static readonly (float From, float Detail)[] BODY_LODS = { (10f, 0.45f), (24f, 0.22f) };
    /// <summary>
    /// Shared by eyes, part and hat, which drop detail sooner than the body does. Keep the
    /// distances ascending and below EYES_GONE_DISTANCE, since WithLods adds them in this order and
    /// puts the empty eye level last.
    /// </summary>
    private static readonly (float From, float Detail)[] SMALL_PART_LODS = { (8f, 0.45f), (20f, 0.25f) };
    /// <summary>Eyes are a pixel or two from here on, deep in the fog: not drawn.</summary>
    public const float EYES_GONE_DISTANCE = 40f;

    /// <summary>Fills the kind's mesh fields from its description, each with its coarser far versions.</summary>
    public static void Dress(SlimeVisualConfig kind)
    {
        // Both body fields receive the same Mesh object, so a change made through one shows in the
        // other. All levels are built during this call; later edits to the description have no
        // effect until Dress runs again.
        var body = WithLods(Body(kind), BODY_LODS, d => Body(kind, d));
        kind.meshSlimeBody = body;
        kind.meshSlimeBodyRuntime = body;
        kind.meshSlimeEyes = WithLods(Eyes(kind), SMALL_PART_LODS, d => Eyes(kind, d), EYES_GONE_DISTANCE);
        // A kind without a part or hat gets null rather than an empty mesh, so readers of these
        // two fields must allow for null.
        kind.meshSlimePart = kind.part == SlimeVisualConfig.PartKind.NONE ? null : WithLods(Part(kind), SMALL_PART_LODS, d => Part(kind, d));
        kind.hatMesh = kind.hat == SlimeVisualConfig.HatKind.NONE ? null : WithLods(Hat(kind), SMALL_PART_LODS, d => Hat(kind, d));
    }

    /// <summary>
    /// Attaches the coarser levels to the mesh passed in and returns that same object. With
    /// goneFrom above 0 a last level holding an empty mesh is added, which makes the piece vanish:
    /// the eyes get levels at 8, 20 and 40. At 0 the coarsest level stays the last one.
    /// </summary>
    private static Mesh WithLods(Mesh full, (float From, float Detail)[] levels, Func<float, Mesh> build, float goneFrom = 0f)
    {
        var lods = new List<MeshLod>(levels.Length + 1);
        foreach (var (from, detail) in levels) lods.Add(new MeshLod(build(detail), from));
        if (goneFrom > 0f) lods.Add(new MeshLod(new Mesh(full.Name + " (not drawn)"), goneFrom));
        full.SetLods(lods.ToArray());
        return full;
    }

    /// <summary>
    /// Forces alpha to 1, so a see-through colour in the description still gives solid vertices.
    /// Mix does the same after blending, which lets it take raw description colours.
    /// </summary>
    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);
    private static Color Mix(Color a, Color b, float t) => Opaque(Color.Lerp(a, b, t));

    /// <summary>
    /// Works in two passes. The jelly is first built as a mesh of its own so that its vertices can
    /// be recoloured by height; cheeks and mouth are added afterwards and so keep their own tints.
    /// </summary>
    public static Mesh Body(SlimeVisualConfig kind, float detail = 1f)
    {
        var s = ShapeOf(kind.bodyShape);
        var light = Opaque(kind.slimeColor);
        var dark = Opaque(kind.darkColor);
        var jelly = new MeshBuilder { Detail = detail }.At(new Vector3(0, s.CentreY, 0)).AddSphere(s.Radii, 36, 24, s.Flatten);
        if (kind.bodyShape == SlimeVisualConfig.BodyShape.DROP)
        {
            // The drop's tip: a soft cone rising out of the crown.
            jelly.At(new Vector3(0, s.TopY + 0.06f, 0)).AddCone(0.2f, 0.36f, 36);
            // A squashed sphere, wider than the cone (0.26 against 0.2) and centred just below the
            // crown, covers the cone's foot and softens the join.
            jelly.At(new Vector3(0, s.TopY - 0.06f, 0)).AddSphere(new Vector3(0.26f, 0.14f, 0.26f), 24, 12);
        }
        var jellyMesh = jelly.ToMesh(kind.slimeID + " jelly");
        // Darker towards the base, a little lighter at the crown: reads as a lit, soft blob from afar.
        var colors = new Color[jellyMesh.VertexCount];
        var pos = jellyMesh.Positions;
        for (var i = 0; i < colors.Length; i++)
        {
            // Height as a share of TopY. The clamp matters for the drop, whose tip rises above
            // TopY and would otherwise run past 1 and be whitened further.
            var h = Math.Clamp(pos[i].Y / MathF.Max(s.TopY, 0.01f), 0f, 1f);
            // The two ramps meet at the plain light colour at h = 0.45, so no band shows there.
            // The base starts 35% of the way from dark to light, and the crown ends 0.55 * 0.28 =
            // 15% of the way to white.
            var c = h < 0.45f ? Mix(dark, light, 0.35f + 0.65f * (h / 0.45f)) : Mix(light, Color.White, (h - 0.45f) * 0.28f);
            colors[i] = c;
        }
        jellyMesh.SetColors(colors);

        var b = new MeshBuilder { Detail = detail }.AddMesh(jellyMesh);
        var eyeY = kind.eyesPosition.Y;
        if (kind.cheeks)
        {
            // Each cheek is a thin disc yawed to face outwards. Its centre lies 0.012 under the
            // skin and its half thickness is 0.02, so about 0.008 stands proud. A cheek that would
            // fall off the body is left out.
            for (var side = -1; side <= 1; side += 2)
            {
                var x = side * 0.26f;
                var y = eyeY - 0.1f;
                var z = SurfaceZ(kind.bodyShape, x, y);
                if (float.IsNaN(z)) continue;
                var yaw = MathF.Atan2(x, z);
                b.Tint(Blush).At(new Vector3(x, y, z - 0.012f), Quaternion.CreateFromYawPitchRoll(yaw, 0, 0), Vector3.One)
                    .AddSphere(new Vector3(0.075f, 0.042f, 0.02f), 16, 8);
            }
        }
        // A small smile: beads along a shallow arc under the eyes.
        var mouth = Mix(EyeColor, dark, 0.25f);
        // The i * i term lifts the outer beads, by 0.024 at the ends, which turns the corners of
        // the mouth up. The beads near the middle overlap and read as one line.
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 0.022f;
            var y = eyeY - 0.115f + 0.006f * i * i;
            var z = SurfaceZ(kind.bodyShape, x, y);
            if (float.IsNaN(z)) continue;
            b.Tint(mouth).At(new Vector3(x, y, z - 0.004f)).AddSphere(0.014f, 8, 6);
        }
        return b.ToMesh(kind.slimeID + " body");
    }

    /// <summary>
    /// Unlike the other recipes, this one measures height and depth from the kind's eyesPosition,
    /// not from the slime's base, so the mesh has to be placed at that position. The X of
    /// eyesPosition is not used: the eyes sit at plus and minus sep around the middle.
    /// </summary>
    public static Mesh Eyes(SlimeVisualConfig kind, float detail = 1f)
    {
        var (sep, radii) = kind.eyes switch
        {
            SlimeVisualConfig.EyesStyle.BIG => (0.17f, new Vector3(0.085f, 0.105f, 0.045f)),
            SlimeVisualConfig.EyesStyle.SLEEPY => (0.16f, new Vector3(0.078f, 0.034f, 0.03f)),
            SlimeVisualConfig.EyesStyle.SPARKLE => (0.17f, new Vector3(0.088f, 0.1f, 0.045f)),
            _ => (0.15f, new Vector3(0.062f, 0.082f, 0.04f)),
        };
        var b = new MeshBuilder { Detail = detail };
        var p = kind.eyesPosition;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * sep;
            var z = SurfaceZ(kind.bodyShape, x, p.Y);
            // When the skin has no point here, the eye falls back to the configured depth instead
            // of being skipped as a cheek is.
            if (float.IsNaN(z)) z = p.Z;
            // The lower limit on z keeps the yaw under 90 degrees even if the fallback depth is
            // zero or negative, so an eye cannot turn to the back.
            var yaw = MathF.Atan2(x, MathF.Max(z, 0.01f));
            var turn = Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
            var centre = new Vector3(x, 0f, z - p.Z - 0.012f);
            var front = Vector3.Transform(Vector3.UnitZ, turn);
            b.Tint(EyeColor).At(centre, turn, Vector3.One).AddSphere(radii, 20, 14);
            if (kind.eyes == SlimeVisualConfig.EyesStyle.SLEEPY)
            {
                // A half-closed eye gets this single small shine; the continue skips the iris and
                // the larger pair below.
                b.Tint(Shine).At(centre + front * radii.Z * 0.85f + new Vector3(0.02f, 0.008f, 0), turn, Vector3.One).AddSphere(0.012f, 8, 6);
                continue;
            }
            if (kind.eyes == SlimeVisualConfig.EyesStyle.SPARKLE)
            {
                // A coloured iris inside the dark eye, then two shines.
                var iris = Mix(kind.darkColor, kind.partColor, 0.5f);
                // The iris centre is 0.55 of the eye's depth forward and its own half depth is
                // 0.6, so it reaches 1.15 and breaks through the dark surface instead of hiding
                // inside it.
                b.Tint(iris).At(centre + front * radii.Z * 0.55f + new Vector3(0, -0.02f, 0), turn, Vector3.One)
                    .AddSphere(new Vector3(radii.X * 0.62f, radii.Y * 0.5f, radii.Z * 0.6f), 16, 10);
            }
            var big = kind.eyes == SlimeVisualConfig.EyesStyle.ROUND ? 0.022f : 0.03f;
            // The sideways offset is not mirrored by side, so both eyes carry the large shine
            // towards +X, as if lit by one light. The half-size shine sits diagonally opposite.
            b.Tint(Shine).At(centre + front * radii.Z * 0.8f + new Vector3(radii.X * 0.3f, radii.Y * 0.35f, 0), turn, Vector3.One).AddSphere(big, 10, 8);
            b.Tint(Shine).At(centre + front * radii.Z * 0.8f + new Vector3(-radii.X * 0.3f, -radii.Y * 0.35f, 0), turn, Vector3.One).AddSphere(big * 0.5f, 8, 6);
        }
        return b.ToMesh(kind.slimeID + " eyes");
    }

    /// <summary>
    /// Pieces are placed in the body's own space, with the base at y = 0. In the paired cases side
    /// is -1 or +1, and a roll of -side times an angle leans the piece outwards on both sides.
    /// </summary>
    public static Mesh Part(SlimeVisualConfig kind, float detail = 1f)
    {
        var s = ShapeOf(kind.bodyShape);
        var c = Opaque(kind.partColor);
        var b = new MeshBuilder { Detail = detail };
        switch (kind.part)
        {
            case SlimeVisualConfig.PartKind.CAT_EARS:
                for (var side = -1; side <= 1; side += 2)
                {
                    var at = OnTop(s, side * 38f, 0.05f);
                    var tilt = Quaternion.CreateFromYawPitchRoll(0, 0, -side * 0.45f);
                    b.Tint(c).At(at + new Vector3(0, 0.08f, 0), tilt, new Vector3(1f, 1f, 0.6f)).AddCone(0.14f, 0.24f, 20);
                    b.Tint(InnerEar).At(at + new Vector3(0, 0.07f, 0.05f), tilt, new Vector3(1f, 1f, 0.3f)).AddCone(0.085f, 0.16f, 16);
                }
                break;
            case SlimeVisualConfig.PartKind.BUNNY_EARS:
                for (var side = -1; side <= 1; side += 2)
                {
                    var at = OnTop(s, side * 16f, 0.04f);
                    var tilt = Quaternion.CreateFromYawPitchRoll(0, 0, -side * 0.22f);
                    var up = Vector3.Transform(Vector3.UnitY, tilt);
                    // Moving along the tilted axis keeps the ear's foot in place whatever the
                    // tilt. The half height of 0.27 exceeds the 0.24 shift, so the lowest 0.03
                    // goes below the anchor and into the body.
                    b.Tint(c).At(at + up * 0.24f, tilt, Vector3.One).AddSphere(new Vector3(0.075f, 0.27f, 0.055f), 20, 14);
                    // Pushed forward by 0.035 with a half depth of 0.025, the pink reaches 0.06
                    // and shows just in front of the ear's 0.055.
                    b.Tint(InnerEar).At(at + up * 0.25f + new Vector3(0, 0, 0.035f), tilt, Vector3.One).AddSphere(new Vector3(0.042f, 0.2f, 0.025f), 16, 10);
                }
                break;
            case SlimeVisualConfig.PartKind.HORNS:
                for (var side = -1; side <= 1; side += 2)
                {
                    var at = OnTop(s, side * 32f, 0.03f);
                    var tilt = Quaternion.CreateFromYawPitchRoll(0, 0, -side * 0.55f);
                    var up = Vector3.Transform(Vector3.UnitY, tilt);
                    b.Tint(c).At(at + up * 0.13f, tilt, Vector3.One).AddCone(0.095f, 0.3f, 16);
                }
                break;
            case SlimeVisualConfig.PartKind.ANTLERS:
                for (var side = -1; side <= 1; side += 2)
                {
                    var at = OnTop(s, side * 26f, 0.02f);
                    var tilt = Quaternion.CreateFromYawPitchRoll(0, 0, -side * 0.35f);
                    var up = Vector3.Transform(Vector3.UnitY, tilt);
                    b.Tint(c).At(at + up * 0.14f, tilt, Vector3.One).AddCapsule(0.03f, 0.3f, 10, 6);
                    // This branch leaves the stem 0.16 along it and leans further out. The next
                    // one starts at 0.24 and has the opposite roll sign, so it points back towards
                    // the middle.
                    var branch = Quaternion.CreateFromYawPitchRoll(0, 0, -side * 1.1f);
                    var bu = Vector3.Transform(Vector3.UnitY, branch);
                    b.At(at + up * 0.16f + bu * 0.07f, branch, Vector3.One).AddCapsule(0.025f, 0.16f, 10, 6);
                    var inner = Quaternion.CreateFromYawPitchRoll(0, 0, side * 0.25f);
                    var iu = Vector3.Transform(Vector3.UnitY, inner);
                    b.At(at + up * 0.24f + iu * 0.06f, inner, Vector3.One).AddCapsule(0.022f, 0.13f, 10, 6);
                }
                break;
            case SlimeVisualConfig.PartKind.ANTENNAE:
                for (var side = -1; side <= 1; side += 2)
                {
                    var at = OnTop(s, side * 18f, 0.02f);
                    // The negative pitch leans the stalks backwards, away from the face.
                    var tilt = Quaternion.CreateFromYawPitchRoll(0, -0.2f, -side * 0.35f);
                    var up = Vector3.Transform(Vector3.UnitY, tilt);
                    b.Tint(Mix(c, EyeColor, 0.5f)).At(at + up * 0.13f, tilt, Vector3.One).AddCylinder(0.016f, 0.012f, 0.26f, 10);
                    b.Tint(c).At(at + up * 0.28f).AddSphere(0.055f, 14, 10);
                }
                break;
            case SlimeVisualConfig.PartKind.LEAF:
            {
                var top = OnTop(s, 0f, 0.02f);
                b.Tint(Mix(c, new Color(0.35f, 0.25f, 0.15f), 0.45f)).At(top + new Vector3(0, 0.06f, 0)).AddCylinder(0.02f, 0.015f, 0.14f, 10);
                // The two leaves differ in size and roll in opposite directions, so the outer end
                // of each droops.
                b.Tint(c).At(top + new Vector3(0.15f, 0.17f, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0, -0.5f), Vector3.One)
                    .AddSphere(new Vector3(0.2f, 0.035f, 0.11f), 16, 8);
                b.At(top + new Vector3(-0.11f, 0.14f, 0.02f), Quaternion.CreateFromYawPitchRoll(-0.4f, 0, 0.6f), Vector3.One)
                    .AddSphere(new Vector3(0.14f, 0.03f, 0.08f), 16, 8);
                break;
            }
            case SlimeVisualConfig.PartKind.LEAVES:
                for (var i = 0; i < 4; i++)
                {
                    // Four leaves a quarter turn apart. The direction uses the same yaw as the
                    // rotation, so each leaf's long Z axis points away from the crown, and the
                    // negative pitch raises its outer end.
                    var yaw = i * MathF.PI * 0.5f + 0.4f;
                    var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
                    var at = OnTop(s, 0f, 0.03f) + dir * 0.1f + new Vector3(0, 0.03f, 0);
                    var rot = Quaternion.CreateFromYawPitchRoll(yaw, -0.45f, 0);
                    b.Tint(i % 2 == 0 ? c : Mix(c, Color.White, 0.2f)).At(at + dir * 0.06f, rot, Vector3.One).AddSphere(new Vector3(0.07f, 0.022f, 0.15f), 16, 8);
                }
                break;
            case SlimeVisualConfig.PartKind.FINS:
                for (var side = -1; side <= 1; side += 2)
                {
                    var y = s.CentreY * 0.9f;
                    // The fin's centre ends up 0.03 outside the body's widest radius. With a half
                    // width of 0.09, its inner part stays embedded.
                    var x = side * (s.Radii.X - 0.02f);
                    var rot = Quaternion.CreateFromYawPitchRoll(0, 0.5f, -side * 0.5f);
                    b.Tint(c).At(new Vector3(x + side * 0.05f, y, -0.02f), rot, Vector3.One).AddSphere(new Vector3(0.09f, 0.035f, 0.13f), 16, 8);
                }
                // Dorsal fin along the crown.
                b.Tint(c).At(OnTop(s, 0f, 0.03f) + new Vector3(0, 0.06f, -0.1f), Quaternion.CreateFromYawPitchRoll(0, -0.5f, 0), Vector3.One)
                    .AddSphere(new Vector3(0.025f, 0.12f, 0.13f), 16, 10);
                break;
            case SlimeVisualConfig.PartKind.CRYSTALS:
                for (var i = 0; i < 3; i++)
                {
                    var deg = (i - 1) * 22f;
                    var at = OnTop(s, deg, 0.06f);
                    // Yaw, pitch and roll vary with i, so the three do not look like copies. The
                    // roll follows the sign of deg, which fans the outer two away from the taller
                    // middle one.
                    var rot = Quaternion.CreateFromYawPitchRoll(i * 0.7f, (i - 1) * 0.15f, -(i - 1) * 0.35f);
                    var up = Vector3.Transform(Vector3.UnitY, rot);
                    var h = i == 1 ? 0.3f : 0.2f;
                    var tint = i == 1 ? c : Mix(c, Color.White, 0.35f);
                    b.Tint(tint).At(at + up * h * 0.5f, rot, Vector3.One).AddCone(0.07f, h, 6);
                    // Concatenate applies the half turn first and the crystal's tilt second, so
                    // this short cone points back down the same axis and closes the crystal's
                    // lower end.
                    b.At(at, Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), rot), Vector3.One).AddCone(0.07f, 0.06f, 6);
                }
                break;
        }
        return b.ToMesh(kind.slimeID + " part");
    }

    public static Mesh Hat(SlimeVisualConfig kind, float detail = 1f)
    {
        var s = ShapeOf(kind.bodyShape);
        var c = Opaque(kind.hatColor);
        var trim = Mix(c, EyeColor, 0.55f);
        var top = new Vector3(0, s.TopY, 0);
        // TopY leaves out the drop's tip, so hats anchored at top are raised by 0.1. The flower is
        // placed with OnTop and does not get this lift.
        if (kind.bodyShape == SlimeVisualConfig.BodyShape.DROP) top.Y += 0.1f;
        var b = new MeshBuilder { Detail = detail };
        switch (kind.hat)
        {
            case SlimeVisualConfig.HatKind.TOP_HAT:
                b.Tint(c).At(top + new Vector3(0, -0.02f, 0)).AddCylinder(0.29f, 0.29f, 0.03f, 28);
                b.At(top + new Vector3(0, 0.14f, 0)).AddCylinder(0.18f, 0.19f, 0.3f, 28);
                // The band's radius of 0.195 is larger than the hat's 0.18 to 0.19, which keeps
                // the two surfaces from coinciding. Its end caps would be hidden, so they are left
                // out.
                b.Tint(new Color(0.85f, 0.2f, 0.3f)).At(top + new Vector3(0, 0.04f, 0)).AddCylinder(0.195f, 0.195f, 0.06f, 28, caps: false);
                break;
            case SlimeVisualConfig.HatKind.CROWN:
            {
                var y = top.Y - 0.04f;
                b.Tint(c).At(new Vector3(0, y + 0.06f, 0)).AddCylinder(0.21f, 0.23f, 0.13f, 24);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.PI * 2f / 5f;
                    var p = new Vector3(MathF.Sin(a) * 0.21f, y + 0.18f, MathF.Cos(a) * 0.21f);
                    b.Tint(c).At(p).AddCone(0.055f, 0.14f, 10);
                    b.Tint(i % 2 == 0 ? new Color(0.95f, 0.25f, 0.4f) : new Color(0.3f, 0.6f, 1f))
                        .At(new Vector3(MathF.Sin(a) * 0.228f, y + 0.06f, MathF.Cos(a) * 0.228f)).AddSphere(0.032f, 10, 8);
                }
                break;
            }
            case SlimeVisualConfig.HatKind.FLOWER:
            {
                var at = OnTop(s, 28f, -0.02f);
                var tilt = Quaternion.CreateFromYawPitchRoll(0, 0.15f, -0.5f);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.PI * 2f / 5f;
                    var local = new Vector3(MathF.Sin(a) * 0.14f, 0, MathF.Cos(a) * 0.14f);
                    // Each petal is first yawed by its own angle, so that its long axis points
                    // outwards, and then tilted with the whole flower. Reversing the order would
                    // twist the petals out of the flower's plane.
                    b.Tint(c).At(at + Vector3.Transform(local, tilt), Quaternion.Concatenate(Quaternion.CreateFromYawPitchRoll(a, 0, 0), tilt), Vector3.One)
                        .AddSphere(new Vector3(0.085f, 0.03f, 0.115f), 14, 8);
                }
                b.Tint(new Color(1f, 0.85f, 0.3f)).At(at + Vector3.Transform(new Vector3(0, 0.015f, 0), tilt)).AddSphere(new Vector3(0.07f, 0.045f, 0.07f), 12, 8);
                break;
            }
            case SlimeVisualConfig.HatKind.BEANIE:
                // Flattening by 0.9 leaves only 0.2 * 0.1 = 0.02 below the centre, which makes a
                // dome. The width follows the body's radii, so the beanie fits wide and tall
                // slimes alike.
                b.Tint(c).At(top + new Vector3(0, -0.1f, 0)).AddSphere(new Vector3(s.Radii.X * 0.78f, 0.2f, s.Radii.Z * 0.78f), 28, 14, 0.9f);
                b.Tint(Mix(c, Color.White, 0.55f)).At(top + new Vector3(0, -0.1f, 0)).AddTorus(s.Radii.X * 0.74f, 0.045f, 28, 10);
                b.Tint(Color.White).At(top + new Vector3(0, 0.12f, 0)).AddSphere(0.075f, 14, 10);
                break;
            case SlimeVisualConfig.HatKind.STRAW_HAT:
                // The sizes here are fixed, so the brim is equally wide on each body shape.
                b.Tint(c).At(top + new Vector3(0, -0.05f, 0)).AddCylinder(0.46f, 0.44f, 0.025f, 32);
                b.At(top + new Vector3(0, -0.02f, 0)).AddSphere(new Vector3(0.24f, 0.15f, 0.24f), 24, 12, 0.9f);
                b.Tint(new Color(0.9f, 0.3f, 0.35f)).At(top + new Vector3(0, 0.0f, 0)).AddCylinder(0.242f, 0.24f, 0.045f, 28, caps: false);
                break;
            case SlimeVisualConfig.HatKind.ACORN_CAP:
                b.Tint(c).At(top + new Vector3(0, -0.08f, 0)).AddSphere(new Vector3(s.Radii.X * 0.72f, 0.16f, s.Radii.Z * 0.72f), 24, 12, 0.9f);
                b.Tint(trim).At(top + new Vector3(0, 0.1f, 0), Quaternion.CreateFromYawPitchRoll(0, 0, 0.3f), Vector3.One).AddCapsule(0.025f, 0.12f, 8, 6);
                break;
            case SlimeVisualConfig.HatKind.MUSHROOM_CAP:
            {
                var cap = new Vector3(s.Radii.X * 0.85f, 0.2f, s.Radii.Z * 0.85f);
                var at = top + new Vector3(0, -0.05f, 0);
                b.Tint(c).At(at).AddSphere(cap, 28, 14, 0.85f);
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.PI * 2f / 6f + 0.3f;
                    var r = i % 2 == 0 ? 0.55f : 0.3f;
                    var local = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                    // Treats the cap as a unit dome: a spot at radius r sits at height sqrt(1 -
                    // r²), and both are then scaled by the cap's radii. For r = 0.55 that is
                    // 0.835, or 0.167 above the cap's centre. The Max guards the root should r
                    // ever exceed 1.
                    var h = MathF.Sqrt(MathF.Max(0f, 1f - r * r));
                    b.Tint(new Color(1f, 0.97f, 0.92f)).At(at + new Vector3(local.X * cap.X, h * cap.Y, local.Z * cap.Z)).AddSphere(new Vector3(0.05f, 0.02f, 0.05f), 10, 6);
                }
                b.Tint(new Color(1f, 0.97f, 0.92f)).At(at + new Vector3(0, 0.2f, 0)).AddSphere(new Vector3(0.06f, 0.02f, 0.06f), 10, 6);
                break;
            }
        }
        return b.ToMesh(kind.slimeID + " hat");
    }

    /// <summary>
    /// The ground shadow under every slime: one quad (two triangles) whose texture is a soft dark disc
    /// fading out towards its rim (<see cref="ShadowTexture"/>), drawn transparent.
    /// </summary>
    public static Mesh Shadow() =>
        new MeshBuilder().At(new Vector3(0, 0.01f, 0)).AddPlane(1.3f, 1.3f).ToMesh("slime shadow");

    /// <summary>The shadow's disc: dark, its opacity easing from 0.45 at the centre to 0 at the rim.</summary>
    public static Texture ShadowTexture()
    {
        // Each call fills a new texture, so keep the result rather than calling this per slime.
        const int size = 64;
        var t = new Texture("slime shadow", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The quad is 1.3 wide and the disc's rim at 0.62 from its centre, as the old vertex-coloured disc.
                var u = ((x + 0.5f) / size - 0.5f) * 1.3f;
                var v = ((y + 0.5f) / size - 0.5f) * 1.3f;
                var r = MathF.Sqrt(u * u + v * v) / 0.62f;
                // The test for r >= 1 is needed because the squared falloff would rise again past
                // the rim: in a corner r is about 1.46, which would give an opacity near 0.57.
                // Halfway out, r = 0.5 gives 0.75² * 0.45 = 0.25. The outermost texels lie past
                // the rim, so the quad's edge stays invisible.
                var a = r >= 1f ? 0f : (1f - r * r) * (1f - r * r) * 0.45f;
                t.SetPixel(x, y, new Color(0.05f, 0.04f, 0.08f, a));
            }
        }
        t.MarkChanged();
        return t;
    }
}
