using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Effects.CoinReward;

/// <summary>
/// A burst of coins that spring up round <see cref="center"/>, spread, then fly one after another to
/// <see cref="dst"/> (a currency counter), drawn by a camera of its own that is on only while a burst
/// runs. When its counter timer ends it tells the world (<see cref="GameSignals.OnPurchaseCoinsPackFinished"/>)
/// that the counter should count from the old to the new amount, with the seconds the coins still need.
/// A new burst cancels the one running.
/// </summary>
public class CoinsRewardAnimation : Component
{
    public enum CoinsRewardAnimationState
    {
        NONE = 0,
        DEPLOYING = 1,
        THROWING = 2,
        WAITING_FOR_END = 3,
    }

    public required CoinsRewardInfo info;
    public Camera? cam;
    /// <summary>What the camera's picture is shown on (the overlay over every screen); shown with the camera.</summary>
    public SceneObject? overlay;
    public SingleCoinReward[] coins = Array.Empty<SingleCoinReward>();
    public SceneObject? center, dst;
    public RealTimeTimer timerToStartCounter = new();

    public CoinsRewardAnimationState coinsAnimationState = CoinsRewardAnimationState.NONE;
    public int numCoinsDeployed, numCoinsFinished;
    /// <summary>The coins of the current burst: the first <see cref="numCoinsEnabled"/> entries.</summary>
    public SingleCoinReward[] coinsEnabled = Array.Empty<SingleCoinReward>();
    public int numCoinsEnabled;
    public int beforeHC, afterHC;
    public Action? onStartCounterAction;

    /// <summary>Counts the bursts started, so a counter waiting on one can tell it was cancelled.</summary>
    public int BurstNumber { get; private set; }

    private Action? _startAnimationCounter;
    private bool _counterAnnounced;

    protected override void Awake()
    {
        if (coinsEnabled.Length < coins.Length) coinsEnabled = new SingleCoinReward[coins.Length];
        _startAnimationCounter = StartAnimationCounter;
        StopAnimation();
    }

    public CoinsRewardAnimationState GetCurrentState() => coinsAnimationState;

    public bool IsRunning => coinsAnimationState != CoinsRewardAnimationState.NONE;

