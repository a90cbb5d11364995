using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.MapZones;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Candies;

/// <summary>
/// A pooled candy. Its collider is what food detectors find, so it is on only while the candy lies on
/// the ground unclaimed: off from acquire until landing, and off again once a detector claims it.
/// </summary>
public sealed class CandyController : PooleableElement
{
    public const string COLLIDER_LOG_FORMAT = "Cambiando valor collider: {0} # Objeto: {1} # Code: {2}";

    public CandyInfo? candyInfo;
    public SharedInstances? sharedInstances;
    public SlotsModule? slimeSlotsModule;
    public AbductableElement? abductableElement;
    public EjectableElement? ejectableElement;
    public CandyVisual? candyVisual;
    public Collider? coll;
    public CandyTransformConfig transformConfig = new();
    public Vector3 initialLocalScale = Vector3.One;
    public bool isBlocked;
    public bool isGrounded;
    public MapZone? mapZone;
    public PlotController? plotController;
    public Suction3000Controller? suction3000Controller;

    // Built with the candy, so acquiring and landing never allocate a delegate: a pool's candies are
    // first taken in play, one new candy at a drop. A copied candy holds the original's and binds its own.
    private Action? _onAbsorptionCompleted;
    private Action? _onGrounded;

    public CandyController()
    {
        _onAbsorptionCompleted = OnAbsorptionCompleted;
        _onGrounded = CandyGrounded;
    }

    private Action OnAbsorptionCompletedCallback =>
        _onAbsorptionCompleted?.Target == this ? _onAbsorptionCompleted : _onAbsorptionCompleted = OnAbsorptionCompleted;
    private Action CandyGroundedCallback => _onGrounded?.Target == this ? _onGrounded : _onGrounded = CandyGrounded;

    public void Init(CandyInfo candyInfo, MapZone? mapZone, PlotController? plotController)
    {
        this.candyInfo = candyInfo;
        this.mapZone = mapZone;
        this.plotController = plotController;
        suction3000Controller = sharedInstances?.suction3000Controller;
        abductableElement?.Init(suction3000Controller);
        if (ejectableElement != null)
        {
            ejectableElement.groundedCallback = CandyGroundedCallback;
            ejectableElement.state = EjectableElement.State.DISABLED;
        }
        candyVisual?.Init(candyInfo);
    }

    public void Eject(Vector3 initialPosition, float ejectSpeed, Vector3 ejectDir) =>
        ejectableElement?.Eject(initialPosition, ejectDir, ejectSpeed);

    /// <summary>Drops the candy where it is (a zone restoring it at its saved place).</summary>
    public void Eject(Vector3 initialPosition)
    {
        Eject(initialPosition, 0f, Vector3.Zero);
        isGrounded = false;
    }

    /// <summary>Landing: from now on food detectors can find it.</summary>
    public void CandyGrounded()
    {
        isGrounded = true;
        SetEnableCollider(true);
    }

    public void SetEnableCollider(bool value)
    {
        if (coll != null) coll.Enabled = value;
        LogColliderSwitch(value);
    }

    public void BlockCandy() => isBlocked = true;

    public void Unblock()
    {
        isBlocked = false;
        SetEnableCollider(true);
    }

    public bool IsBlocked() => isBlocked;

    public bool IsGrounded() => isGrounded;

    /// <summary>Tells the candy's plot it has left (the candy machine counts the candies on its plot).</summary>
    public void NotifyOutPlot()
    {
        if (plotController != null) plotController.ElementOutPlot(Owner);
    }

    /// <summary>Sucked up by the vacuum: leave the plot, go back to the pool, and hand the kind to the slots.</summary>
    public void OnAbsorptionCompleted()
    {
        // Release forgets the plot, and the kind must survive it.
        var kind = candyInfo;
        NotifyOutPlot();
        Release();
        if (kind == null) return;
        slimeSlotsModule?.SlotableElementAbsorbed(kind);
        suction3000Controller?.abducterController?.AbsortionAnimationFinished(kind);
    }

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        isBlocked = false;
        // A reused candy has not landed yet; a stale flag would be saved as landed mid-flight.
        isGrounded = false;
        if (abductableElement != null)
        {
            abductableElement.onAbsorptionCompletedCallback = OnAbsorptionCompletedCallback;
            abductableElement.Enabled = true;
        }
        SetEnableCollider(false);
        if (ejectableElement != null) ejectableElement.Enabled = true;
        Owner.LocalScale = initialLocalScale;
        Enabled = true;
    }

    public override void Release()
    {
        // The base switches the candy itself off when its release completes; switching it off here
        // would stop that completion.
        base.Release();
        ReleaseParts();
    }

    public override void ReleaseInmediate()
    {
        base.ReleaseInmediate();
        ReleaseParts();
    }

    private void ReleaseParts()
    {
        isBlocked = false;
        if (abductableElement != null)
        {
            abductableElement.onAbsorptionCompletedCallback = null;
            abductableElement.Enabled = false;
        }
        if (ejectableElement != null) ejectableElement.Enabled = false;
        SetEnableCollider(false);
        mapZone = null;
        plotController = null;
    }

    /// <summary>Refreshes the saved record's kind and pose (a zone appending the candy to its list).</summary>
    public void UpdateTransformConfig()
    {
        var kind = candyVisual?.candyInfo ?? candyInfo;
        transformConfig.candyInfoID = kind?.Id ?? "";
        transformConfig.localPosition = Owner.LocalPosition;
        transformConfig.localRotation = Owner.LocalRotation;
    }

    public CandyInfo? GetCandyInfo() => candyInfo;

    public PlotInfo? GetPlotInfo() => plotController?.plotInfo;

    public MapZone? GetMapZone() => mapZone;

    protected override void OnDisable()
    {
        if (abductableElement != null) abductableElement.onAbsorptionCompletedCallback = null;
    }

    // A trace of every switch, to find who turned a candy's collider on or off.
    [Conditional("DEBUG")]
    private void LogColliderSwitch(bool value)
    {
        if (!World.Attached<CandyColliderTrace>().enabled) return;
        World.Log.Info(string.Format(COLLIDER_LOG_FORMAT, value, RuntimeHelpers.GetHashCode(Owner), new StackTrace()));
    }
}
