using System.Globalization;

namespace Slimestead.Game.Core.Timing;

/// <summary>Time conversions and the short time and number texts the interface shows.</summary>
public static class Converter
{
    public const string D2 = "D2";
    public const string COLONS = ":";

    public const float MILLISECONDS_TO_SECONDS_FACTOR = 0.001f;
    public const float SECONDS_TO_MILLISECONDS_FACTOR = 1000f;
    public const float SECONDS_TO_MINUTES_FACTOR = 1f / 60f;
    public const float SECONDS_TO_HOURS_FACTOR = 1f / 3600f;
    public const float SECONDS_TO_DAYS_FACTOR = 1f / 86400f;
    public const float MINUTES_TO_SECONDS_FACTOR = 60f;
    public const float MINUTES_TO_HOURS_FACTOR = 1f / 60f;
    public const float MINUTES_TO_DAYS_FACTOR = 1f / 1440f;
    public const float HOURS_TO_SECONDS_FACTOR = 3600f;
    public const float HOURS_TO_MINUTES_FACTOR = 60f;
    public const float HOURS_TO_DAYS_FACTOR = 1f / 24f;
    public const float DAYS_TO_SECONDS_FACTOR = 86400f;
    public const float DAYS_TO_MINUTES_FACTOR = 1440f;
    public const float DAYS_TO_HOURS_FACTOR = 24f;

    private static NumberFormatInfo? s_thousandsFormat;

    public static float FromSecondsToMinutes(float seconds) => seconds * SECONDS_TO_MINUTES_FACTOR;
    public static float FromMinutesToSeconds(float minutes) => minutes * MINUTES_TO_SECONDS_FACTOR;
    public static float FromHoursToSeconds(float hours) => hours * HOURS_TO_SECONDS_FACTOR;
    public static float FromDaysToSecondsFactor(float days) => days * DAYS_TO_SECONDS_FACTOR;

    // The texts below split whole seconds with integer arithmetic: multiplying by a rounded 1/60 can
    // turn 59.999996 s into "01:59", while whole-second division gives the truncation intended.

    /// <summary>Whole minutes and seconds, each at least two digits: 5 s is "00:05", 6000 s is "100:00".</summary>
    public static string GetFormattedMinutesAndSeconds(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return Join(whole / 60, whole % 60);
    }

    /// <summary>Whole seconds and hundredths: 2.345 s is "02:34".</summary>
    public static string GetFormattedSSff(float seconds)
    {
        var whole = WholeSeconds(seconds);
        var hundredths = (long)((seconds - whole) * 100f);
        return Join(whole, hundredths);
    }

    /// <summary>Hours within the day, minutes and seconds: hours wrap after 24.</summary>
    public static string GetFormattedHHmmSS(float seconds)
    {
        var whole = WholeSeconds(seconds);
        return (whole / 3600 % 24).ToString(D2, CultureInfo.InvariantCulture) + COLONS +
               (whole / 60 % 60).ToString(D2, CultureInfo.InvariantCulture) + COLONS +
               (whole % 60).ToString(D2, CultureInfo.InvariantCulture);
    }

    /// <summary>Digits grouped by threes with a space: 1234567 is "1 234 567", and 0 is "0".</summary>
    public static string GetThousandsFormatted(int number)
    {
        var format = s_thousandsFormat ??= CreateThousandsFormat();
        // "#,0" rather than "#,#": the latter writes nothing at all for 0.
        return number.ToString("#,0", format);
    }

    private static NumberFormatInfo CreateThousandsFormat()
    {
        var f = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        f.NumberGroupSeparator = " ";
        return NumberFormatInfo.ReadOnly(f);
    }

    // Truncated toward zero; the runtime's conversion saturates huge values and reads NaN as 0.
    private static long WholeSeconds(float seconds) => (long)seconds;

    private static string Join(long a, long b) =>
        a.ToString(D2, CultureInfo.InvariantCulture) + COLONS + b.ToString(D2, CultureInfo.InvariantCulture);
}
