/*
 * Stores the keyframes of one animated property in time order, works out the value at a given
 * time, and writes a value to a scene object. The Key overloads pack positions, rotations and
 * flags into a Vector4, so one list and one evaluator serve them all. Evaluate only reads the
 * keys, and Apply takes its value as an argument, so a caller samples first and then applies with
 * a weight. Property decides how the four components are read in both steps.
 */
using System.Numerics;

namespace Slimestead.Engine.Animation;

/// <summary>
/// Keys over time for one property of one object, named by its path below the animated root
/// ("" = the root itself, "Body/Eyes" = a grandchild).
/// </summary>
public sealed class TransformCurve
{
    /// <summary>
    /// Kept in strictly ascending time with no duplicates; End, the binary search and the divisions
    /// by time differences in Evaluate rely on this.
    /// </summary>
    private readonly List<CurveKey> _keys = new();

    internal TransformCurve(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<CurveKey> Keys => _keys;

    public TransformCurve Key(float time, Vector3 value, Interpolation interpolation = Interpolation.Linear) =>
        Key(time, new Vector4(value, 0f), interpolation);

    public TransformCurve Key(float time, Quaternion rotation, Interpolation interpolation = Interpolation.Linear) =>
        Key(time, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W), interpolation);

    /// <summary>A key for an <see cref="AnimatedProperty.Active"/> curve.</summary>
    public TransformCurve Key(float time, bool active) => Key(time, new Vector4(active ? 1f : 0f, 0, 0, 0), Interpolation.Step);

    /// <summary>Adds a key in time order; a key at the same time as another replaces it.</summary>
    public TransformCurve Key(float time, Vector4 value, Interpolation interpolation = Interpolation.Linear)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, $"curve '{Path}' {Property}: key times must be 0 or more");
        // A flag has no in-between values, so Active curves step even when the caller asks for
        // another interpolation.
        if (Property == AnimatedProperty.Active) interpolation = Interpolation.Step;
        var key = new CurveKey(time, value, interpolation);
        // With keys at 0, 1 and 2, time 1 replaces the second key, while 1.5 stops at index 2 and
        // is inserted there.
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = key; else _keys.Insert(i, key);
        return this;
    }

    public float End => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>The value at <paramref name="t"/> seconds; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float t)
    {
        var n = _keys.Count;
        // ToQuaternion turns this zero into the identity rotation; for the other properties Apply
        // uses it as it is, so Active reads as false.
        if (n == 0) return Vector4.Zero;
        if (t <= _keys[0].Time) return _keys[0].Value;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Value;
        // The early returns leave t strictly between the first and last key, and the loop keeps
        // key lo at or before t and key hi after it. For times 0, 1, 2, 4 and t = 2.5, lo goes 0,
        // 1, 2, and u becomes 0.5 / 2 = 0.25.
        int lo = 0, hi = n - 1; // find the segment [lo, lo + 1] holding t
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[lo + 1];
        var span = b.Time - a.Time;
        var u = span > 0 ? (t - a.Time) / span : 1f;
        switch (a.Interpolation)
        {
            case Interpolation.Step:
                return a.Value;
            case Interpolation.Smooth when Property != AnimatedProperty.LocalRotation:
                // Cubic Hermite with tangents from the neighbours (flat at the ends).
                var m0 = lo > 0 ? (b.Value - _keys[lo - 1].Value) / (b.Time - _keys[lo - 1].Time) * span : Vector4.Zero;
                // The slope across both neighbours is per second; multiplying by span converts it
                // to the 0..1 range of u, so unevenly spaced keys still join smoothly.
                var m1 = lo + 2 < n ? (_keys[lo + 2].Value - a.Value) / (_keys[lo + 2].Time - a.Time) * span : Vector4.Zero;
                var u2 = u * u; var u3 = u2 * u;
                return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * m1;
            // Rotations ease u and then slerp, since a per-component cubic would not keep the
            // quaternion at unit length. For example, u = 0.25 becomes 0.15625.
            case Interpolation.Smooth:
                u = u * u * (3f - 2f * u);
                goto default;
            default:
                if (Property == AnimatedProperty.LocalRotation) return ToVector(Quaternion.Slerp(ToQuaternion(a.Value), ToQuaternion(b.Value), u));
                return Vector4.Lerp(a.Value, b.Value, u);
        }
    }

    /// <summary>Blends the object's property towards <paramref name="value"/> by <paramref name="weight"/> (1 = set it).</summary>
    internal void Apply(SceneObject target, Vector4 value, float weight)
    {
        var v3 = new Vector3(value.X, value.Y, value.Z);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                // A partial weight starts from the object's current value, so the result depends
                // on what was applied before.
                target.LocalPosition = weight >= 1f ? v3 : Vector3.Lerp(target.LocalPosition, v3, weight);
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = weight >= 1f ? v3 : Vector3.Lerp(target.LocalScale, v3, weight);
                break;
            case AnimatedProperty.LocalEulerAngles:
                // Evaluate has interpolated the angles per component, so a curve can turn further
                // than the shortest arc; only the result becomes a quaternion.
                var qe = MathEx.Euler(v3);
                target.LocalRotation = weight >= 1f ? qe : Quaternion.Slerp(target.LocalRotation, qe, weight);
                break;
            case AnimatedProperty.LocalRotation:
                var q = ToQuaternion(value);
                target.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(target.LocalRotation, q, weight);
                break;
            case AnimatedProperty.Active:
                // A flag cannot be blended, so below half weight the object's state is left
                // untouched.
                if (weight >= 0.5f) target.SetActive(value.X > 0.5f);
                break;
        }
    }

    private static Quaternion ToQuaternion(Vector4 v)
    {
        var q = new Quaternion(v.X, v.Y, v.Z, v.W);
        // Normalizing a zero-length quaternion would give NaN components.
        return q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
