using System.Collections.Concurrent;
using Slimestead.Engine.Audio;
using Slimestead.Engine;

namespace Slimestead.Game.Sounds;

/// <summary>
/// The game's sounds, synthesised from tones at start-up and named by recipe in content/audio.json.
/// Each recipe is rendered once per process: clips never change, so every world shares them.
/// Interface sounds are short and soft, with round sine tones and quick decays.
/// </summary>
public static class SoundRecipes
{
    public const string UI_CLICK = "ui_click";
    public const string UI_SWITCH = "ui_switch";
    public const string UI_PURCHASE = "ui_purchase";
    public const string UI_SHUTDOWN = "ui_shutdown";
    public const string UI_CROSS_PORTAL = "ui_cross_portal";
    public const string POOP_PLOP = "poop_plop";
    public const string CANDY_MUNCH = "candy_munch";
    public const string MACHINE_SUCTION = "machine_suction";
    public const string MACHINE_HUM = "machine_hum";
    public const string SLIME_HOP = "slime_hop";
    public const string SLIME_SQUEAK_RISE = "slime_squeak_rise";
    public const string SLIME_SQUEAK_DOUBLE = "slime_squeak_double";
    public const string SLIME_SQUEAK_WOBBLE = "slime_squeak_wobble";
    public const string SLIME_SQUEAK_COO = "slime_squeak_coo";
    public const string SLIME_ABSORB_POP = "slime_absorb_pop";
    public const string AMBIENCE_MEADOW = "ambience_meadow";
    public const string AMBIENCE_FOREST = "ambience_forest";
    public const string AMBIENCE_BEACH = "ambience_beach";
    public const string AMBIENCE_SNOW = "ambience_snow";
    public const string BUILDING_RISE = "building_rise";
    public const string BUILDING_DEMOLISH = "building_demolish";
    public const string CANDY_DROP = "candy_drop";
    public const string SELLER_PAYOUT = "seller_payout";
    public const string SELLER_GULP = "seller_gulp";
    public const string DAYNIGHT_BIRDS = "daynight_birds";
    public const string DAYNIGHT_CRICKETS = "daynight_crickets";
    public const string DAYNIGHT_OWL = "daynight_owl";

