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
        var offset = candy.Owner.Position - slimeTransform.Position;
        var toCandy = MathEx.SafeNormalize(offset);
        var flat = toCandy - Vector3.Dot(toCandy, up) * up;
        if (flat.LengthSquared() > 1e-8f)
            slimeTransform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), up);
        // A caged slime held at its edge eats a candy lying between the edge and the bars from there.
        if (flat.LengthSquared() <= ARRIVAL_SQR || IsWithinOneStep(offset, up, deltaTime) || slimeController.ReachesFromCageEdge(candy.Owner.Position))
            slimeController.AccumulateCandy(candy);
    }

    /// <summary>
    /// Whether the candy lies no farther across the ground than this frame's walk. The cone alone narrows to
    /// nothing for a candy lying about as high as the slime's middle, and a long frame's step jumps over a
    /// narrow cone: the slime then paced back and forth across its candy for ever and never ate.
    /// </summary>
    private bool IsWithinOneStep(Vector3 offset, Vector3 up, float deltaTime)
    {
        var step = (slimeMovement?.currentForwardSpeed ?? 0f) * deltaTime;
        var across = offset - Vector3.Dot(offset, up) * up;
        return across.LengthSquared() <= step * step;
    }
}
