/*
 * Fills a world with fog, camera, light, ground, one hopping blob per entry in the description,
 * and a small canvas with a button. Build makes the DemoDirector first, because the blob loop
 * counts into it and BuildUi hands it the button's voice. After that the scene runs by itself:
 * DemoHop moves the blobs, and the button's click handler updates the director, the sound and the
 * counter text.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Showcases;

/// <summary>Builds the demo scene's objects from its authored description.</summary>
public static class DemoScene
{
    public static void Build(World world, DemoInfo info)
    {
        var director = world.CreateObject("Demo").AddComponent<DemoDirector>();

        var r = world.Rendering;
        r.FogEnabled = true;
        r.FogColor = info.FogColor;
        r.FogStart = 20f;
        r.FogEnd = 80f;

        var camera = world.CreateObject("Main Camera");
        camera.LocalPosition = new Vector3(0, 6, -10);
        camera.LookAt(new Vector3(1, 1, 8));
        var cam = camera.AddComponent<Camera>();
        // The background takes the fog's colour, so ground fading out in the distance meets it
        // without a visible edge.
        cam.ClearColor = info.FogColor;

        camera.AddComponent<AudioListener>();

        var sun = world.CreateObject("Sun");
        sun.LocalRotation = MathEx.Euler(50, 35, 0);
        sun.AddComponent<Light>();

        // Heights stay between -0.75 and 0.25: a wave of half a unit either way, lowered by a
        // quarter. The second function picks the colour by height and darkens slopes, where the
        // normal's Y drops below 1.
        var ground = new MeshBuilder()
            .AddHeightField(160, 160, 80, 80,
                static (x, z) => 0.5f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.11f) - 0.25f,
                (_, _, y, n) => Color.Lerp(info.GroundColor * 0.8f, info.GroundColor, y + 0.5f) * (0.85f + 0.15f * n.Y))
            .ToMesh("demo ground");
        // One material serves the ground and the blobs, as their colours are built into the
        // meshes.
        var lit = new Material("demo lit");
        var g = world.CreateObject("Ground");
        g.AddComponent<MeshRenderer>().Set(ground, lit).CastShadows = false;

        foreach (var blob in info.Blobs)
        {
            var color = blob.Palette.Value.Color;
            // The tint is part of the mesh, so each blob gets a mesh of its own. The two small
            // dark spheres sit at negative Z, the side towards the camera.
            var mesh = new MeshBuilder()
                .Tint(color).AddSphere(new Vector3(1f, 0.8f, 1f), 32, 20, bottomFlatten: 0.35f)
                .Tint(new Color(0.1f, 0.1f, 0.12f)).At(new Vector3(-0.35f, 0.25f, -0.85f)).AddSphere(0.14f)
                .At(new Vector3(0.35f, 0.25f, -0.85f)).AddSphere(0.14f)
                .ToMesh(blob.Id);
            var o = world.CreateObject(blob.Id);
            // Position and scale must be in place before DemoHop starts, as it takes them for its
            // rest pose. A radius of 2 lifts the centre by 1.1.
            o.LocalPosition = blob.Position + new Vector3(0, blob.Radius * 0.55f, 0);
            o.LocalScale = new Vector3(blob.Radius);
            o.AddComponent<MeshRenderer>().Set(mesh, lit);
            // The count is read before it goes up, so the blobs get phases 0, 0.7, 1.4 and so on,
            // and hop out of step.
            o.AddComponent<DemoHop>().Phase = director.BlobCount * 0.7f;
            director.BlobCount++;
        }

        BuildUi(world, info, director);
    }

    private static void BuildUi(World world, DemoInfo info, DemoDirector director)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();

        var title = world.CreateObject("Title", canvasObj);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 60));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = info.Title;
        titleText.FontSize = 40;
        titleText.Color = new Color(0.2f, 0.25f, 0.35f);

        var button = world.CreateObject("Squeak Button", canvasObj);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(260, 80));
        var bg = button.AddComponent<UiImage>();
        bg.Shape = UiShape.RoundedRectangle;
        bg.CornerRadius = 24;
        bg.Color = new Color(1f, 0.55f, 0.75f);
        var ui = button.AddComponent<UiButton>();
        ui.Target = bg;

        var label = world.CreateObject("Label", button);
        label.AddComponent<UiRect>().Stretch();
        var labelText = label.AddComponent<UiText>();
        labelText.Text = info.ButtonText;
        labelText.FontSize = 36;
        labelText.Color = Color.White;

        var counter = world.CreateObject("Counter", canvasObj);
        counter.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(400, 40));
        var counterText = counter.AddComponent<UiText>();
        counterText.FontSize = 24;
        counterText.Color = new Color(0.2f, 0.25f, 0.35f);
        counterText.Text = "";

        var voice = button.AddComponent<AudioSource>();
        director.Voice = voice;
        // The clip is rendered once here; each click replays it and varies only the pitch.
        voice.Clip = MakeSqueak();
        // The director counts first, since the counter text below reads the new total. The pitch
        // is drawn before Play so that it applies to the squeak about to start.
        ui.OnClick = () =>
        {
            director.OnButtonClicked();
            voice.Pitch = world.Random.Range(info.SqueakPitchMin, info.SqueakPitchMax);
            voice.Play(); // restarts a squeak still sounding, like a squeezed toy
            counterText.Text = director.Clicks == 1 ? "1 squeak" : $"{director.Clicks} squeaks";
        };
    }

    /// <summary>A rising chirp with a soft pluck: the demo's squeak.</summary>
    private static AudioClip MakeSqueak()
    {
        // The pitch climbs from 700 to 1500 Hz, a little over an octave, with a slight vibrato on
        // top.
        var chirp = Synth.Render(new Tone(Waveform.Sine, 700f, 0.16f)
        {
            EndHz = 1500f,
            Sweep = SweepCurve.Exponential,
            Envelope = new Envelope(0.005f, 0.12f, 0.2f, 0.03f),
            VibratoHz = 30f,
            VibratoDepth = 0.03f,
        });
        return Synth.ToClip("demo squeak", chirp);
    }
}
