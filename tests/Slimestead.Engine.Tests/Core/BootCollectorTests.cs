using System.Runtime;
using Slimestead.Engine.Hosting;

namespace Slimestead.Engine.Tests.Core;

/// <summary>A boot that outgrows its room leaves the region by itself; ending it then is quiet and leaves collections on.</summary>
[Collection(nameof(BootCollectorTests))]
public class BootCollectorTests
{
    [Fact]
    public void A_boot_that_outgrows_its_room_ends_quietly()
    {
        Assert.True(BootCollector.Begin(4L << 20), "the runtime refused a small region");
        try
        {
            var keep = new List<byte[]>();
            for (var i = 0; i < 64; i++) keep.Add(new byte[256 * 1024]);
            GC.KeepAlive(keep);
        }
        finally
        {
            BootCollector.End();
        }
        Assert.False(BootCollector.Active);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
