using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Tests.InternetTime;

/// <summary>The boot's time request runs from its creation, and its Init hands over what the exchange got.</summary>
public class EarlyInternetTimeTests
{
    private const uint EXAMPLE_SECONDS = 0xEFA14A00;
    private static readonly DateTime EXAMPLE_TIME = new(2027, 5, 26, 12, 54, 24, DateTimeKind.Utc);

    private static InternetTimeSettings Settings(string server) => Buildings.BuildingScene.Content.InternetTime with
    {
        MaxYearsAfterBuild = 20, NtpServers = new[] { server }, ReceiveTimeoutMs = 300, TotalTimeoutMs = 2000,
    };

    [Fact]
    public void The_server_is_asked_before_Init_and_Init_returns_its_time()
    {
        using var server = new LoopbackNtpResponder(_ => LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, 0));
        var early = new EarlyInternetTime(new InternetTimeUtility(Settings(server.Address)));

        // Nobody has called Init yet: the request is already on its way.
        Assert.Equal(1, server.CountOnceAt(1));
        early.Init();
        Assert.Equal(EXAMPLE_TIME, early.GetNetworkTime());
        Assert.Single(server.Requests);
    }

    [Fact]
    public void No_answer_leaves_no_time_as_a_request_in_place_does()
    {
        var early = new EarlyInternetTime(new InternetTimeUtility(Settings($"127.0.0.1:{LoopbackNtpResponder.FreePort()}")));
        early.Init();
        Assert.Equal(DateTime.MinValue, early.GetNetworkTime());
    }
}
