using Slimestead.Engine;

namespace Slimestead.Game.DayNight;

/// <summary>
/// How the hour's colours meet an environment's own look. The day steps are authored over the
/// reference environment's sky; another environment's sky at the same hour is the step's colour scaled,
/// channel by channel, by how that environment's colour differs from the reference's. So at midday each
/// environment shows its own sky exactly, and the snowfield at dusk is the snowfield's pale sky turned
/// to dusk. The mesh tint multiplies on top of the environment's own tint (the renderer does that).
/// </summary>
public static class DayNightLook
{
    public static Color Relative(Color hour, Color own, Color reference) => new(
        Scale(hour.R, own.R, reference.R), Scale(hour.G, own.G, reference.G), Scale(hour.B, own.B, reference.B), 1f);

    private static float Scale(float hour, float own, float reference) =>
        Math.Clamp(reference <= 0.001f ? own : hour * own / reference, 0f, 1f);
}
