using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Pooling;

/// <summary>
/// Base of every pooled object. A free element is parked far outside the camera and switched off; an
/// element in use runs <see cref="_Update"/> every frame, and one that falls through the world
/// (local height -15 or lower) returns to its pool by itself.
/// </summary>
public class PooleableElement : Component
{
    public const float MIN_LOCAL_HEIGHT = -15f;
    public static readonly Vector3 OUTSIDE_CAMERA_POSITION = new(20000f, 20000f, 20000f);

    /// <summary>The object switched on and off; its own object unless authored otherwise.</summary>
    public SceneObject? _gameObject;

    /// <summary>Local position a returned element is parked at.</summary>
    public Vector3 outsideCameraPosition = OUTSIDE_CAMERA_POSITION;

    public bool inUse;

    /// <summary>The pool that handed this out; cleared when the release is finished.</summary>
    protected Pool? pool;

    private bool _releasePending;
    private Action? _finishPendingRelease;

    private SceneObject SwitchedObject => _gameObject ?? Owner;

    public bool IsInUse() => inUse;

    /// <summary>
    /// Leaves the view at once (parked and free, so it can be taken again this frame) and switches off one
    /// frame later while it is active, else at once.
    /// </summary>
    public virtual void Release()
    {
        Park();
        if (Owner.ActiveSelf && Owner.ActiveInHierarchy && IsActiveAndEnabled)
        {
            _releasePending = true;
            CallNextFrame(FinishPendingReleaseCallback);
        }
        else
            FinishRelease();
    }

    public virtual void ReleaseInmediate()
    {
        Park();
        FinishRelease();
    }

    public virtual void Acquire(Pool pool)
    {
        // Taken again before a pending switch-off: that return still counts, or the old pool's count
        // would stay one too high for good once the switch-off is cancelled below.
        if (_releasePending && this.pool != null) this.pool.ElementReleased(this);
        _releasePending = false;
        this.pool = pool;
        StopAllRoutines();
        SwitchedObject.SetActive(true);
        inUse = true;
        Enabled = true;
    }

    /// <summary>The altitude check, then the element's own per-frame work. Subclasses may replace it.</summary>
    protected override void Update()
    {
        if (!inUse) return;
        // A released element does no more gameplay work this frame.
        if (CheckAltitude()) return;
        _Update(Clock.DeltaTime);
    }

    /// <summary>Releases the element when it has fallen to the floor height; true when it did.</summary>
    protected bool CheckAltitude()
    {
        if (Owner.LocalPosition.Y > MIN_LOCAL_HEIGHT) return false;
        Release();
        return true;
    }

    /// <summary>Per-frame work while in use.</summary>
    public virtual void _Update(float deltaTime) { }

    private void Park()
    {
        Owner.LocalPosition = outsideCameraPosition;
        inUse = false;
    }

    // Built once per element; a copied element's field still points at its template, so it is rebuilt then.
    private Action FinishPendingReleaseCallback =>
        _finishPendingRelease != null && ReferenceEquals(_finishPendingRelease.Target, this)
            ? _finishPendingRelease
            : _finishPendingRelease = FinishPendingRelease;

    // Taken again meanwhile, the element stays on.
    private void FinishPendingRelease()
    {
        if (_releasePending) FinishRelease();
    }

    private void FinishRelease()
    {
        _releasePending = false;
        pool?.ElementReleased(this);
        pool = null;
        Enabled = false;
        SwitchedObject.SetActive(false);
    }
}
