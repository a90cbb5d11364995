using System.Numerics;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Effects.CoinReward;
using Slimestead.Game.MapZones;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Poops;

/// <summary>A pooled poop lying in the world; sucking it up adds one to its kind's balance.</summary>
public sealed class PoopController : PooleableElement
{
    public PlayerPoopsModule? playerPoopsModule;
    public AbductableElement? abductableElement;
    public EjectableElement? ejectableElement;
    public Vector3 initialLocalScale = Vector3.One;
    public PoopTransformConfig transformConfig = new();
    public PoopInfo? poopInfo;
    public MapZone? mapZone;
    public Suction3000Controller? suction3000Controller;

    /// <summary>Thrown by a slime seller as a sale's pay-out: reaching the wallet, it shows a coin burst. Cleared on acquire.</summary>
    public bool sellerPayout;

    /// <summary>Shows the kind; optional, so a poop without looks still counts.</summary>
    public PoopVisual? poopVisual;

    // Built once so acquiring never allocates a delegate.
    private Action? _onAbsorptionCompleted;

    private Action OnAbsorptionCompletedCallback => _onAbsorptionCompleted ??= OnAbsorptionCompleted;

    public void Init(Suction3000Controller? machine, PoopInfo? poopInfo, MapZone? mapZone)
    {
        suction3000Controller = machine;
        this.poopInfo = poopInfo;
        this.mapZone = mapZone;
        abductableElement?.Init(machine);
        poopVisual?.Init(poopInfo);
    }

    public void Eject(Vector3 initialPosition, float ejectSpeed, Vector3 ejectDir) =>
        ejectableElement?.Eject(initialPosition, ejectDir, ejectSpeed);

    /// <summary>Sucked up: one more of its kind in the wallet, then back to the pool.</summary>
    public void OnAbsorptionCompleted()
    {
        var kind = poopInfo;
        playerPoopsModule?.AccumulatePoop(kind);
        if (sellerPayout && kind != null) WalletCoinsReward.GetInstance(World)?.SellerPayout(kind, Owner.Position);
        sellerPayout = false;
        // The abducter is told even for a poop without a kind, so the machine does not stay busy with it.
        suction3000Controller?.abducterController?.AbsortionAnimationFinished(kind);
        Release();
    }

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        sellerPayout = false;
        if (abductableElement != null)
        {
            abductableElement.onAbsorptionCompletedCallback = OnAbsorptionCompletedCallback;
            abductableElement.Enabled = true;
        }
        if (ejectableElement != null) ejectableElement.Enabled = true;
        Enabled = true;
        Owner.LocalScale = initialLocalScale;
    }

    public override void Release()
    {
        // The base switches the poop itself off when its release completes.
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
        if (abductableElement != null)
        {
            abductableElement.onAbsorptionCompletedCallback = null;
            abductableElement.Enabled = false;
        }
        if (ejectableElement != null) ejectableElement.Enabled = false;
    }

    public void UpdateTransformConfig()
    {
        transformConfig.poopInfoID = poopInfo?.Id ?? "";
        transformConfig.localPosition = Owner.LocalPosition;
        transformConfig.localRotation = Owner.LocalRotation;
    }

    public PoopInfo? GetPoopInfo() => poopInfo;

    public MapZone? GetMapZone() => mapZone;
}
