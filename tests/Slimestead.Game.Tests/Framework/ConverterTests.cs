/*
 * Pins the exact strings Converter produces for times and whole numbers, mostly at the values
 * where a digit, a minute or an hour rolls over. Times are cut off, not rounded.
 */
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Tests.Framework;

public class ConverterTests
{
    /// <summary>
    /// 754.9 is 12 minutes and 34.9 seconds, and the fraction is dropped. Minutes never turn into
    /// hours, so 6000 seconds gives "100:00".
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(5f, "00:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(59.999996f, "00:59")]   // the largest float below 60: still under a minute
    [InlineData(60f, "01:00")]
    [InlineData(754.9f, "12:34")]
    [InlineData(3599.99f, "59:59")]
    [InlineData(6000f, "100:00")]
    public void MinutesAndSeconds(float seconds, string expected) =>
        Assert.Equal(expected, Converter.GetFormattedMinutesAndSeconds(seconds));

    /// <summary>
    /// The third decimal is dropped, so 2.345 gives 34 hundredths.
    /// </summary>
    [Theory]
    [InlineData(2.345f, "02:34")]
    [InlineData(0.5f, "00:50")]
    [InlineData(12f, "12:00")]
    public void SecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, Converter.GetFormattedSSff(seconds));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, which leaves one of each once the full day is taken off.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(90061f, "01:01:01")]    // hours wrap after a day
    public void HoursMinutesSeconds(float seconds, string expected) =>
        Assert.Equal(expected, Converter.GetFormattedHHmmSS(seconds));

    [Theory]
    [InlineData(1234567, "1 234 567")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(0, "0")]
    [InlineData(-4500, "-4 500")]
    public void Thousands(int number, string expected) =>
        Assert.Equal(expected, Converter.GetThousandsFormatted(number));

    [Fact]
    public void MillisecondFactorsAreThousandths()
    {
        // Compared to five decimals because a float cannot hold one thousandth exactly.
        Assert.Equal(1f, 1000f * Converter.MILLISECONDS_TO_SECONDS_FACTOR, 5);
        Assert.Equal(1000f, Converter.SECONDS_TO_MILLISECONDS_FACTOR);
    }
}
