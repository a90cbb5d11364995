using Slimestead.Engine.Platform;

namespace Slimestead.Engine.Hosting;

/// <summary>No window, no drawing, no devices: a fixed step per frame, so a run repeats to the frame.</summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(World world, HostOptions options) : base(world, options) { }

    protected override float NextDeltaTime() => Options.FixedDeltaTime;

    protected override void AdvanceWallClock(double seconds)
    {
        if (World.Platform is HeadlessPlatform hp) hp.AdvanceClock(seconds);
    }
}
