using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>
/// A character's body: an upright capsule that moves by <see cref="Move"/> and stops at, or slides
/// along, the solid colliders of <see cref="CollisionMask"/> (triggers and its own object's colliders
/// never block it). It is a collider itself, so triggers and queries see the character.
/// Moves are split into steps shorter than half the radius, and after each step the capsule is pushed
/// out of whatever it sank into: walkable ground (no steeper than <see cref="SlopeLimit"/>) pushes
/// straight up, so a character stands still on a gentle slope; walls and steeper slopes push along
/// their normal, so the move slides along them and gravity slides the character down a steep slope.
/// A grounded character also steps up onto ledges no higher than <see cref="StepOffset"/> (kerbs, stairs).
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private const int MaxPushPasses = 8;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;
    private float _stepOffset = 0.3f;
    private Vector3 _fallVelocity;

    /// <summary>Steepest ground, in degrees, the character can stand on.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), value, "slope limit is 0-90 degrees");
            _slopeLimit = value;
        }
    }

    /// <summary>Distance within which ground still counts as touched, so resting does not flicker.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "skin width must be a finite number >= 0");
            _skinWidth = value;
        }
    }

    /// <summary>
    /// Height, in world units, a grounded character lifts by to step onto a ledge instead of stopping (0: none).
    /// Its round bottom rides a little higher than this, as it does over small ledges without stepping.
    /// </summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "step offset must be a finite number >= 0");
            _stepOffset = value;
        }
    }

    /// <summary>Layers whose colliders block the character.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Whether a move first pushes the capsule out of anything it already overlaps.</summary>
    public bool EnableOverlapRecovery { get; set; } = true;

    /// <summary>Touching walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually travelled by the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool FollowsRotation => false;

    /// <summary>Moves by a world-space offset, stopping at and sliding along what it hits.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!CheckFinite(delta)) throw new ArgumentException($"move {delta} is not finite", nameof(delta));
        if (!IsActiveAndEnabled || !Registered) return CollisionFlags.None;
        var physics = World.Physics;
        physics.SyncMoved();
        var start = Owner.Position;
        var offA = WorldA - start;
        var offB = WorldB - start;
        var r = WorldRadiusCached;
        var pos = start;
        var flags = CollisionFlags.None;
        var cosLimit = MathF.Cos(_slopeLimit * MathEx.Deg2Rad);

        if (EnableOverlapRecovery) PushOut(ref pos, offA, offB, r, cosLimit, ref flags);
        var len = delta.Length();
        if (len > 0f)
        {
            var steps = (int)Math.Clamp(MathF.Ceiling(len / MathF.Max(r * 0.5f, 0.01f)), 1f, 64f);
            var step = delta / steps;
            var climb = _stepOffset > 0f && (IsGrounded || (flags & CollisionFlags.Below) != 0) && (step.X != 0f || step.Z != 0f);
            for (var i = 0; i < steps; i++)
            {
                var before = pos;
                var stepFlags = CollisionFlags.None;
                pos += step;
                PushOut(ref pos, offA, offB, r, cosLimit, ref stepFlags);
                if (climb && (stepFlags & CollisionFlags.Sides) != 0) TryStepUp(before, step, offA, offB, r, cosLimit, ref pos, ref stepFlags);
                flags |= stepFlags;
            }
        }
        if ((flags & CollisionFlags.Below) == 0 && delta.Y <= 0f && TouchesGround(pos, offA, offB, r, cosLimit))
            flags |= CollisionFlags.Below;

        // Pushed back to where it stood: keep the exact position so "not moving" reads as zero.
        if (Vector3.DistanceSquared(pos, start) < 1e-10f) pos = start;
        if (pos != start) Owner.Position = pos;
        var dt = Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>
    /// Moves at a velocity (per second) over this frame's time, plus gravity gathered while in the air.
    /// The vertical part of <paramref name="velocity"/> is ignored. Returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        if (!CheckFinite(velocity)) throw new ArgumentException($"velocity {velocity} is not finite", nameof(velocity));
        if (!IsActiveAndEnabled) return false;
        var dt = Clock.DeltaTime;
        if (IsGrounded) _fallVelocity = Vector3.Zero;
        _fallVelocity += World.Physics.Gravity * dt;
        Move((new Vector3(velocity.X, 0f, velocity.Z) + _fallVelocity) * dt);
        if (IsGrounded) _fallVelocity = Vector3.Zero;
        return IsGrounded;
    }

    private void PushOut(ref Vector3 pos, Vector3 offA, Vector3 offB, float r, float cosLimit, ref CollisionFlags flags)
    {
        Span<PhysicsWorld.Contact> contacts = stackalloc PhysicsWorld.Contact[16];
        for (var pass = 0; pass < MaxPushPasses; pass++)
        {
            var n = World.Physics.CapsuleContacts(pos + offA, pos + offB, r, CollisionMask, Owner, contacts);
            if (n == 0) return;
            // Deepest first; the next pass looks again from the new position.
            var best = 0;
            for (var i = 1; i < n; i++)
                if (contacts[i].Depth > contacts[best].Depth) best = i;
            var c = contacts[best];
            var depth = c.Depth + 1e-5f;
            if (c.Normal.Y >= cosLimit && c.Normal.Y > 1e-3f)
            {
                pos.Y += depth / c.Normal.Y;
                flags |= CollisionFlags.Below;
            }
            else
            {
                pos += c.Normal * depth;
                flags |= c.Normal.Y < -0.1f ? CollisionFlags.Above : CollisionFlags.Sides;
            }
        }
    }

    /// <summary>
    /// Blocked sideways: tries the same step from <see cref="StepOffset"/> higher, then settles back down
    /// as far as it can. Kept only when it gets further than the blocked step did.
    /// </summary>
    private void TryStepUp(Vector3 before, Vector3 step, Vector3 offA, Vector3 offB, float r, float cosLimit, ref Vector3 pos, ref CollisionFlags flags)
    {
        Span<PhysicsWorld.Contact> contacts = stackalloc PhysicsWorld.Contact[16];
        var lift = new Vector3(0f, _stepOffset, 0f);
        var lifted = before + lift;
        if (World.Physics.CapsuleContacts(lifted + offA, lifted + offB, r, CollisionMask, Owner, contacts) > 0) return; // no headroom
        var flat = new Vector3(step.X, 0f, step.Z);
        var trial = lifted + flat;
        var trialFlags = CollisionFlags.None;
        PushOut(ref trial, offA, offB, r, cosLimit, ref trialFlags);
        // Settle back down in quarters, stopping above anything that would push sideways (the ledge's edge);
        // gravity finishes the landing once the character is over the top.
        var quarter = lift * 0.25f;
        for (var k = 0; k < 4; k++)
        {
            var lower = trial - quarter;
            var n = World.Physics.CapsuleContacts(lower + offA, lower + offB, r, CollisionMask, Owner, contacts);
            var side = false;
            for (var i = 0; i < n && !side; i++) side = !(contacts[i].Normal.Y >= cosLimit && contacts[i].Normal.Y > 1e-3f);
            if (side) break;
            trial = lower;
            if (n > 0) { PushOut(ref trial, offA, offB, r, cosLimit, ref trialFlags); break; }
        }
        if (trial.Y > before.Y + _stepOffset + 1e-3f) return;
        var dir = Vector3.Normalize(flat);
        if (Vector3.Dot(trial - before, dir) <= Vector3.Dot(pos - before, dir) + 1e-4f) return;
        pos = trial;
        // Still above the ledge's edge it is not grounded, so it cannot step again until it has landed.
        flags = trialFlags & ~CollisionFlags.Sides;
        if (TouchesGround(trial, offA, offB, r, cosLimit)) flags |= CollisionFlags.Below;
    }

    private bool TouchesGround(Vector3 pos, Vector3 offA, Vector3 offB, float r, float cosLimit)
    {
        Span<PhysicsWorld.Contact> contacts = stackalloc PhysicsWorld.Contact[16];
        var down = new Vector3(0f, _skinWidth + 1e-4f, 0f);
        var n = World.Physics.CapsuleContacts(pos + offA - down, pos + offB - down, r, CollisionMask, Owner, contacts);
        for (var i = 0; i < n; i++)
            if (contacts[i].Normal.Y >= cosLimit && contacts[i].Normal.Y > 1e-3f) return true;
        return false;
    }
}