    private static readonly Dictionary<string, Func<float[]>> s_recipes = new(StringComparer.Ordinal)
    {
        [UI_CLICK] = Click,
        [UI_SWITCH] = Switch,
        [UI_PURCHASE] = PurchaseChime,
        [UI_SHUTDOWN] = Shutdown,
        [UI_CROSS_PORTAL] = PortalWhoosh,
        [POOP_PLOP] = PoopPlop,
        [CANDY_MUNCH] = CandyMunch,
        [MACHINE_SUCTION] = MachineSuction,
        [MACHINE_HUM] = MachineHum,
        [SLIME_HOP] = SlimeHop,
        [SLIME_SQUEAK_RISE] = SqueakRise,
        [SLIME_SQUEAK_DOUBLE] = SqueakDouble,
        [SLIME_SQUEAK_WOBBLE] = SqueakWobble,
        [SLIME_SQUEAK_COO] = SqueakCoo,
        [SLIME_ABSORB_POP] = AbsorbPop,
        [AMBIENCE_MEADOW] = AmbienceMeadow,
        [AMBIENCE_FOREST] = AmbienceForest,
        [AMBIENCE_BEACH] = AmbienceBeach,
        [AMBIENCE_SNOW] = AmbienceSnow,
        [BUILDING_RISE] = BuildingRise,
        [BUILDING_DEMOLISH] = BuildingDemolish,
        [CANDY_DROP] = CandyDrop,
        [SELLER_PAYOUT] = SellerPayout,
        [SELLER_GULP] = SellerGulp,
        [DAYNIGHT_BIRDS] = DayNightBirds,
        [DAYNIGHT_CRICKETS] = DayNightCrickets,
        [DAYNIGHT_OWL] = DayNightOwl,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> s_clips = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => s_recipes.Keys;

    public static bool Has(string name) => s_recipes.ContainsKey(name);

    /// <summary>Recipes made to loop seamlessly (long, and never fading out at the end).</summary>
    public static bool IsLoop(string name) =>
        name is MACHINE_SUCTION or AMBIENCE_MEADOW or AMBIENCE_FOREST or AMBIENCE_BEACH or AMBIENCE_SNOW;

    /// <summary>The hours' sounds: a few seconds each, heard now and then between silences (longer than an effect).</summary>
    public static bool IsHourClip(string name) => name is DAYNIGHT_BIRDS or DAYNIGHT_CRICKETS or DAYNIGHT_OWL;

    /// <summary>The clip of a recipe, rendered on first use; an unknown name is a wiring fault.</summary>
    public static AudioClip Get(string name)
    {
        if (!s_recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"no sound recipe is called '{name}'", nameof(name));
        return s_clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Synth.ToClip(n, recipe()))).Value;
    }

    /// <summary>
    /// Starts rendering every recipe on worker threads (each once per process, like <see cref="Get"/>), so
    /// that the boot finds its sounds made instead of rendering them one after another in its first frames.
    /// </summary>
    public static void PrepareAll()
    {
        foreach (var name in s_recipes.Keys)
        {
            var n = name;
            ThreadPool.QueueUserWorkItem(static n => Get(n), n, preferLocal: false);
        }
    }

    /// <summary>A soft wooden tap: a falling sine blip over a faint higher tick.</summary>
    private static float[] Click()
    {
        var body = Synth.Render(new Tone(Waveform.Sine, 1150f, 0.06f)
        {
            EndHz = 720f, Envelope = new Envelope(0.001f, 0.05f, 0f, 0.005f), Amplitude = 0.7f,
        });
        var tick = Synth.Render(new Tone(Waveform.Triangle, 2600f, 0.012f)
        {
            Envelope = Envelope.Pluck(0.011f), Amplitude = 0.18f,
        });
        var mix = Synth.Mix(body, tick);
        Synth.Normalize(mix, 0.6f);
        return mix;
    }

    /// <summary>Two quick rising notes, a fifth apart: a switch flicked.</summary>
    private static float[] Switch()
    {
        var buffer = Synth.Silence(0.14f);
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 660f, 0.06f) { Envelope = new Envelope(0.002f, 0.05f, 0.1f, 0.008f), Amplitude = 0.6f });
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 990f, 0.08f) { Envelope = new Envelope(0.002f, 0.07f, 0f, 0.005f), Amplitude = 0.55f }, atSeconds: 0.055f);
        Synth.Normalize(buffer, 0.55f);
        return buffer;
    }

    /// <summary>A bright major arpeggio with bell-like overtones: something bought.</summary>
    private static float[] PurchaseChime()
    {
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
        var buffer = Synth.Silence(0.75f);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.07f;
            var decay = i == notes.Length - 1 ? 0.5f : 0.3f;
            Synth.RenderInto(buffer, new Tone(Waveform.Sine, notes[i], decay + 0.02f) { Envelope = Envelope.Pluck(decay), Amplitude = 0.5f }, atSeconds: at);
            Synth.RenderInto(buffer, new Tone(Waveform.Sine, notes[i] * 2.76f, decay * 0.4f) { Envelope = Envelope.Pluck(decay * 0.35f), Amplitude = 0.08f }, atSeconds: at);
        }
        Synth.Normalize(buffer, 0.6f);
        return buffer;
    }

    /// <summary>A falling hum with a soft puff: a building taken down.</summary>
    private static float[] Shutdown()
    {
        var hum = Synth.Render(new Tone(Waveform.Triangle, 520f, 0.38f)
        {
            EndHz = 150f, Envelope = new Envelope(0.005f, 0.3f, 0.15f, 0.06f), Amplitude = 0.6f,
        });
        var puff = Synth.Render(new Tone(Waveform.Noise, 0f, 0.3f) { Envelope = Envelope.Pluck(0.28f), Amplitude = 0.5f, Seed = 7 });
        Synth.LowPass(puff, 900f);
        var mix = Synth.Mix(hum, puff);
        Synth.Normalize(mix, 0.6f);
        return mix;
    }

    /// <summary>Airy noise with a rising shimmer: passing through a portal.</summary>
    private static float[] PortalWhoosh()
    {
        var air = Synth.Render(new Tone(Waveform.Noise, 0f, 0.5f) { Envelope = new Envelope(0.15f, 0.2f, 0.4f, 0.15f), Amplitude = 0.6f, Seed = 11 });
        Synth.LowPass(air, 1400f);
        var shimmer = Synth.Render(new Tone(Waveform.Sine, 420f, 0.5f)
        {
            EndHz = 1300f, Envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f), Amplitude = 0.3f, VibratoHz = 9f, VibratoDepth = 0.02f,
        });
        var mix = Synth.Mix(air, shimmer);
        Synth.Normalize(mix, 0.55f);
        return mix;
    }

    /// <summary>A soft wet plop: a quick falling bubble over a muffled thump.</summary>
    private static float[] PoopPlop()
    {
        var bubble = Synth.Render(new Tone(Waveform.Sine, 520f, 0.16f)
        {
            EndHz = 140f, Envelope = new Envelope(0.002f, 0.12f, 0f, 0.03f), Amplitude = 0.75f,
        });
        var thump = Synth.Render(new Tone(Waveform.Noise, 0f, 0.09f) { Envelope = Envelope.Pluck(0.08f), Amplitude = 0.35f, Seed = 23 });
        Synth.LowPass(thump, 500f);
        // A tiny second bubble, as the plop settles.
        var settle = Synth.Render(new Tone(Waveform.Sine, 380f, 0.06f) { EndHz = 260f, Envelope = Envelope.Pluck(0.05f), Amplitude = 0.25f });
        var mix = Synth.Silence(0.24f);
        Synth.MixInto(mix, bubble);
        Synth.MixInto(mix, thump);
        Synth.MixInto(mix, settle, atSeconds: 0.13f);
        Synth.Normalize(mix, 0.6f);
        return mix;
    }

    /// <summary>Three crunchy bites of filtered noise with a little squelch under each: a candy eaten.</summary>
    private static float[] CandyMunch()
    {
        var buffer = Synth.Silence(0.42f);
        for (var i = 0; i < 3; i++)
        {
            var at = i * 0.12f;
            var crunch = Synth.Render(new Tone(Waveform.Noise, 0f, 0.07f) { Envelope = Envelope.Pluck(0.06f), Amplitude = 0.55f - i * 0.1f, Seed = 31 + i });
            Synth.LowPass(crunch, 2600f - i * 400f);
            Synth.MixInto(buffer, crunch, atSeconds: at);
            Synth.RenderInto(buffer, new Tone(Waveform.Sine, 300f - i * 30f, 0.06f) { EndHz = 180f, Envelope = Envelope.Pluck(0.05f), Amplitude = 0.3f }, atSeconds: at + 0.01f);
        }
        Synth.Normalize(buffer, 0.55f);
        return buffer;
    }

    /// <summary>A soft jelly boing: a quick falling sine with a low thud under it.</summary>
    private static float[] SlimeHop()
    {
        var boing = Synth.Render(new Tone(Waveform.Sine, 420f, 0.16f)
        {
            EndHz = 190f, Sweep = SweepCurve.Exponential, Envelope = new Envelope(0.004f, 0.13f, 0f, 0.02f), Amplitude = 0.7f,
            VibratoHz = 22f, VibratoDepth = 0.04f,
        });
        var thud = Synth.Render(new Tone(Waveform.Sine, 110f, 0.09f) { EndHz = 70f, Envelope = Envelope.Pluck(0.08f), Amplitude = 0.5f });
        var mix = Synth.Mix(boing, thud);
        Synth.Normalize(mix, 0.55f);
        return mix;
    }

    /// <summary>A bright chirp that rises like a question: "wii?"</summary>
    private static float[] SqueakRise()
    {
        var chirp = Synth.Render(new Tone(Waveform.Sine, 760f, 0.2f)
        {
            EndHz = 1600f, Sweep = SweepCurve.Exponential, Envelope = new Envelope(0.01f, 0.14f, 0.25f, 0.04f), Amplitude = 0.7f,
            VibratoHz = 28f, VibratoDepth = 0.025f,
        });
        var air = Synth.Render(new Tone(Waveform.Triangle, 1520f, 0.18f) { EndHz = 3200f, Envelope = Envelope.Pluck(0.12f), Amplitude = 0.12f });
        var mix = Synth.Mix(chirp, air);
        Synth.Normalize(mix, 0.5f);
        return mix;
    }

    /// <summary>Two quick peeps, the second higher: a happy little "wi-wii".</summary>
    private static float[] SqueakDouble()
    {
        var buffer = Synth.Silence(0.26f);
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 900f, 0.09f) { EndHz = 1250f, Envelope = new Envelope(0.006f, 0.07f, 0.1f, 0.015f), Amplitude = 0.6f });
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 1100f, 0.13f)
        {
            EndHz = 1700f, Envelope = new Envelope(0.006f, 0.1f, 0.15f, 0.02f), Amplitude = 0.65f, VibratoHz = 30f, VibratoDepth = 0.02f,
        }, atSeconds: 0.11f);
        Synth.Normalize(buffer, 0.5f);
        return buffer;
    }

    /// <summary>A wobbly up-and-down squeal, like a squeezed toy.</summary>
    private static float[] SqueakWobble()
    {
        var up = Synth.Render(new Tone(Waveform.Sine, 820f, 0.12f) { EndHz = 1450f, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.01f), Amplitude = 0.6f, VibratoHz = 14f, VibratoDepth = 0.05f });
        var down = Synth.Render(new Tone(Waveform.Sine, 1450f, 0.16f) { EndHz = 980f, Envelope = new Envelope(0.002f, 0.12f, 0.2f, 0.04f), Amplitude = 0.6f, VibratoHz = 14f, VibratoDepth = 0.05f });
        var mix = Synth.Concat(up, down);
        Synth.Normalize(mix, 0.5f);
        return mix;
    }

    /// <summary>A soft low coo that curls upward at its end.</summary>
    private static float[] SqueakCoo()
    {
        var coo = Synth.Render(new Tone(Waveform.Triangle, 520f, 0.24f)
        {
            EndHz = 880f, Sweep = SweepCurve.Exponential, Envelope = new Envelope(0.03f, 0.15f, 0.3f, 0.05f), Amplitude = 0.6f,
            VibratoHz = 9f, VibratoDepth = 0.03f,
        });
        Synth.LowPass(coo, 2400f);
        Synth.Normalize(coo, 0.5f);
        return coo;
    }

    /// <summary>A wet pop as a slime vanishes into the machine: a fast rising blip over a short puff.</summary>
    private static float[] AbsorbPop()
    {
        var blip = Synth.Render(new Tone(Waveform.Sine, 300f, 0.09f) { EndHz = 1300f, Sweep = SweepCurve.Exponential, Envelope = Envelope.Pluck(0.085f), Amplitude = 0.8f });
        var puff = Synth.Render(new Tone(Waveform.Noise, 0f, 0.05f) { Envelope = Envelope.Pluck(0.045f), Amplitude = 0.35f, Seed = 23 });
        Synth.LowPass(puff, 1800f);
        var mix = Synth.Mix(blip, puff);
        Synth.Normalize(mix, 0.6f);
        return mix;
    }


    /// <summary>The suction loop: airy filtered noise over a low motor tone, seamless for looping.</summary>
    private static float[] MachineSuction()
    {
        const float seconds = 1.6f;
        var air = Synth.Render(new Tone(Waveform.Noise, 0f, seconds) { Envelope = Envelope.Flat, Amplitude = 0.5f, Seed = 41 });
        Synth.LowPass(air, 1800f);
        Synth.Tremolo(air, 5f, 0.15f);
        var motor = Synth.Render(new Tone(Waveform.Triangle, 110f, seconds) { Envelope = Envelope.Flat, Amplitude = 0.25f, VibratoHz = 3f, VibratoDepth = 0.01f });
        var mix = Synth.Mix(air, motor);
        Synth.Normalize(mix, 0.5f);
        return Synth.MakeLoopable(mix, 0.2f); // a short cross-fade hides the seam
    }

    /// <summary>The hover's soft pulse while the machine moves (its footstep).</summary>
    private static float[] MachineHum()
    {
        var hum = Synth.Render(new Tone(Waveform.Sine, 150f, 0.22f)
        {
            EndHz = 120f, Envelope = new Envelope(0.03f, 0.12f, 0.3f, 0.06f), Amplitude = 0.4f,
        });
        Synth.Normalize(hum, 0.35f);
        return hum;
    }

    // ---- ambient loops, one per environment; long enough that their repeats are not heard ----

    private const float AMBIENCE_SECONDS = 8f;

    private static float[] Wind(float cutoff, float amplitude, float swellHz, float swellDepth, int seed)
    {
        var wind = Synth.Render(new Tone(Waveform.Noise, 0f, AMBIENCE_SECONDS) { Envelope = Envelope.Flat, Amplitude = amplitude, Seed = seed });
        Synth.LowPass(wind, cutoff);
        Synth.LowPass(wind, cutoff);
        Synth.Tremolo(wind, swellHz, swellDepth);
        return wind;
    }

    private static void Chirp(float[] into, float at, float fromHz, float toHz, float seconds, float amplitude) =>
        Synth.RenderInto(into, new Tone(Waveform.Sine, fromHz, seconds)
        {
            EndHz = toHz, Envelope = new Envelope(0.005f, seconds * 0.6f, 0.2f, seconds * 0.3f), Amplitude = amplitude,
        }, atSeconds: at);

    /// <summary>A light breeze with birds calling now and then.</summary>
    private static float[] AmbienceMeadow()
    {
        var mix = Wind(700f, 0.35f, 0.18f, 0.4f, 61);
        var r = new GameRandom(5);
        for (var i = 0; i < 9; i++)
        {
            var at = r.Range(0.3f, AMBIENCE_SECONDS - 1f);
            var hz = r.Range(2600f, 3800f);
            for (var n = 0; n < 2 + r.Range(0, 3); n++) Chirp(mix, at + n * 0.11f, hz, hz * 1.25f, 0.07f, 0.12f);
        }
        Synth.Normalize(mix, 0.4f);
        return Synth.MakeLoopable(mix, 0.5f);
    }

    /// <summary>Leaves rustling in a darker wind, a distant coo and a woodpecker's taps.</summary>
    private static float[] AmbienceForest()
    {
        var mix = Wind(450f, 0.4f, 0.3f, 0.5f, 73);
        var leaves = Wind(2400f, 0.08f, 1.7f, 0.8f, 79);
        Synth.MixInto(mix, leaves);
        Synth.RenderInto(mix, new Tone(Waveform.Sine, 420f, 0.45f) { EndHz = 380f, Envelope = new Envelope(0.08f, 0.2f, 0.5f, 0.15f), Amplitude = 0.1f }, atSeconds: 1.5f);
        Synth.RenderInto(mix, new Tone(Waveform.Sine, 420f, 0.6f) { EndHz = 360f, Envelope = new Envelope(0.08f, 0.3f, 0.5f, 0.2f), Amplitude = 0.1f }, atSeconds: 2.1f);
        for (var i = 0; i < 7; i++)
            Synth.RenderInto(mix, new Tone(Waveform.Noise, 0f, 0.02f) { Envelope = Envelope.Pluck(0.018f), Amplitude = 0.22f, Seed = 90 + i }, atSeconds: 5.2f + i * 0.07f);
        Synth.Normalize(mix, 0.4f);
        return Synth.MakeLoopable(mix, 0.5f);
    }

    /// <summary>Waves rolling in and drawing back, and gulls far off.</summary>
    private static float[] AmbienceBeach()
    {
        // Two swells over the loop: the tremolo's rate is a whole number of cycles per loop.
        var mix = Wind(1100f, 0.45f, 2f / AMBIENCE_SECONDS, 0.85f, 83);
        Synth.MixInto(mix, Wind(300f, 0.3f, 0.1f, 0.2f, 89));
        Chirp(mix, 2.4f, 1500f, 1100f, 0.35f, 0.08f);
        Chirp(mix, 2.9f, 1450f, 1050f, 0.3f, 0.07f);
        Chirp(mix, 6.1f, 1600f, 1150f, 0.4f, 0.06f);
        Synth.Normalize(mix, 0.42f);
        return Synth.MakeLoopable(mix, 0.5f);
    }

    /// <summary>A thin cold wind that gusts, with a faint chime of ice.</summary>
    private static float[] AmbienceSnow()
    {
        var mix = Wind(900f, 0.35f, 0.25f, 0.7f, 97);
        var whistle = Synth.Render(new Tone(Waveform.Sine, 780f, AMBIENCE_SECONDS) { Envelope = Envelope.Flat, Amplitude = 0.03f, VibratoHz = 0.3f, VibratoDepth = 0.04f });
        Synth.MixInto(mix, whistle);
        float[] bells = { 2093f, 2637f, 3136f };
        for (var i = 0; i < bells.Length; i++)
            Synth.RenderInto(mix, new Tone(Waveform.Sine, bells[i], 1.2f) { Envelope = Envelope.Pluck(1.1f), Amplitude = 0.05f }, atSeconds: 3f + i * 0.4f);
        Synth.Normalize(mix, 0.38f);
        return Synth.MakeLoopable(mix, 0.5f);
    }

    // ---- the hours' sounds: short clips the day and night cycle plays between silences ----

    /// <summary>A few birds answering each other: quick rising chirps and a trill.</summary>
    private static float[] DayNightBirds()
    {
        var mix = Synth.Silence(3f);
        var r = new GameRandom(23);
        for (var i = 0; i < 6; i++)
        {
            var at = 0.1f + i * 0.45f + r.Range(0f, 0.15f);
            var hz = r.Range(2400f, 3600f);
            for (var n = 0; n < 2 + r.Range(0, 4); n++) Chirp(mix, at + n * 0.09f, hz, hz * r.Range(1.15f, 1.4f), 0.06f, 0.2f);
        }
        Synth.Normalize(mix, 0.3f);
        return mix;
    }

    /// <summary>Crickets: trains of short high pulses, two of them out of step.</summary>
    private static float[] DayNightCrickets()
    {
        var mix = Synth.Silence(4f);
        for (var train = 0; train < 2; train++)
        {
            var hz = train == 0 ? 4400f : 5100f;
            for (var t = 0.05f + train * 0.23f; t < 3.8f; t += 0.62f)
                for (var p = 0; p < 4; p++)
                    Synth.RenderInto(mix, new Tone(Waveform.Sine, hz, 0.018f) { Envelope = Envelope.Pluck(0.017f), Amplitude = 0.25f }, atSeconds: t + p * 0.035f);
        }
        Synth.Normalize(mix, 0.22f);
        return mix;
    }

    /// <summary>An owl far off: a short hoot, then a long falling one.</summary>
    private static float[] DayNightOwl()
    {
        var mix = Synth.Silence(2.4f);
        Synth.RenderInto(mix, new Tone(Waveform.Sine, 400f, 0.25f) { EndHz = 385f, Envelope = new Envelope(0.04f, 0.12f, 0.6f, 0.08f), Amplitude = 0.3f }, atSeconds: 0.1f);
        Synth.RenderInto(mix, new Tone(Waveform.Sine, 410f, 0.9f) { EndHz = 350f, Envelope = new Envelope(0.06f, 0.4f, 0.6f, 0.35f), Amplitude = 0.3f, VibratoHz = 5f, VibratoDepth = 0.01f }, atSeconds: 0.6f);
        Synth.Normalize(mix, 0.28f);
        return mix;
    }

    /// <summary>Wooden knocks climbing a scale under a soft rising swell: a building going up.</summary>
    private static float[] BuildingRise()
    {
        var buffer = Synth.Silence(0.9f);
        Synth.RenderInto(buffer, new Tone(Waveform.Triangle, 220f, 0.8f)
        {
            EndHz = 440f, Envelope = new Envelope(0.2f, 0.3f, 0.3f, 0.2f), Amplitude = 0.25f,
        });
        float[] knocks = { 392f, 494f, 587f, 784f };
        for (var i = 0; i < knocks.Length; i++)
        {
            var knock = Synth.Render(new Tone(Waveform.Noise, 0f, 0.05f) { Envelope = Envelope.Pluck(0.045f), Amplitude = 0.4f, Seed = 41 + i });
            Synth.LowPass(knock, 1800f);
            Synth.MixInto(buffer, knock, atSeconds: i * 0.16f);
            Synth.RenderInto(buffer, new Tone(Waveform.Sine, knocks[i], 0.12f) { Envelope = Envelope.Pluck(0.1f), Amplitude = 0.45f }, atSeconds: i * 0.16f);
        }
        Synth.Normalize(buffer, 0.6f);
        return buffer;
    }

    /// <summary>A crumbling rumble of low noise with a falling tone: a building taken apart.</summary>
    private static float[] BuildingDemolish()
    {
        var rumble = Synth.Render(new Tone(Waveform.Noise, 0f, 0.7f) { Envelope = new Envelope(0.01f, 0.5f, 0.2f, 0.15f), Amplitude = 0.7f, Seed = 53 });
        Synth.LowPass(rumble, 420f);
        var fall = Synth.Render(new Tone(Waveform.Triangle, 330f, 0.6f) { EndHz = 90f, Envelope = new Envelope(0.01f, 0.5f, 0f, 0.08f), Amplitude = 0.4f });
        var mix = Synth.Mix(rumble, fall);
        Synth.Normalize(mix, 0.6f);
        return mix;
    }

    /// <summary>A crank's ratchet and a bright pop: a candy thrown out of the machine.</summary>
    private static float[] CandyDrop()
    {
        var buffer = Synth.Silence(0.32f);
        for (var i = 0; i < 3; i++)
        {
            var tick = Synth.Render(new Tone(Waveform.Noise, 0f, 0.025f) { Envelope = Envelope.Pluck(0.02f), Amplitude = 0.3f, Seed = 61 + i });
            Synth.LowPass(tick, 3500f);
            Synth.MixInto(buffer, tick, atSeconds: i * 0.045f);
        }
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 700f, 0.12f)
        {
            EndHz = 1400f, Sweep = SweepCurve.Exponential, Envelope = Envelope.Pluck(0.1f), Amplitude = 0.6f,
        }, atSeconds: 0.15f);
        Synth.Normalize(buffer, 0.55f);
        return buffer;
    }

    /// <summary>A coin-like two-note ding over a plop: the seller paying out a poop.</summary>
    private static float[] SellerPayout()
    {
        var buffer = Synth.Silence(0.45f);
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 1318.5f, 0.2f) { Envelope = Envelope.Pluck(0.18f), Amplitude = 0.45f });
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 1760f, 0.3f) { Envelope = Envelope.Pluck(0.28f), Amplitude = 0.45f }, atSeconds: 0.08f);
        Synth.RenderInto(buffer, new Tone(Waveform.Sine, 420f, 0.14f) { EndHz = 140f, Envelope = Envelope.Pluck(0.12f), Amplitude = 0.5f }, atSeconds: 0.02f);
        Synth.Normalize(buffer, 0.55f);
        return buffer;
    }

    /// <summary>A deep slurp falling away: a slime swallowed by an absorber.</summary>
    private static float[] SellerGulp()
    {
        var slurp = Synth.Render(new Tone(Waveform.Sine, 360f, 0.3f)
        {
            EndHz = 80f, Sweep = SweepCurve.Exponential, Envelope = new Envelope(0.01f, 0.25f, 0f, 0.04f), Amplitude = 0.7f,
            VibratoHz = 16f, VibratoDepth = 0.06f,
        });
        var air = Synth.Render(new Tone(Waveform.Noise, 0f, 0.25f) { Envelope = Envelope.Pluck(0.22f), Amplitude = 0.25f, Seed = 71 });
        Synth.LowPass(air, 700f);
        var mix = Synth.Mix(slurp, air);
        Synth.Normalize(mix, 0.55f);
        return mix;
    }
}
