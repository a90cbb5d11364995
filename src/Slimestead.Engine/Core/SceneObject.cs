/*
 * Holds one node of a world's object tree and answers questions about its pose, activation and
 * components. Pose setters write local values and mark the node and its subtree stale; the world
 * matrix is rebuilt on the next read, pulling in the parents' matrices as needed. Activation
 * changes are computed here, but World walks the tree and runs the component callbacks, so tree
 * edits end by calling World.RefreshActivation. Reparenting keeps three things in step: the parent
 * link, the child list and the scene's root list.
 */
using System.Numerics;
using Slimestead.Engine.Scenes;

namespace Slimestead.Engine;

/// <summary>
/// A node of the scene graph: name, tag, layer, activation, parent and a local pose with a cached
/// world matrix. Components hang off it. Created through <see cref="World.CreateObject"/> or a scene builder.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    /// <summary>
    /// Kept in the order components were added, which is also the order World activates them and
    /// GetComponent searches them.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached answer that children read from their parent, so it has to be refreshed from the top
    /// of the tree downwards.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// A stale node has only stale descendants: MarkDirty pushes the flag down, and reading a
    /// child's matrix first brings its ancestors up to date.
    /// </summary>
    private bool _worldDirty = true;
    internal bool Destroyed;
    /// <summary>
    /// Set when destruction is requested during a frame. The object stays linked and working until
    /// the end of the frame, and its children are not flagged themselves.
    /// </summary>
    internal bool PendingDestroy;
    internal long Sequence;
    internal int ColliderCount; // registered colliders; their pose changes are passed to physics
    internal int TriggerListeners; // awake components that react to triggers; physics skips objects without any

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Scene that owns this object (roots only; children follow their root).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Bumped every time the pose changes; lets caches (colliders, renderers) skip unchanged objects.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>
    /// Does not enter the object in any root list or activate it; World does both after
    /// construction, so the hierarchy flag starts out false.
    /// </summary>
    internal SceneObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns negative values into huge ones (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0-31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => Destroyed || PendingDestroy;
    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => ComponentList;
    /// <summary>
    /// Asks the root because SetParent updates Scene on the moved object only, not on the
    /// descendants that move with it.
    /// </summary>
    public bool IsPersistent => Root.Scene.IsPersistentScene;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // Under an inactive parent the hierarchy flag stays false, so no callbacks run now; the
        // new setting takes effect once the parent becomes active.
        World.RefreshActivation(this);
    }

    /// <summary>Recomputes the hierarchy flag; returns true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        // A root follows its scene and a child follows its parent's cached flag, so the parent
        // must be updated first. An object with _activeSelf true under an inactive parent gets
        // false.
        var now = _activeSelf && !Destroyed && (_parent == null ? Scene.IsActivated : _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return false;
        _activeInHierarchy = now;
        return true;
    }

    /// <summary>
    /// Needed while a subtree is being torn down: Destroyed is not set yet at that point, so
    /// recomputing the flag would still give true.
    /// </summary>
    internal void ForceInactive() => _activeInHierarchy = false;

    /// <summary>Reparents; by default the world pose is kept, as when dragging in an editor.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        // Starts at the new parent itself, so parenting an object to itself is refused too. Both
        // checks come before any change, so a throw leaves the tree as it was.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
        if (parent != null && parent.World != World) throw new InvalidOperationException("objects of different worlds cannot be linked");

        // Must be read before the links change, since a stale matrix would otherwise be rebuilt
        // against the new parent.
        Matrix4x4 world = LocalToWorld;
        // DetachRoot recognises a root by its null Parent, so this has to run before _parent is
        // assigned or the object would stay in the scene's root list.
        World.DetachRoot(this);
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            Scene = parent.Root.Scene;
        }
        else
        {
            World.AttachRoot(this);
        }
        if (keepWorldPose)
        {
            var parentInv = Matrix4x4.Identity;
            // World is local times parent, so local is world times the parent's inverse: an object
            // at x = 5 moved under an unrotated, unscaled parent at x = 2 gets local x = 3.
            if (parent != null) Matrix4x4.Invert(parent.LocalToWorld, out parentInv);
            var local = world * parentInv;
            // If the matrix cannot be split into scale, rotation and translation, the previous
            // local values stay and now apply relative to the new parent.
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
            {
                _localScale = s; _localRotation = r; _localPosition = t;
            }
        }
        // Needed even when the local values are unchanged, because the parent's matrix is now a
        // different one. It precedes the activation refresh so that callbacks read the new pose.
        MarkDirty();
        World.RefreshActivation(this);
    }

    // ---- pose ---------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees (see <see cref="MathEx.Euler(float,float,float)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        set => LocalRotation = MathEx.Euler(value);
    }

    /// <summary>
    /// Sets both parts with a single MarkDirty, so PoseVersion rises once and physics hears of one
    /// change rather than two.
    /// </summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Matrices here act on row vectors, so the leftmost applies first: scale, rotate,
                // then move. With scale 2 and position x = 10, local x = 1 becomes 2 and then 12.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted anew on every read, unlike LocalToWorld; keep the result in a local when
            // converting many points.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        // Built from the quaternions up the parent chain rather than from the matrix, so scale
        // never enters the result.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // Removes the parent's turn first: for a world yaw of 120 degrees under a parent yawed 90,
        // the local yaw is 30.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World-space scale, ignoring shear (enough for collider sizes and bounds).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Rotation.Forward();
    public Vector3 Up => Rotation.Up();
    public Vector3 Right => Rotation.Right();

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Applies rotation only, so the vector keeps its length, whereas TransformPoint also applies
    /// scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void LookAt(Vector3 target) => Rotation = MathEx.LookRotation(target - Position, Vector3.UnitY);

    private void MarkDirty()
    {
        // Counted before the early return below, so a change is noticed even if nobody has read
        // the matrix since the last one.
        PoseVersion++;
        if (ColliderCount != 0) World.Physics.OnPoseChanged(this);
        // Only a stale leaf may stop here. With children the walk goes on even when already stale,
        // since their PoseVersion and colliders must register this change as well.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // ---- components ---------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => World.AttachComponent(this, new T());

    /// <summary>Adds a component instance made elsewhere (for types without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component => World.AttachComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface. Destroyed components are skipped because they remain in the list
        // while their OnDestroy runs.
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Depth-first search of this object and its children; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests the object's own switch, not the hierarchy flag, so a search started below an
        // inactive ancestor still finds components.
        if (!includeInactive && !_activeSelf) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, an object's own components before those of its
    /// children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].Destroyed) results.Add(t);
        for (var i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this object and ignores activation.
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        // Looks at direct children only, inactive ones included; among equal names the earliest in
        // the list wins.
        for (var i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>Finds a descendant by a "a/b/c" path of names.</summary>
    public SceneObject? FindPath(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Leaves the child's own parent link in place; World calls this last, once the child's subtree
    /// is destroyed.
    /// </summary>
    internal void RemoveChildInternal(SceneObject child) => _children.Remove(child);

    // Used while copying a template, before the copy joins the live graph.
    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    /// <summary>
    /// Skips the root list, world-pose keeping and activation, so it suits only a fresh copy that
    /// was never added as a root. Instantiate activates the finished tree from its top.
    /// </summary>
    internal void SetParentSilently(SceneObject parent)
    {
        _parent = parent;
        parent._children.Add(this);
        Scene = parent.Scene;
        MarkDirty();
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
