using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>
/// Colliders of one world, their broad phase, queries and trigger events.
/// Queries see every pose change at once: moving an object marks its colliders, and the first query
/// (or the frame's trigger step) after that refreshes only those. Queries allocate nothing; results go
/// into the caller's buffers, in a fixed order (hits by distance, overlaps by creation order).
/// </summary>
public sealed class PhysicsWorld
{
    private const float DefaultCellSize = 8f;
    private const float MaxRayDistance = 1e6f;

    private readonly World _world;
    private BroadPhaseGrid _grid = new(DefaultCellSize);
    // Buffers sized for a crowded map from the start: one that grows mid-play allocates in that frame.
    private readonly List<Collider> _moved = new(512);
    private readonly List<Collider> _triggers = new(512);
    private Collider[] _scratch = new Collider[512];
    private int _scratchCount;
    private RaycastHit[] _hitScratch = new RaycastHit[128];
    private List<TriggerPair> _prevPairs = new(PAIRS_CAPACITY);
    private List<TriggerPair> _curPairs = new(PAIRS_CAPACITY);
    private readonly List<TriggerEvent> _events = new(PAIRS_CAPACITY * 2);
    private const int PAIRS_CAPACITY = 512;
    private int _stamp;
    private int _count;
    private bool _stepping;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>The game's names for its layers.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Whether queries asked with <see cref="QueryTriggers.Default"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Gravity used by <see cref="CharacterMover.SimpleMove"/>.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => _count;

