using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;

namespace Slimestead.Game.Slimes.States;

/// <summary>Walks straight to a claimed candy and starts eating when it is under the slime.</summary>
public sealed class ApproachingToFoodState : AbstractSlimeState
{
    /// <summary>Squared length of the projected unit direction at arrival: within 30 degrees of vertical.</summary>
    public const float ARRIVAL_SQR = 0.25f;

    public CandyController? candy;
    public SlimeMovement? slimeMovement;

    public ApproachingToFoodState() : base(State.APPROACHING_FOOD) { }

    public override void Enter()
    {
        slimeController.slimeAnimatorController?.GoToJump(false);
        slimeMovement?.ResetInitialValues(false);
    }

    public override void Tick(float deltaTime)
    {
        if (candy == null || !candy.IsInUse())
        {
            // The next queued candy, or back to hopping, in the cage for a caged slime.
            candy = null;
            slimeController.CheckCandiesQueue();
            return;
        }
        slimeMovement?._Update(deltaTime);
        slimeController.KeepInsideCage();
        // The walk may have found the ground's end and started a fall.
        if (!ReferenceEquals(slimeController.GetCurrentSlimeState(), this)) return;

        var up = slimeTransform.Up;
        var toCandy = MathEx.SafeNormalize(candy.Owner.Position - slimeTransform.Position);
        var flat = toCandy - Vector3.Dot(toCandy, up) * up;
        if (flat.LengthSquared() > 1e-8f)
            slimeTransform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), up);
        // A caged slime held at its edge eats a candy lying between the edge and the bars from there.
        if (flat.LengthSquared() <= ARRIVAL_SQR || slimeController.ReachesFromCageEdge(candy.Owner.Position)) slimeController.AccumulateCandy(candy);
    }
}
