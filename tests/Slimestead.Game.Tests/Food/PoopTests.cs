/*
 * Checks what happens when a poop is sucked up, and how poops leave and return to their pool. Each
 * test builds its own FoodScene, which holds the wallet, the balance event, the machine and the
 * poop pool, then drops poops into it and triggers the end of absorption by a direct call. Where
 * the pool or the machine is inspected afterwards, the scene is stepped first so that the release
 * can finish.
 */
using System.Numerics;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Tests.Food;

public class PoopTests
{
    [Fact]
    public void SuckingUpAPoopCreditsOneOfItsKind_TellsTheAbducter_AndReturnsItToThePool()
    {
        var s = new FoodScene();
        var raises = 0;
        s.BalanceChanged.RegisterListener(() => raises++);
        var poop = s.DropPoop(FoodScene.Beach, Vector3.Zero);

        // Goes through the callback stored on the abductable element instead of calling the poop
        // itself, which shows that dropping the poop connected the two.
        poop.abductableElement!.onAbsorptionCompletedCallback!();
        s.Step(2);

        Assert.Equal(1, s.Wallet.GetAmount(FoodScene.Beach));
        Assert.Equal(0, s.Wallet.GetAmount(FoodScene.Meadow));
        Assert.Equal(1, raises);
        Assert.Same(FoodScene.Beach, s.Machine.lastSlotableElementAbsorbed);
        Assert.Equal(0, s.PoopPool.numActiveObjects);
        Assert.Null(poop.abductableElement.onAbsorptionCompletedCallback); // a parked poop cannot be credited twice
    }

    [Fact]
    public void TwoPoopsFromOneCandyCountOnlyWhenBothAreSuckedUp()
    {
        var s = new FoodScene(poops: 4);
        var a = s.DropPoop(FoodScene.Meadow, Vector3.Zero);
        var b = s.DropPoop(FoodScene.Meadow, Vector3.UnitX);
        Assert.Equal(0, s.Wallet.GetAmount(FoodScene.Meadow));

        a.OnAbsorptionCompleted();
        Assert.Equal(1, s.Wallet.GetAmount(FoodScene.Meadow));
        b.OnAbsorptionCompleted();
        Assert.Equal(2, s.Wallet.GetAmount(FoodScene.Meadow));
    }

    [Fact]
    public void AnAlmostEmptyPoolGivesWhatItHas_ThenNothing()
    {
        var s = new FoodScene(poops: 1);
        Assert.NotNull(s.PoopPool.AcquireElement<PoopController>());
        // The only poop is still out, so the second take gives null and does not throw; callers
        // have to handle that.
        Assert.Null(s.PoopPool.AcquireElement<PoopController>());
    }

    [Fact]
    public void APoopWithoutAKindIsReleasedAndFreesTheMachine_ButCountsNothing()
    {
        var s = new FoodScene();
        var raises = 0;
        s.BalanceChanged.RegisterListener(() => raises++);
        var poop = s.DropPoop(null, Vector3.Zero);

        poop.OnAbsorptionCompleted();
        s.Step(2);

        Assert.Equal(0, raises);
        Assert.False(poop.IsInUse());
        Assert.Null(s.Machine.lastSlotableElementAbsorbed);
    }

    [Fact]
    public void InitAndAcquire_ShowTheKind_RestoreTheScale_AndTheRecordFollowsThePose()
    {
        var s = new FoodScene(poops: 1);
        var poop = s.DropPoop(FoodScene.Meadow, Vector3.Zero);
        Assert.Same(FoodScene.Meadow.poopMesh, poop.poopVisual!.meshRenderer!.Mesh);
        Assert.Same(s.Machine, poop.abductableElement!.suction3000Controller);

        poop.Owner.SetLocalPose(new Vector3(2f, 0f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // The pose was changed through the Owner, so the record is refreshed by this call before
        // it is copied and compared.
        poop.UpdateTransformConfig();
        var copy = new PoopTransformConfig();
        copy.CopyFrom(poop.transformConfig);
        Assert.Equal("poop_meadow", copy.poopInfoID);
        Assert.Equal(new Vector3(2f, 0f, 1f), copy.localPosition);
        Assert.Equal(poop.Owner.LocalRotation, copy.localRotation);

        // A scale of zero makes the check below meaningful: the pool holds a single poop, so the
        // next take returns this same object, and a scale of one must have been restored on the
        // way.
        poop.Owner.LocalScale = Vector3.Zero;
        poop.Release();
        s.Step(2);
        var again = s.PoopPool.AcquireElement<PoopController>()!;
        Assert.Equal(Vector3.One, again.Owner.LocalScale);
        Assert.True(again.abductableElement!.Enabled && again.ejectableElement!.Enabled);
    }
}
