/*
 * Builds a world with the advert classes wired together and steps it frame by frame for the advert
 * tests. The constructor binds the world, creates the network, adapter and manager, fills the
 * saved countdown and then, unless told otherwise, calls Manager.Init. Tests move time with
 * Seconds or Frames; clicks and keys go through a queue that the host empties one action per
 * frame. Dispose must run at the end of each test, because it shuts the world down and releases
 * its binding.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.Ads;

/// <summary>
/// The advert stack alone on a headless host: the ads manager, its module and adapter over the local
/// ad network with the authored settings, and a component that records the application's pauses.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the fixtures, so a test should treat the settings as read-only.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });
    private readonly IDisposable _binding;
    private readonly Queue<Action<Slimestead.Engine.Input.InputState>> _queued = new();

    public AdsFixture(AdNetworkMode mode = AdNetworkMode.AVAILABLE, NetworkReachability reachability = NetworkReachability.ReachableViaLocalArea,
        bool bannerFails = false, bool init = true)
    {
        Platform = new HeadlessPlatform(Path.GetTempPath()) { Reachability = reachability };
        World = new World(Platform, seed: 1);
        _binding = GameWorld.Bind(World);
        // One queued action is taken per frame, so a press and its release fall in different
        // frames and the game sees both.
        Host = new HeadlessHost(World, new HostOptions { FixedDeltaTime = 1f / 60f, FeedInput = _ => { if (_queued.Count > 0) _queued.Dequeue()(World.Input); } });
        Settings = Content.Ads;
        SavedGame = new SavedGame();
        PlayerConfig = new PlayerConfigModule(SavedGame, Platform, Content.PlayerConfig) { age = 30, dataCollectionAccepted = true };
        Module = new AdsModule(SavedGame, Settings);
        Network = new LocalAdNetwork(World, Settings) { mode = mode, bannerFails = bannerFails };
        Adapter = new MediationAdapter(World, Network);
        Pauses = World.CreateObject("PauseSpy").AddComponent<PauseSpy>();
        Manager = World.CreateObject(AdsManager.TAG).AddComponent(new AdsManager
        {
            mediationAdapter = Adapter,
            adsModule = Module,
            playerConfig = PlayerConfig,
            settings = Settings,
        });
        // The order matters: the first call writes a full countdown into the save, the second
        // reads the save into the live timer.
        Module.SetDefaultSavedData();
        Module.OverwriteData();
        // Init passes the player's age and answer on to the network, so a test that changes them
        // asks for init: false and calls it later.
        if (init) Manager.Init();
    }

    public HeadlessPlatform Platform { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public AdsSettings Settings { get; }
    public SavedGame SavedGame { get; }
    public PlayerConfigModule PlayerConfig { get; }
    public AdsModule Module { get; }
    public LocalAdNetwork Network { get; }
    public MediationAdapter Adapter { get; }
    public AdsManager Manager { get; }
    public PauseSpy Pauses { get; }

    /// <summary>
    /// Rounds up to whole frames, so at least the time asked for passes: 0.51 s is 30.6 frames and
    /// runs 31.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// Steps the host, not the world: during an advert these frames move the video on while the
    /// world's clock stands still.
    /// </summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.StepFrame();
    }

    /// <summary>Waits (world frames) until the manager offers videos, as it does after its periodic check.</summary>
    public void UntilVideoOffered()
    {
        // Gives up after 1800 frames, 30 seconds at 60 a second, and lets the assertion report it.
        for (var i = 0; i < 60 * 30 && !Manager.IsVideoRewardedAvailable(); i++) Host.StepFrame();
        Assert.True(Manager.IsVideoRewardedAvailable(), "no video was offered");
    }

    /// <summary>Presses and releases on the advert's close button, a frame each.</summary>
    public void ClickClose()
    {
        var rect = Network.view!.closeButton!;
        // The layout is brought up to date first, or the button's rectangle could still be that of
        // an earlier layout and the click would miss.
        World.Ui.UpdateLayout();
        Assert.True(rect.LocalToScreen(rect.Rect.Center, out var screen));
        ClickAt(screen);
    }

    /// <summary>A key pressed in the next frame and released in the one after, as a player does.</summary>
    public void PressKey(Slimestead.Engine.Input.Key key)
    {
        _queued.Enqueue(input => input.SetKey(key, true));
        _queued.Enqueue(input => input.SetKey(key, false));
        // Two frames use up exactly the two actions above, provided the queue was empty before.
        Frames(2);
    }

    public void ClickAt(Vector2 screen)
    {
        _queued.Enqueue(input => input.PointerDown(0, screen));
        _queued.Enqueue(input => input.PointerUp(0, screen));
        Frames(2);
    }

    public void Dispose()
    {
        // The world shuts down while it is still bound; the binding is released only afterwards.
        World.Shutdown();
        _binding.Dispose();
    }

    internal sealed class PauseSpy : Component
    {
        public readonly List<bool> notices = new();
        protected override void OnApplicationPause(bool paused) => notices.Add(paused);
    }
}
