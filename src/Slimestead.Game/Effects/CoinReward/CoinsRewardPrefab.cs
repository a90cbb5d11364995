using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Effects.CoinReward;

/// <summary>
/// Builds the coin burst: the coins far below the map on a layer of their own, the camera that alone
/// sees them, drawing into a picture the size of the window, and the overlay that shows that picture
/// over the play screen and its menus. Camera and overlay are off until a burst runs.
/// </summary>
public static class CoinsRewardPrefab
{
    /// <summary>Render layer of the coins; only the burst's camera draws it.</summary>
    public const int COINS_LAYER = 27;
    /// <summary>Above the play screen, its menus and pop-ups; under the pause menu and settings, the map, the boot's click sheet and the fader.</summary>
    public const int SORT_ORDER = 600;
    public static readonly Vector3 Origin = new(0f, -7000f, 0f);
    private const string MODEL = "Model";

    public static CoinsRewardAnimation Build(World world, CoinsRewardInfo info)
    {
        var root = world.CreateObject("CoinsRewardAnimation");
        root.LocalPosition = Origin;
        root.Layer = COINS_LAYER;

        var camObj = world.CreateObject("CoinsCamera", root);
        // Looking along +Z at the plane through the root, where the coins spread.
        camObj.LocalPosition = new Vector3(0f, 0f, -info.planeDistance);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = info.fieldOfView;
        cam.NearClip = 0.1f;
        cam.FarClip = info.planeDistance * 3f;
        cam.CullingMask = 1u << COINS_LAYER;
        cam.ClearColor = new Color(0f, 0f, 0f, 0f);
        cam.Depth = -20;
        var screen = world.Input.ScreenSize;
        cam.RenderTarget = new RenderTarget("coins reward", Math.Max(1, (int)screen.X), Math.Max(1, (int)screen.Y));
        cam.Enabled = false;

        var center = world.CreateObject("Center", root);
        var dst = world.CreateObject("Dst", root);

        var overlay = world.CreateObject("CoinsRewardOverlay");
        overlay.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var picture = world.CreateObject("Picture", overlay);
        picture.AddComponent<UiRect>().Stretch();
        var image = picture.AddComponent<UiImage>();
        image.RenderTarget = cam.RenderTarget;
        image.RaycastTarget = false;
        overlay.SetActive(false);

        var mesh = CoinMesh(info);
        var material = new Material("coin", ShadingMode.Unlit) { Fogged = false };
        var controller = CoinAnimation(info);
        var coins = new SingleCoinReward[info.coins];
        for (var i = 0; i < coins.Length; i++)
        {
            var coinObj = world.CreateObject("Coin " + i, root);
            coinObj.Layer = COINS_LAYER;
            var model = world.CreateObject(MODEL, coinObj);
            model.Layer = COINS_LAYER;
            model.AddComponent<MeshRenderer>().Set(mesh, material);
            var animator = coinObj.AddComponent<Animator>();
            animator.Controller = controller;
            coins[i] = coinObj.AddComponent(new SingleCoinReward { coinAnimator = animator });
            coinObj.SetActive(false);
        }

        return root.AddComponent(new CoinsRewardAnimation
        {
            info = info, cam = cam, overlay = overlay, coins = coins, center = center, dst = dst,
        });
    }

    /// <summary>The burst for the wallet's counters, with the component that plays it on each pay-out.</summary>
    public static WalletCoinsReward BuildWalletReward(World world, CoinsRewardInfo info, Poops.PlayerPoopsModule wallet,
        Poops.PlayerPoopsUI[] counters, Camera worldCamera)
    {
        var burst = Build(world, info);
        var counter = burst.Owner.AddComponent<FX_AnimatedCounter>();
        // Stepped by the reward, in the same frame as the burst's announcement.
        counter.Enabled = false;
        return burst.Owner.AddComponent(new WalletCoinsReward
        {
            coinsRewardAnimation = burst, playerPoopsUI = counters, playerPoopsModule = wallet,
            worldCamera = worldCamera, counter = counter,
        });
    }

    /// <summary>One spin of the coin about its upright axis, looped; "SPEED" sets how fast it turns.</summary>
    public static AnimatorController CoinAnimation(CoinsRewardInfo info)
    {
        var spin = new AnimationClip(SingleCoinReward.STATE_COIN, info.coinSpinSeconds, loop: true);
        spin.Curve(MODEL, AnimatedProperty.LocalEulerAngles)
            .Key(0f, Vector3.Zero)
            .Key(info.coinSpinSeconds * 0.5f, new Vector3(0f, 180f, 0f))
            .Key(info.coinSpinSeconds, new Vector3(0f, 360f, 0f));
        var c = new AnimatorController("coin");
        c.AddFloat(SingleCoinReward.PARAM_SPEED, 1f);
        var state = c.AddState(SingleCoinReward.STATE_COIN, spin);
        state.SpeedParameter = SingleCoinReward.PARAM_SPEED;
        c.DefaultState = state;
        return c;
    }

    /// <summary>A thick disc facing the camera (-Z), with a raised rim and a stamped centre, shaded in its colours.</summary>
    private static Mesh CoinMesh(CoinsRewardInfo info)
    {
        var r = info.coinDiameter * 0.5f;
        var face = info.coinColor;
        var rim = info.rimColor;
        var shine = Color.Lerp(face, Color.White, 0.45f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var b = new MeshBuilder();
        b.Tint(rim).At(Vector3.Zero, facing, Vector3.One).AddCylinder(r, r, r * 0.22f, 28);
        b.Tint(face).At(Vector3.Zero, facing, Vector3.One).AddCylinder(r * 0.82f, r * 0.82f, r * 0.28f, 28);
        b.Tint(rim).At(Vector3.Zero, facing, Vector3.One).AddTorus(r * 0.86f, r * 0.07f, 28, 8);
        // A stamped star-like boss on both faces, and a highlight off-centre.
        b.Tint(rim).At(Vector3.Zero, facing, new Vector3(1f, 1f, 1f)).AddCylinder(r * 0.34f, r * 0.34f, r * 0.34f, 5);
        b.Tint(shine).At(new Vector3(-r * 0.38f, r * 0.38f, -r * 0.15f), Quaternion.Identity, new Vector3(1f, 1f, 0.4f)).AddSphere(r * 0.14f, 10, 6);
        return b.ToMesh("coin");
    }
}
