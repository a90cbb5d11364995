using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;

namespace Slimestead.Game.Effects.CoinReward;

/// <summary>
/// One coin of a burst: it spreads from where it stands to its spread point while turning about the view
/// axis, waits for its turn, then flies to the destination while its scale goes to the arrival scale.
/// Its burst steps it (<see cref="UpdateCoin"/>), so coins move in array order within a frame.
/// </summary>
public class SingleCoinReward : Component
{
    public const string PARAM_SPEED = "SPEED";
    public const string STATE_COIN = "Coin_01";
    public static readonly int HASH_COIN = Animator.StringToHash(STATE_COIN);

    public enum CoinRewardState
    {
        NONE = 0,
        DEPLOYING = 1,
        /// <summary>Kept for the recorded values; no step uses it.</summary>
        GROWING = 2,
        DEPLOYED = 3,
        WAITING_FOR_MOVING = 4,
        MOVING = 5,
    }

    public Animator? coinAnimator;

    public Vector3 initialPosition, deployPosition, dstPosition;
    public Quaternion initialRotation = Quaternion.Identity, dstRotation = Quaternion.Identity;
    public Vector3 srcScale = Vector3.One, dstScale = Vector3.One;
    public float timeToDeploy, timeToReachDst, waitTimeToMoving, currentTimer;
    public CoinRewardState coinState = CoinRewardState.NONE;
    public CoinsRewardAnimation? owner;

    /// <summary>Starts the coin's spread from where it stands now.</summary>
    public void Init(Vector3 dst, float timeToReachDst, float timeToDeploy, Vector3 deployPosition, float deployFactor,
        Quaternion initialRotation, Quaternion dstRotation, int hashAnimation, Vector3 dstScale, CoinsRewardAnimation owner,
        float waitTimeToMoving)
    {
        var t = Owner;
        dstPosition = dst;
        this.timeToReachDst = timeToReachDst;
        this.timeToDeploy = timeToDeploy * deployFactor;
        this.deployPosition = deployPosition;
        this.initialRotation = initialRotation;
        this.dstRotation = dstRotation;
        this.dstScale = dstScale;
        this.owner = owner;
        this.waitTimeToMoving = waitTimeToMoving;
        initialPosition = t.LocalPosition;
        srcScale = t.LocalScale;
        t.LocalRotation = initialRotation;
        if (coinAnimator != null)
        {
            coinAnimator.SetFloat(PARAM_SPEED, owner.info.coinSpinSpeed);
            // From a random point of the spin, so the coins do not turn in step.
            coinAnimator.Play(hashAnimation, 0, World.Random.Value());
        }
        currentTimer = 0f;
        coinState = CoinRewardState.DEPLOYING;
    }

    public void StartMoving() => coinState = CoinRewardState.WAITING_FOR_MOVING;

    public void Restart()
    {
        currentTimer = 0f;
        coinState = CoinRewardState.NONE;
    }

    /// <summary>Seconds until this coin arrives once it has spread: its flight, plus what is left of its wait.</summary>
    public float GetTimeToFinishAnimation() => coinState switch
    {
        CoinRewardState.MOVING => timeToReachDst - currentTimer,
        CoinRewardState.WAITING_FOR_MOVING => timeToReachDst + MathF.Max(waitTimeToMoving - currentTimer, 0f),
        _ => 0f,
    };

    /// <summary>Seconds of spreading left (0 once spread).</summary>
    public float GetTimeToFinishDeploy() => coinState == CoinRewardState.DEPLOYING ? MathF.Max(timeToDeploy - currentTimer, 0f) : 0f;

    public void UpdateCoin(float deltaTime)
    {
        var t = Owner;
        switch (coinState)
        {
            case CoinRewardState.DEPLOYING:
            {
                // The time before this frame, so the first frame shows the start.
                var f = currentTimer / timeToDeploy;
                currentTimer += deltaTime;
                var c = Math.Clamp(f, 0f, 1f);
                t.LocalPosition = initialPosition + (deployPosition - initialPosition) * c;
                t.LocalRotation = Quaternion.Slerp(initialRotation, dstRotation, c);
                if (f > 1f)
                {
                    currentTimer = 0f;
                    coinState = CoinRewardState.DEPLOYED;
                    if (owner != null) owner.numCoinsDeployed++;
                }
                break;
            }
            case CoinRewardState.WAITING_FOR_MOVING:
                currentTimer += deltaTime;
                if (currentTimer < waitTimeToMoving) break;
                coinState = CoinRewardState.MOVING;
                currentTimer = 0f;
                // Leaves in the frame its wait ends.
                goto case CoinRewardState.MOVING;
            case CoinRewardState.MOVING:
            {
                var f = currentTimer / timeToReachDst;
                currentTimer += deltaTime;
                var c = Math.Clamp(f, 0f, 1f);
                t.LocalPosition = deployPosition + (dstPosition - deployPosition) * c;
                t.LocalScale = srcScale + (dstScale - srcScale) * c;
                if (f > 1f) Finish();
                break;
            }
        }
    }

    private void Finish()
    {
        var t = Owner;
        t.LocalScale = Vector3.One;
        t.LocalPosition = owner?.center?.LocalPosition ?? Vector3.Zero;
        Restart();
        t.SetActive(false);
        owner?.CoinFinished(this);
    }
}
