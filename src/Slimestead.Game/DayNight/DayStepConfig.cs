using System.Text.Json.Serialization;
using Slimestead.Engine;

namespace Slimestead.Game.DayNight;

/// <summary>
/// One step of the day: the sky's two colours, the tint of every mesh and how long the blend to the
/// next step takes. The logic keeps one of its own, written by <see cref="Lerp"/>, for the colours shown now.
/// </summary>
public sealed record DayStepConfig
{
    /// <summary>Name for people reading the content (dawn, midday, ...).</summary>
    public string? name { get; init; }

    /// <summary>Top colour of the sky.</summary>
    public required Color skyColor { get; set; }

    /// <summary>Bottom colour of the sky, at the horizon; fog and the far land fade into it.</summary>
    public required Color skyBottomColor { get; set; }

    /// <summary>Colour every lit mesh is multiplied by.</summary>
    public required Color meshTintColor { get; set; }

    /// <summary>Seconds of game time the blend from this step to the next takes.</summary>
    public required float dayStepLength { get; init; }

    /// <summary>The step's ambient sound.</summary>
    public required DayStepAudioConfig dayStepAudioConfig { get; init; }

    /// <summary>The blend target the logic owns (no length, no sound).</summary>
    public static DayStepConfig CreateBlend() => new()
    {
        skyColor = Color.White, skyBottomColor = Color.White, meshTintColor = Color.White,
        dayStepLength = 0f, dayStepAudioConfig = DayStepAudioConfig.Silent,
    };

    /// <summary>Writes into <paramref name="value"/> the three colours of a and b blended at t (clamped to 0..1).</summary>
    public static void Lerp(DayStepConfig value, DayStepConfig a, DayStepConfig b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        value.skyColor = Mix(a.skyColor, b.skyColor, t);
        value.skyBottomColor = Mix(a.skyBottomColor, b.skyBottomColor, t);
        value.meshTintColor = Mix(a.meshTintColor, b.meshTintColor, t);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