    /// <summary>Side of a broad-phase cell in world units; can only change while no collider is registered.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "cell size must be a finite number > 0");
            if (_count > 0) throw new InvalidOperationException("the cell size can only change before colliders are enabled");
            _grid = new BroadPhaseGrid(value);
        }
    }

    // ---- registration ---------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Owner.ColliderCount++;
        _count++;
        c.ComputeWorld();
        _grid.Insert(c);
        if (c.IsTrigger) InsertTrigger(c);
    }

    /// <summary>
    /// Prepares the broad phase over an area of the ground plane (world X and Z) where things will move,
    /// so that the first collider to reach a spot allocates nothing in that frame.
    /// </summary>
    public void ReserveArea(Vector2 min, Vector2 max, int collidersPerCell = 8)
    {
        if (!(min.X <= max.X && min.Y <= max.Y) || !float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
            throw new ArgumentException($"the area {min}-{max} is not a finite rectangle");
        _grid.Reserve(min.X, min.Y, max.X, max.Y, Math.Max(1, collidersPerCell));
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Owner.ColliderCount--;
        _count--;
        _grid.Remove(c);
        if (c.IsTrigger) _triggers.Remove(c);
        // Pairs it was part of end at the next trigger step, which raises their exits.
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) InsertTrigger(c);
        else _triggers.Remove(c);
    }

    private void InsertTrigger(Collider c)
    {
        // Kept in creation order so events come out in a fixed order.
        var i = _triggers.Count;
        while (i > 0 && _triggers[i - 1].Sequence > c.Sequence) i--;
        _triggers.Insert(i, c);
    }

    /// <summary>Called by a scene object with colliders whenever its pose (or a parent's) changes.</summary>
    internal void OnPoseChanged(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Registered: true } c) MarkMoved(c);
    }

    internal void MarkMoved(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        _moved.Add(c);
    }

    /// <summary>Brings the cached shapes and the grid up to date with the objects that moved.</summary>
    internal void SyncMoved()
    {
        if (_moved.Count == 0) return;
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.Dirty = false;
            if (!c.Registered) continue;
            c.ComputeWorld();
            _grid.Update(c);
        }
        _moved.Clear();
    }

    // ---- filters and candidates ---------------------------------------------

    private bool HitsTriggers(QueryTriggers q) => q == QueryTriggers.Include || (q == QueryTriggers.Default && QueriesHitTriggers);

    private static bool Passes(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.Owner.Layer)) != 0 && (triggers || !c.IsTrigger);

    /// <summary>Colliders whose bounds touch <paramref name="b"/>, each once, into the scratch list.</summary>
    private void Gather(in Bounds b)
    {
        _scratchCount = 0;
        var stamp = ++_stamp;
        var large = _grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            var c = large[i];
            c.QueryStamp = stamp;
            if (c.WorldBounds.Intersects(b)) AddScratch(c);
        }
        var min = b.Min; var max = b.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)) return;
        int x0 = Math.Max(_grid.CellOf(min.X), _grid.MinX), z0 = Math.Max(_grid.CellOf(min.Z), _grid.MinZ);
        int x1 = Math.Min(_grid.CellOf(max.X), _grid.MaxX), z1 = Math.Min(_grid.CellOf(max.Z), _grid.MaxZ);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = _grid.GetCell(x, z);
                if (cell == null) continue;
                for (var i = 0; i < cell.Count; i++)
                {
                    var c = cell.Items[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if (c.WorldBounds.Intersects(b)) AddScratch(c);
                }
            }
    }

    private void AddScratch(Collider c)
    {
        if (_scratchCount == _scratch.Length) Array.Resize(ref _scratch, _scratch.Length * 2);
        _scratch[_scratchCount++] = c;
    }

    private static void SortBySequence(Collider[] a, int start, int count)
    {
        for (var i = start + 1; i < start + count; i++)
        {
            var c = a[i];
            var j = i - 1;
            while (j >= start && a[j].Sequence > c.Sequence) { a[j + 1] = a[j]; j--; }
            a[j + 1] = c;
        }
    }

    /// <summary>Keeps the colliders of the scratch list that pass; sorts them; copies as many as fit.</summary>
    private int Emit(Collider[] results, int kept)
    {
        SortBySequence(_scratch, 0, kept);
        var n = Math.Min(kept, results.Length);
        Array.Copy(_scratch, results, n);
        Array.Clear(_scratch, 0, _scratchCount);
        return n;
    }

    // ---- ray casts ------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, ref maxDistance)) return false;
        return CastFirst(origin, direction, maxDistance, mask, HitsTriggers(triggers), null, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(origin, direction, maxDistance, mask, out _, triggers);

    public bool Raycast(Ray ray, float maxDistance, int mask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit, triggers);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out _, triggers);

    /// <summary>Every collider along the ray, nearest first, as many as fit in <paramref name="results"/>; returns the count written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareRay(origin, ref direction, ref maxDistance)) return 0;
        var hitTriggers = HitsTriggers(triggers);
        var end = origin + direction * maxDistance;
        Gather(Bounds.FromMinMax(Vector3.Min(origin, end), Vector3.Max(origin, end)));
        var n = 0;
        for (var i = 0; i < _scratchCount; i++)
        {
            var c = _scratch[i];
            if (!Passes(c, mask, hitTriggers) || !c.RaycastShape(origin, direction, maxDistance, out var t, out var nrm)) continue;
            if (n == _hitScratch.Length) Array.Resize(ref _hitScratch, n * 2);
            var h = new RaycastHit { Point = origin + direction * t, Normal = nrm, Distance = t, Collider = c };
            // Insertion by distance, ties by creation order.
            var j = n - 1;
            while (j >= 0 && (_hitScratch[j].Distance > t || (_hitScratch[j].Distance == t && _hitScratch[j].Collider.Sequence > c.Sequence)))
            {
                _hitScratch[j + 1] = _hitScratch[j]; j--;
            }
            _hitScratch[j + 1] = h;
            n++;
        }
        Array.Clear(_scratch, 0, _scratchCount);
        var written = Math.Min(n, results.Length);
        Array.Copy(_hitScratch, results, written);
        Array.Clear(_hitScratch, 0, n);
        return written;
    }

    public int RaycastAll(Ray ray, float maxDistance, RaycastHit[] results, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, results, mask, triggers);

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!Collider.CheckFinite(origin) || !Collider.CheckFinite(direction) || !(maxDistance >= 0f)) return false;
        direction = MathEx.SafeNormalize(direction);
        if (direction == Vector3.Zero) return false;
        SyncMoved();
        // "Infinite" rays stop far beyond any playable world, which keeps their bounds finite.
        if (maxDistance > MaxRayDistance) maxDistance = MaxRayDistance;
        return true;
    }

    private bool CastFirst(Vector3 o, Vector3 d, float maxDistance, int mask, bool hitTriggers, SceneObject? ignore, out RaycastHit hit)
    {
        hit = default;
        var best = maxDistance;
        Collider? bestC = null;
        var bestN = Vector3.Zero;
        var stamp = ++_stamp;
        var large = _grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            var c = large[i];
            c.QueryStamp = stamp;
            if (c.Owner == ignore || !Passes(c, mask, hitTriggers)) continue;
            if (c.RaycastShape(o, d, best, out var t, out var n) && (bestC == null || t < best)) { best = t; bestC = c; bestN = n; }
        }

        if (_grid.MinX <= _grid.MaxX)
        {
            // Walk the columns the ray crosses, nearest first; stop once a cell starts beyond the best hit.
            var cs = _grid.CellSize;
            var x = _grid.CellOf(o.X); var z = _grid.CellOf(o.Z);
            var stepX = d.X > 0 ? 1 : -1; var stepZ = d.Z > 0 ? 1 : -1;
            var tNextX = MathF.Abs(d.X) < 1e-9f ? float.MaxValue : (((d.X > 0 ? x + 1 : x) * cs) - o.X) / d.X;
            var tNextZ = MathF.Abs(d.Z) < 1e-9f ? float.MaxValue : (((d.Z > 0 ? z + 1 : z) * cs) - o.Z) / d.Z;
            var tDeltaX = MathF.Abs(d.X) < 1e-9f ? float.MaxValue : cs / MathF.Abs(d.X);
            var tDeltaZ = MathF.Abs(d.Z) < 1e-9f ? float.MaxValue : cs / MathF.Abs(d.Z);
            var tEnter = 0f;
            while (tEnter <= best)
            {
                var cell = (x < _grid.MinX || x > _grid.MaxX || z < _grid.MinZ || z > _grid.MaxZ) ? null : _grid.GetCell(x, z);
                if (cell != null)
                {
                    for (var i = 0; i < cell.Count; i++)
                    {
                        var c = cell.Items[i];
                        if (c.QueryStamp == stamp) continue;
                        c.QueryStamp = stamp;
                        if (c.Owner == ignore || !Passes(c, mask, hitTriggers)) continue;
                        if (c.RaycastShape(o, d, best, out var t, out var n) && (bestC == null || t < best || (t == best && c.Sequence < bestC.Sequence)))
                        {
                            best = t; bestC = c; bestN = n;
                        }
                    }
                }
                if (tNextX < tNextZ) { tEnter = tNextX; x += stepX; tNextX += tDeltaX; }
                else { tEnter = tNextZ; z += stepZ; tNextZ += tDeltaZ; }
                if (tEnter == float.MaxValue) break;
                // Left the used part of the grid for good.
                if ((stepX > 0 ? x > _grid.MaxX : x < _grid.MinX) && tDeltaX != float.MaxValue) break;
                if ((stepZ > 0 ? z > _grid.MaxZ : z < _grid.MinZ) && tDeltaZ != float.MaxValue) break;
                if (tDeltaX == float.MaxValue && (x < _grid.MinX || x > _grid.MaxX)) break;
                if (tDeltaZ == float.MaxValue && (z < _grid.MinZ || z > _grid.MaxZ)) break;
            }
        }
        if (bestC == null) return false;
        hit = new RaycastHit { Point = o + d * best, Normal = bestN, Distance = best, Collider = bestC };
        return true;
    }

    // ---- overlaps -------------------------------------------------------------

    /// <summary>Colliders touching a sphere, in creation order, as many as fit; returns the count written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Collider.CheckFinite(center) || !(radius >= 0f)) return 0;
        SyncMoved();
        var hitTriggers = HitsTriggers(triggers);
        Gather(new Bounds(center, new Vector3(radius)));
        var kept = 0;
        for (var i = 0; i < _scratchCount; i++)
        {
            var c = _scratch[i];
            if (Passes(c, mask, hitTriggers) && c.OverlapsSphere(center, radius)) _scratch[kept++] = c;
        }
        return Emit(results, kept);
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (!Collider.CheckFinite(center) || !(radius >= 0f)) return false;
        SyncMoved();
        var hitTriggers = HitsTriggers(triggers);
        Gather(new Bounds(center, new Vector3(radius)));
        var found = false;
        for (var i = 0; i < _scratchCount && !found; i++)
        {
            var c = _scratch[i];
            found = Passes(c, mask, hitTriggers) && c.OverlapsSphere(center, radius);
        }
        Array.Clear(_scratch, 0, _scratchCount);
        return found;
    }

    /// <summary>Colliders touching an oriented box, in creation order, as many as fit; returns the count written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Collider.CheckFinite(center) || !Collider.CheckFinite(halfExtents)) return 0;
        SyncMoved();
        var box = new Obb(center, Quaternion.Normalize(rotation), halfExtents);
        var hitTriggers = HitsTriggers(triggers);
        Gather(new Bounds(center, box.AabbExtents));
        var kept = 0;
        for (var i = 0; i < _scratchCount; i++)
        {
            var c = _scratch[i];
            if (Passes(c, mask, hitTriggers) && c.OverlapsBox(box)) _scratch[kept++] = c;
        }
        return Emit(results, kept);
    }

    /// <summary>Whether any collider touches the oriented box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask = ~0, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (!Collider.CheckFinite(center) || !Collider.CheckFinite(halfExtents)) return false;
        SyncMoved();
        var box = new Obb(center, Quaternion.Normalize(rotation), halfExtents);
        var hitTriggers = HitsTriggers(triggers);
        Gather(new Bounds(center, box.AabbExtents));
        var found = false;
        for (var i = 0; i < _scratchCount && !found; i++)
        {
            var c = _scratch[i];
            found = Passes(c, mask, hitTriggers) && c.OverlapsBox(box);
        }
        Array.Clear(_scratch, 0, _scratchCount);
        return found;
    }

    // ---- character support ------------------------------------------------------

    /// <summary>
    /// Deepest contact of a capsule with each solid collider near it (triggers and the mover's own object
    /// skipped), written into <paramref name="contacts"/>; returns the count.
    /// </summary>
    internal int CapsuleContacts(Vector3 a, Vector3 b, float r, int mask, SceneObject self, Span<Contact> contacts)
    {
        SyncMoved();
        Gather(Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b)).Expanded(r));
        var n = 0;
        for (var i = 0; i < _scratchCount && n < contacts.Length; i++)
        {
            var c = _scratch[i];
            if (c.Owner == self || c.IsTrigger || (mask & (1 << c.Owner.Layer)) == 0) continue;
            if (c.CapsuleContact(a, b, r, out var normal, out var depth))
                contacts[n++] = new Contact(normal, depth, c.Sequence);
        }
        Array.Clear(_scratch, 0, _scratchCount);
        // Fixed order (creation) so a character resolves the same way every run.
        for (var i = 1; i < n; i++)
        {
            var x = contacts[i];
            var j = i - 1;
            while (j >= 0 && contacts[j].Sequence > x.Sequence) { contacts[j + 1] = contacts[j]; j--; }
            contacts[j + 1] = x;
        }
        return n;
    }

    internal readonly record struct Contact(Vector3 Normal, float Depth, long Sequence);

    // ---- triggers ---------------------------------------------------------------

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private enum TriggerPhase : byte { Enter, Stay, Exit }

    private readonly record struct TriggerEvent(TriggerPair Pair, TriggerPhase Phase);

    /// <summary>
    /// Once per frame, before Update: finds which (trigger, other) pairs overlap and raises enter, stay and
    /// exit on the components of both objects. Rules: static ground (meshes, height fields) never pairs;
    /// colliders of one object never pair with each other; a pair whose two objects have no component that
    /// reacts to triggers is not even tested. A pair ends (exit) when the shapes part or when either
    /// collider is disabled, deactivated or destroyed.
    /// </summary>
    internal void Step()
    {
        if (_stepping) return;
        SyncMoved();
        _curPairs.Clear();
        // With nobody listening no pair can matter; pairs left from before still get their exits below.
        var triggers = _world.TriggerListenerCount > 0 ? _triggers.Count : 0;
        for (var ti = 0; ti < triggers; ti++)
        {
            var t = _triggers[ti];
            if (t.IsStaticGround) continue;
            var tListens = HasListener(t.Owner);
            Gather(t.WorldBounds);
            var kept = 0;
            for (var i = 0; i < _scratchCount; i++)
            {
                var o = _scratch[i];
                if (o == t || o.IsStaticGround || o.Owner == t.Owner) continue;
                if (o.IsTrigger && o.Sequence < t.Sequence) continue; // that pair is found from the other side
                if (!tListens && !HasListener(o.Owner)) continue;
                if (Overlaps(t, o)) _scratch[kept++] = o;
            }
            SortBySequence(_scratch, 0, kept);
            for (var i = 0; i < kept; i++) _curPairs.Add(new TriggerPair(t, _scratch[i]));
            Array.Clear(_scratch, 0, _scratchCount);
        }

        // Both lists are ordered by (trigger, other) creation order: a merge gives enter, stay and exit.
        _events.Clear();
        int p = 0, q = 0;
        while (p < _prevPairs.Count || q < _curPairs.Count)
        {
            var cmp = p >= _prevPairs.Count ? 1 : q >= _curPairs.Count ? -1 : Compare(_prevPairs[p], _curPairs[q]);
            if (cmp == 0) { _events.Add(new TriggerEvent(_curPairs[q], TriggerPhase.Stay)); p++; q++; }
            else if (cmp < 0) { _events.Add(new TriggerEvent(_prevPairs[p], TriggerPhase.Exit)); p++; }
            else { _events.Add(new TriggerEvent(_curPairs[q], TriggerPhase.Enter)); q++; }
        }
        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);

        _stepping = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Dispatch(e.Pair.Trigger.Owner, e.Pair.Other, e.Phase);
                Dispatch(e.Pair.Other.Owner, e.Pair.Trigger, e.Phase);
            }
        }
        finally { _stepping = false; }
        _events.Clear();
    }

    private static int Compare(in TriggerPair a, in TriggerPair b)
    {
        var c = a.Trigger.Sequence.CompareTo(b.Trigger.Sequence);
        return c != 0 ? c : a.Other.Sequence.CompareTo(b.Other.Sequence);
    }

    private static bool HasListener(SceneObject o)
    {
        if (o.TriggerListeners == 0) return false;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (World.WantsTriggers(comps[i]) && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static bool Overlaps(Collider t, Collider o) => o switch
    {
        SphereCollider s => t.OverlapsSphere(s.WorldCenterCached, s.WorldRadiusCached),
        BoxCollider b => t.OverlapsBox(b.WorldBox),
        CapsuleCollider c => t.CapsuleContact(c.WorldA, c.WorldB, c.WorldRadiusCached, out _, out _),
        _ => false,
    };

    private void Dispatch(SceneObject target, Collider other, TriggerPhase phase)
    {
        var comps = target.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!World.WantsTriggers(c) || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.CallTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.CallTriggerStay(other); break;
                    default: c.CallTriggerExit(other); break;
                }
            }
            catch (Exception ex) { _world.ReportException(ex, c); }
        }
    }
}
