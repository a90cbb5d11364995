using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Scenes;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Core.SimpleSceneLoader;

namespace Slimestead.Game.Tests.Boot;

/// <summary>
/// The whole game in the headless host, driven frame by frame from a test: a data folder of its own,
/// a fake internet clock, and helpers to find screen objects and click them as a player would.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public const string VERSION = "2.1.0";

    private readonly bool _ownsDir;

    /// <param name="contentDirectory">The authored content to run on (a patched copy); the repository's by default.</param>
    /// <param name="tutorialFinished">Start from a saved game whose tutorial is over (with the first slot open, as the tutorial leaves it), unless the folder holds a save already.</param>
    /// <param name="inputScript">Timed input replayed as <c>--input-script</c> does.</param>
    /// <param name="frameTime">Game time of one frame: a slow machine's frames are long.</param>
    public GameHarness(string? dataDir = null, Action<GameAssets>? configure = null, DateTime? internetTime = null, string? contentDirectory = null, bool tutorialFinished = false, InputScript? inputScript = null, float frameTime = 1f / 60f)
    {
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("slimestead-boot").FullName;
        if (tutorialFinished && !File.Exists(Path.Combine(DataDir, DataManager.STATE_FILE_NAME)))
            WriteTutorialFinishedSave(DataDir, contentDirectory);
        Platform = new HeadlessPlatform(DataDir) { ApplicationVersion = VERSION };
        World = new World(Platform, seed: 1) { Log = Log };
        Host = new HeadlessHost(World, new HostOptions { FixedDeltaTime = frameTime, FeedInput = _ => FeedQueuedInput(), InputScript = inputScript });
        InternetTime = internetTime ?? new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);
        App = new GameApp(GameContent.Load(contentDirectory ?? RepositoryContent.Directory, new[] { "en" }))
        {
            Configure = assets =>
            {
                assets.InternetTimeFactory = () => new FakeInternetTime(() => InternetTime);
                configure?.Invoke(assets);
            },
        };
        Host.Start(App);
    }

    public string DataDir { get; }
    public HeadlessPlatform Platform { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public MemoryLog Log { get; } = new();

    /// <summary>What the fake time server answers; <see cref="DateTime.MinValue"/> means no answer.</summary>
    public DateTime InternetTime { get; set; }

    public GameAssets Assets => App.Assets!;
    public string SaveFile => Path.Combine(DataDir, DataManager.STATE_FILE_NAME);

    public bool IsLoaded(string scene) => World.Scenes.Loaded.Any(s => s.Name == scene);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.StepFrame();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 2000, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.StepFrame();
        }
        throw new Xunit.Sdk.XunitException($"not reached in {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>True while the scene fader covers the screen (and catches every touch).</summary>
    public bool Covered
    {
        get
        {
            var fader = Slimestead.Game.Core.SimpleSceneLoader.SceneFader.GetInstance(World);
            return fader != null && (fader.fading || fader.imgFade is { Owner.ActiveInHierarchy: true });
        }
    }

    /// <summary>Steps until the age gate is up and the fade that revealed it is over.</summary>
    public void UntilAgeGate() =>
        FramesUntil(() => IsLoaded("COPPA_SCENE") && !IsLoaded("LOADING") && !Covered, what: "the age gate, uncovered");

    /// <summary>
    /// Passes the age gate as an adult and steps until the game is handed over and uncovered: the farm
    /// in play, as a returning player meets it.
    /// </summary>
    public void UntilPlay()
    {
        UntilAgeGate();
        Click("CoppaScene/AgeGate/Plus");
        Click("CoppaScene/AgeGate/Accept");
        FramesUntil(() => DataManager.GetInstance(World)?.initialized == true && !IsLoaded("LOADING") && !Covered, what: "the game in play, uncovered");
    }

    public SceneObject Find(string path)
    {
        foreach (var scene in World.Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                if (root.Name == path) return root;
                var parts = path.Split('/', 2);
                if (root.Name == parts[0] && parts.Length == 2 && root.FindPath(parts[1]) is { } found) return found;
            }
        throw new Xunit.Sdk.XunitException($"no object at '{path}'");
    }

    /// <summary>Presses and releases the mouse over the centre of a UI object, a frame each.</summary>
    public void Click(string path)
    {
        var rect = Find(path).GetComponent<UiRect>()!;
        Assert.True(rect.LocalToScreen(rect.Rect.Center, out var screen), $"'{path}' is not on screen");
        ClickAt(screen);
    }

    /// <summary>Mouse down at the point in the next frame, up in the one after.</summary>
    public void ClickAt(Vector2 screen)
    {
        _queued.Enqueue(input => input.PointerDown(0, screen));
        _queued.Enqueue(input => input.PointerUp(0, screen));
        Frames(2);
    }

    /// <summary>Key down in the next frame, up in the one after (a press the game sees as an edge).</summary>
    public void PressKey(Slimestead.Engine.Input.Key key)
    {
        _queued.Enqueue(input => input.SetKey(key, true));
        _queued.Enqueue(input => input.SetKey(key, false));
        Frames(2);
    }

    /// <summary>Gamepad button down in the next frame, up in the one after.</summary>
    public void PressButton(Slimestead.Engine.Input.GamepadButton button)
    {
        _queued.Enqueue(input => input.SetButton(button, true));
        _queued.Enqueue(input => input.SetButton(button, false));
        Frames(2);
    }

    /// <summary>Key held down for <paramref name="frames"/> frames, then released.</summary>
    public void HoldKey(Slimestead.Engine.Input.Key key, int frames)
    {
        for (var i = 0; i < frames; i++) _queued.Enqueue(input => input.SetKey(key, true));
        _queued.Enqueue(input => input.SetKey(key, false));
        Frames(frames + 1);
    }

    /// <summary>A click on the centre of that UI object.</summary>
    public void Click(SceneObject o)
    {
        var rect = o.GetComponent<UiRect>()!;
        Assert.True(rect.LocalToScreen(rect.Rect.Center, out var screen), $"'{o.Name}' is not on screen");
        ClickAt(screen);
    }

    /// <summary>The mouse pressed at <paramref name="from"/>, moved to <paramref name="to"/> over <paramref name="frames"/> frames, released.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        _queued.Enqueue(input => input.PointerDown(0, from));
        for (var i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            _queued.Enqueue(input => input.PointerDown(0, at));
        }
        _queued.Enqueue(input => input.PointerUp(0, to));
        Frames(frames + 2);
    }

    private readonly Queue<Action<Slimestead.Engine.Input.InputState>> _queued = new();

    private void FeedQueuedInput()
    {
        if (_queued.Count > 0) _queued.Dequeue()(World.Input);
    }

    /// <summary>
    /// A player's first save as it stands after the tutorial: every module at its defaults, the tutorial
    /// finished and the first slot open. The age gate is still to be passed.
    /// </summary>
    public static void WriteTutorialFinishedSave(string dataDir, string? contentDirectory = null)
    {
        var world = new World(new HeadlessPlatform(dataDir) { ApplicationVersion = VERSION }, seed: 1) { Log = new MemoryLog() };
        var assets = new GameAssets(world, GameContent.Load(contentDirectory ?? RepositoryContent.Directory, new[] { "en" }));
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.TutorialFinished();
        assets.SlotsModule.slimeSlots[0].Unlock();
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGameSystem.WriteSavedDataFile();
    }

    public void Pause() => Host.SetPaused(true);
    public void Resume() => Host.SetPaused(false);

    /// <summary>Quits as closing the window does (the game saves).</summary>
    public void Quit() => Host.Stop();

    public void Dispose()
    {
        if (_ownsDir) Directory.Delete(DataDir, recursive: true);
    }

    private sealed class FakeInternetTime(Func<DateTime> now) : IInternetTimeSource
    {
        private DateTime _time = DateTime.MinValue;
        public void Init() => _time = now();
        public DateTime GetNetworkTime() => _time;
    }
}
