using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Tests.UiBlocks;

/// <summary>
/// A screen canvas at scale 1 on a 1280x720 screen, a bound world and, on request, the interface sound
/// player with silent test clips. Clicks go through the engine's pointer events, as a player's would.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly World World = new();
    public readonly Canvas Canvas;
    private readonly GameWorldScope _bound;

    public UiScene()
    {
        _bound = GameWorld.Bind(World);
        World.Input.ScreenSize = new Vector2(1280, 720);
        Canvas = World.CreateObject("canvas").AddComponent<Canvas>();
    }

    /// <summary>An object on the canvas with an image 200x100 whose bottom-left is at canvas (x, y).</summary>
    public UiImage Image(string name, float x = 100, float y = 100, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Canvas.Owner);
        var img = o.AddComponent<UiImage>();
        img.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 100), Vector2.Zero);
        return img;
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="target"/> (canvas y up, screen y down).</summary>
    public void Tap(UiImage target)
    {
        Frame(); // lay the canvas out so the hit test sees the element
        var p = target.Owner.LocalPosition;
        var screen = new Vector2(p.X + 100, 720 - (p.Y + 50));
        World.Input.PointerDown(0, screen);
        Frame();
        World.Input.PointerUp(0, screen);
        Frame();
    }

    public void Frame()
    {
        World.Step(Dt);
        World.Input.BeginFrame();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>The interface sound player with <paramref name="sources"/> sources and a 0.2 s tone per sound.</summary>
    public UIAudioController UiAudio(int sources = 3)
    {
        var controller = World.CreateObject("ui audio").AddComponent<UIAudioController>();
        controller.audioSources = new AudioSourceController[sources];
        for (var i = 0; i < sources; i++)
        {
            var o = World.CreateObject("source " + i, controller.Owner);
            var asc = o.AddComponent<AudioSourceController>();
            asc.audioSource = o.AddComponent<AudioSource>();
            controller.audioSources[i] = asc;
        }
        controller.sfxClick = AudioFX.Create("click", Tone("click"), 0.5f);
        controller.sfxSwitch = AudioFX.Create("switch", Tone("switch"), 0.5f);
        controller.sfxPurchase = AudioFX.Create("purchase", Tone("purchase"), 0.5f);
        return controller;
    }

    public static AudioClip Tone(string name, float seconds = 0.2f) =>
        Synth.ToClip(name, Synth.Render(new Tone(Waveform.Sine, 440f, seconds)));

    /// <summary>Names of the clips the interface sources are playing now.</summary>
    public static List<string> Playing(UIAudioController controller)
    {
        var names = new List<string>();
        foreach (var s in controller.audioSources)
            if (s.IsPlaying()) names.Add(s.audioSource!.Clip!.Name);
        return names;
    }

    public void Dispose() => _bound.Dispose();
}