    /// <summary>Starts a burst of <c>config.numCoins</c> coins (at most as many as were made).</summary>
    public void RandomBurst(CoinsRewardAnimationConfig config, int beforeHC, int afterHC, Action? onStartCounterAction)
    {
        StopAnimation();
        BurstNumber++;
        ShowCamera(true);
        this.beforeHC = beforeHC;
        this.afterHC = afterHC;
        this.onStartCounterAction = onStartCounterAction;
        _startAnimationCounter ??= StartAnimationCounter;
        timerToStartCounter.Setup(info.timerToStartCounter, TimeUnit.SECONDS, false, _startAnimationCounter);
        // Set up it would stay stopped and the counter would never be told: the burst runs it.
        timerToStartCounter.RunTimer();
        _counterAnnounced = false;

        if (coinsEnabled.Length < coins.Length) coinsEnabled = new SingleCoinReward[coins.Length];
        var n = Math.Min(config.numCoins, coins.Length);
        numCoinsEnabled = n;
        var random = World.Random;
        var centre = center?.LocalPosition ?? Vector3.Zero;
        var destination = dst?.LocalPosition ?? Vector3.Zero;
        var arrivalScale = new Vector3(info.dstScale);
        for (var i = 0; i < n; i++)
        {
            var coin = coins[i];
            coinsEnabled[i] = coin;
            // Every coin springs from this burst's centre, wherever the last burst left it.
            coin.Owner.LocalPosition = centre;
            coin.Owner.LocalScale = Vector3.One;
            coin.Owner.SetActive(true);
            var start = Quaternion.CreateFromAxisAngle(Vector3.UnitZ,
                random.Range(info.initialRotationLimits.X, info.initialRotationLimits.Y) * MathEx.Deg2Rad);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ,
                random.Range(info.dstRotationLimits.X, info.dstRotationLimits.Y) * MathEx.Deg2Rad);
            coin.Init(destination, info.timeToReachDst, info.timeToDeploy,
                centre + random.InsideUnitSphere() * config.burstRadius,
                random.Range(info.deployFactorLimits.X, info.deployFactorLimits.Y),
                start, start * turn, SingleCoinReward.HASH_COIN, arrivalScale, this, i * info.timeBetweenCoins);
        }
        coinsAnimationState = n > 0 ? CoinsRewardAnimationState.DEPLOYING : CoinsRewardAnimationState.NONE;
        if (n == 0) EndBurst();
    }

    /// <summary>
    /// Seconds until the last coin of the burst arrives. While coins still spread, the last one leaves
    /// once the slowest has spread, so that wait is counted too.
    /// </summary>
    public float GetTimeToFinishAnimation()
    {
        if (numCoinsEnabled == 0) return 0f;
        var last = coinsEnabled[numCoinsEnabled - 1];
        switch (last.coinState)
        {
            case SingleCoinReward.CoinRewardState.MOVING:
            case SingleCoinReward.CoinRewardState.WAITING_FOR_MOVING:
                return last.GetTimeToFinishAnimation();
            case SingleCoinReward.CoinRewardState.DEPLOYING:
            case SingleCoinReward.CoinRewardState.DEPLOYED:
                var spread = 0f;
                for (var i = 0; i < numCoinsEnabled; i++) spread = MathF.Max(spread, coinsEnabled[i].GetTimeToFinishDeploy());
                return spread + last.waitTimeToMoving + last.timeToReachDst;
            default:
                return 0f;
        }
    }

    protected override void Update() => Step(Clock.DeltaTime);

    /// <summary>One frame of the burst.</summary>
    public void Step(float deltaTime)
    {
        if (coinsAnimationState == CoinsRewardAnimationState.NONE) return;
        FitPictureToScreen();
        for (var i = 0; i < numCoinsEnabled && coinsAnimationState != CoinsRewardAnimationState.NONE; i++)
            coinsEnabled[i].UpdateCoin(deltaTime);
        if (coinsAnimationState == CoinsRewardAnimationState.DEPLOYING && numCoinsDeployed >= numCoinsEnabled)
            coinsAnimationState = CoinsRewardAnimationState.THROWING;
        timerToStartCounter.Advance(deltaTime);
        if (coinsAnimationState == CoinsRewardAnimationState.THROWING)
        {
            for (var i = 0; i < numCoinsEnabled; i++) coinsEnabled[i].StartMoving();
            coinsAnimationState = CoinsRewardAnimationState.WAITING_FOR_END;
        }
    }

    /// <summary>A coin of the burst reached the destination.</summary>
    public void CoinFinished(SingleCoinReward coin)
    {
        numCoinsFinished++;
        if (numCoinsFinished >= numCoinsEnabled) EndBurst();
    }

    /// <summary>The counter timer's end: tell whoever counts that it may count up now.</summary>
    public void StartAnimationCounter()
    {
        if (_counterAnnounced) return;
        _counterAnnounced = true;
        var signals = World.Signals;
        if (signals.HasOnPurchaseCoinsPackFinished)
            signals.RaiseOnPurchaseCoinsPackFinished(beforeHC, afterHC, GetTimeToFinishAnimation(), numCoinsDeployed);
        onStartCounterAction?.Invoke();
    }

    private void EndBurst()
    {
        // Coins quicker than the counter timer: the counter is told now rather than never.
        if (!_counterAnnounced && coinsAnimationState != CoinsRewardAnimationState.NONE) StartAnimationCounter();
        ShowCamera(false);
        numCoinsDeployed = 0;
        numCoinsFinished = 0;
        coinsAnimationState = CoinsRewardAnimationState.NONE;
        timerToStartCounter.StopTimer();
    }

    /// <summary>Cancels a running burst at once: its coins go back to the centre, hidden, and nothing is announced.</summary>
    public void StopAnimation()
    {
        var centre = center?.LocalPosition ?? Vector3.Zero;
        for (var i = 0; i < numCoinsEnabled; i++)
        {
            var coin = coinsEnabled[i];
            coin.Owner.SetActive(false);
            coin.Owner.LocalPosition = centre;
            coin.Owner.LocalScale = Vector3.One;
            coin.Restart();
            coinsEnabled[i] = null!;
        }
        numCoinsEnabled = 0;
        _counterAnnounced = true;
        timerToStartCounter.StopTimer();
        ShowCamera(false);
        numCoinsDeployed = 0;
        numCoinsFinished = 0;
        coinsAnimationState = CoinsRewardAnimationState.NONE;
    }

    private void ShowCamera(bool show)
    {
        if (cam != null) cam.Enabled = show;
        overlay?.SetActive(show);
    }

    // The picture covers the window; a resized window gets a picture of its size.
    private void FitPictureToScreen()
    {
        if (cam?.RenderTarget is not { } target) return;
        var screen = World.Input.ScreenSize;
        var w = (int)screen.X;
        var h = (int)screen.Y;
        if (w > 0 && h > 0 && w <= 8192 && h <= 8192) target.Resize(w, h);
    }

    /// <summary>The point of the coins' plane that shows at a screen pixel (origin top-left), in this object's space.</summary>
    public Vector3 ScreenToLocal(Vector2 screen)
    {
        if (cam == null) return Vector3.Zero;
        FitPictureToScreen();
        var ray = cam.ScreenPointToRay(screen);
        var camPos = cam.Owner.Position;
        var planeCentre = Owner.Position;
        var normal = cam.Owner.Forward;
        var denom = Vector3.Dot(ray.Direction, normal);
        var hit = MathF.Abs(denom) < 1e-6f ? planeCentre : ray.Origin + ray.Direction * (Vector3.Dot(planeCentre - camPos, normal) / denom);
        return Owner.InverseTransformPoint(hit);
    }
}
