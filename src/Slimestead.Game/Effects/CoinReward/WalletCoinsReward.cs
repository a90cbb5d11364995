using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Effects.CoinReward;

/// <summary>
/// Plays the coin burst where the game pays into the wallet: coins spring from where the pay-out was
/// seen and fly to that kind's counter, which holds its old amount until the burst says to count up,
/// then counts to the balance as the coins land. Other changes of the balance meanwhile show at once.
/// </summary>
public sealed class WalletCoinsReward : Singleton<WalletCoinsReward>
{
    public CoinsRewardAnimation? coinsRewardAnimation;
    public PlayerPoopsUI[] playerPoopsUI = Array.Empty<PlayerPoopsUI>();
    public PlayerPoopsModule? playerPoopsModule;
    /// <summary>The camera the pay-out is seen through (the machine's).</summary>
    public Camera? worldCamera;
    /// <summary>Counts the held counter up; stepped here, so it moves in the frame the burst announces.</summary>
    public FX_AnimatedCounter? counter;

    private PlayerPoopsUI? _held;
    private int _heldBurst, _heldAfter;
    private Action<int, int, float, int>? _onCountUp;

    /// <summary>A slime seller's poop reached the wallet (its balance already holds it).</summary>
    public void SellerPayout(PoopInfo? kind, Vector3 worldPoint)
    {
        if (coinsRewardAnimation is not { } burst) return;
        Pay(kind, worldPoint, burst.info.sellerPayout, 1);
    }

    /// <summary>
    /// Shows <paramref name="amount"/> units of a kind paid in, seen at a world point. Nothing is shown
    /// when that counter is not on screen (the book or the tutorial hides the wallet).
    /// </summary>
    public bool Pay(PoopInfo? kind, Vector3 worldPoint, CoinsRewardAnimationConfig config, int amount)
    {
        if (coinsRewardAnimation is not { } burst || kind == null || playerPoopsModule == null) return false;
        var display = DisplayOf(kind);
        if (display == null || !display.Owner.ActiveInHierarchy) return false;
        if (!CounterOnScreen(display, out var to)) return false;
        ReleaseHold();

        var screen = World.Input.ScreenSize;
        var from = new Vector2(screen.X * 0.5f, screen.Y * 0.6f);
        if (worldCamera != null)
        {
            var p = worldCamera.WorldToScreenPoint(worldPoint);
            // Behind the view the projection means nothing: the coins then spring from the view's middle.
            if (p.Z > 0f) from = new Vector2(Math.Clamp(p.X, 0f, screen.X), Math.Clamp(p.Y, 0f, screen.Y));
        }
        if (burst.center != null) burst.center.LocalPosition = burst.ScreenToLocal(from);
        if (burst.dst != null) burst.dst.LocalPosition = burst.ScreenToLocal(to);

        var after = playerPoopsModule.GetAmount(kind);
        var before = after - amount;
        burst.RandomBurst(config, before, after, null);
        _held = display;
        _heldBurst = burst.BurstNumber;
        _heldAfter = after;
        display.amountHeld = true;
        ShowHeld(before);
        return true;
    }

    /// <summary>The burst's announcement: the held counter counts up over the time the coins still need.</summary>
    public void OnPurchaseCoinsPackFinished(int previousHC, int currentHC, float counterAnimationTime, int visualUnits)
    {
        if (_held == null || coinsRewardAnimation == null || coinsRewardAnimation.BurstNumber != _heldBurst) return;
        counter?.StartCounter(previousHC, currentHC, counterAnimationTime, null);
    }

    protected override void OnEnable()
    {
        _onCountUp ??= OnPurchaseCoinsPackFinished;
        World.Signals.OnPurchaseCoinsPackFinished += _onCountUp;
    }

    protected override void OnDisable()
    {
        if (_onCountUp != null) World.Signals.OnPurchaseCoinsPackFinished -= _onCountUp;
        ReleaseHold();
    }

    protected override void Update()
    {
        if (_held == null) return;
        if (counter != null && counter.IsRunning())
        {
            counter.UpdateCounter(Clock.DeltaTime);
            if (counter.IsRunning())
            {
                ShowHeld(counter.GetValue());
                return;
            }
            ReleaseHold();
            return;
        }
        // A burst cancelled by another, or over without a count: the counter shows the balance again.
        if (coinsRewardAnimation == null || coinsRewardAnimation.BurstNumber != _heldBurst || !coinsRewardAnimation.IsRunning)
            ReleaseHold();
        else
            ShowHeld(coinsRewardAnimation.beforeHC);
    }

    /// <summary>Whichever counter is held shows the real balance again.</summary>
    public void ReleaseHold()
    {
        if (_held == null) return;
        var display = _held;
        _held = null;
        if (counter != null && counter.IsRunning()) counter.counting = false;
        display.amountHeld = false;
        display.UpdateGUI();
    }

    public bool IsHolding(PlayerPoopsUI display) => ReferenceEquals(_held, display);

    // The shown amount moves with the burst, plus whatever the balance did since the burst began.
    private void ShowHeld(int amount)
    {
        if (_held?.poopInfo is not { } kind || playerPoopsModule == null) return;
        _held.ShowAmount(amount + (playerPoopsModule.GetAmount(kind) - _heldAfter));
    }

    private PlayerPoopsUI? DisplayOf(PoopInfo kind)
    {
        foreach (var display in playerPoopsUI)
            if (display != null && ReferenceEquals(display.poopInfo, kind)) return display;
        return null;
    }

    private static bool CounterOnScreen(PlayerPoopsUI display, out Vector2 screen)
    {
        screen = default;
        var rect = (display.imgPoopIcon?.Owner ?? display.Owner).GetComponent<Engine.UI.UiRect>();
        return rect != null && rect.LocalToScreen(rect.Rect.Center, out screen);
    }
}
