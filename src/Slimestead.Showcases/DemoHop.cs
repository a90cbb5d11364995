/*
 * Works out position and scale afresh each frame from the clock and the values read once in Start,
 * so no error builds up.
 */
using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Showcases;

/// <summary>A soft squash-and-stretch bounce so the demo shows time passing.</summary>
public sealed class DemoHop : Component
{
    public float Phase;
    private Vector3 _base;
    private Vector3 _scale;

    protected override void Start()
    {
        _base = Owner.LocalPosition;
        _scale = Owner.LocalScale;
    }

    protected override void Update()
    {
        var t = (float)Clock.Time * 2.2f + Phase;
        // Negative sine is cut to zero, so the object rests for half of each cycle.
        var hop = MathF.Max(0f, MathF.Sin(t));
        Owner.LocalPosition = _base + new Vector3(0, hop * 0.8f * _scale.Y, 0);
        // Ranges from 0.88 to 1.12; at 1.12 the width is 0.88.
        var squash = 1f + 0.12f * MathF.Cos(t * 2f);
        Owner.LocalScale = new Vector3(_scale.X * (2f - squash), _scale.Y * squash, _scale.Z * (2f - squash));
    }
}
