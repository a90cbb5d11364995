/*
 * Exercises the NTP client on the local machine: LoopbackNtpResponder plays the time servers, and
 * an InternetTimeUtility built from adjusted settings is asked for the time. Most tests call Init,
 * which tries the listed servers in turn, then read the outcome from GetNetworkTime, where
 * DateTime.MinValue means that no time was got, and from Failures, which gains an entry for an
 * attempt that brought none. The datagrams counted by the responders show which servers were
 * really asked. The last two tests turn to loading the settings: the shipped file, and broken ones
 * that must be refused.
 */
using System.Net;
using System.Net.Sockets;
using Slimestead.Engine.Content;
using Slimestead.Engine.Platform;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Tests.InternetTime;

public class InternetTimeUtilityTests
{
    // 2027-05-26 12:54:24.500 UTC as an NTP timestamp: after this build was made, as honest replies are.
    private const uint EXAMPLE_SECONDS = 0xEFA14A00;
    /// <summary>
    /// The fraction counts in units of 1/2^32 second, so 0x80000000 is 0.5 s, the 500 ms in
    /// EXAMPLE_TIME.
    /// </summary>
    private const uint HALF_SECOND = 0x80000000;
    private static readonly DateTime EXAMPLE_TIME = new(2027, 5, 26, 12, 54, 24, 500, DateTimeKind.Utc);

    /// <summary>
    /// What is not replaced here, such as the number of attempts and the default port, comes from
    /// the game's own content, so the tests that expect four attempts depend on that value. Four
    /// silent attempts of 300 ms take about 1200 ms, which stays inside the 2000 ms total.
    /// </summary>
    private static InternetTimeSettings Settings(params string[] servers) => Buildings.BuildingScene.Content.InternetTime with
    {
        MaxYearsAfterBuild = 20, NtpServers = servers,
        ResolveTimeoutMs = 300,
        SendTimeoutMs = 300,
        ReceiveTimeoutMs = 300,
        TotalTimeoutMs = 2000,
    };

    /// <summary>
    /// The first four bytes are the seconds and the last four the fraction, both big-endian. A
    /// fraction of 0xFFFFFFFF is just under 1000 ms and is cut to 999, hence 499 more than the
    /// example's 500.
    /// </summary>
    public static TheoryData<byte[], DateTime> Timestamps => new()
    {
        { new byte[] { 0xEF, 0xA1, 0x4A, 0x00, 0x80, 0x00, 0x00, 0x00 }, EXAMPLE_TIME },
        // the fraction is cut, not rounded, to the millisecond
        { new byte[] { 0xEF, 0xA1, 0x4A, 0x00, 0xFF, 0xFF, 0xFF, 0xFF }, EXAMPLE_TIME.AddMilliseconds(499) },
        // after the 32-bit seconds wrap in 2036 the count starts again from 2036-02-07 06:28:16
        { new byte[] { 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x00 }, new DateTime(2036, 2, 7, 6, 28, 17, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Timestamps))]
    public void TransmitTimestampDecodesToUtcMilliseconds(byte[] bytes40To47, DateTime expected)
    {
        // Only bytes 40 to 47 are filled. Mode and stratum stay zero, so DecodeTransmitTime has to
        // decode without judging the reply; refusals are tested through Init and RequestNTPTime.
        var reply = new byte[48];
        bytes40To47.CopyTo(reply, 40);
        var time = InternetTimeUtility.DecodeTransmitTime(reply);
        Assert.Equal(expected, time);
        // DateTime equality compares ticks and ignores Kind, so the assertion above would let a
        // wrong Kind through.
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    [Fact]
    public void ExchangeWithALocalServerSendsAPlainClientRequestAndReadsTheTime()
    {
        using var server = new LoopbackNtpResponder(_ => LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, HALF_SECOND));
        var platform = new HeadlessPlatform { Reachability = NetworkReachability.ReachableViaCarrier };
        var utility = new InternetTimeUtility(Settings(server.Address), platform);

        Assert.Equal(DateTime.MinValue, utility.GetNetworkTime());
        utility.Init();

        Assert.Equal(EXAMPLE_TIME, utility.GetNetworkTime());
        Assert.Equal(NetworkReachability.ReachableViaCarrier, utility.lastNetworkReachability);
        // The responder records a request before it answers, so once Init has its time this list
        // can be read without waiting.
        var request = Assert.Single(server.Requests);
        Assert.Equal(48, request.Length);
        // 0x1B is binary 00 011 011: leap indicator 0, version 3, mode 3 (client).
        Assert.Equal(0x1B, request[0]);
        Assert.All(request.Skip(1), b => Assert.Equal(0, b));
        // This sends a second datagram, so it has to come after the check for a single request.
        Assert.Equal(EXAMPLE_TIME, utility.RequestNTPTime(server.Address));
    }

    /// <summary>
    /// A header's low three bits are the mode and its top two the leap indicator: 0x1D ends in 101,
    /// mode 5, while 0xDC starts with 11 but keeps server mode 4, so only its leap indicator is
    /// wrong. The 2100 value lies past the 2036 wrap. Counted from 1900 it would fall in 1963 and
    /// be refused as before this build, so expecting "too far ahead" also checks the wrap.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedReplies
    {
        get
        {
            var good = LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, HALF_SECOND);
            return new()
            {
                { "client mode (an echo of the request)", LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, 0, header: 0x1B), "mode 3" },
                { "broadcast mode", LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, 0, header: 0x1D), "mode 5" },
                { "short", good[..47], "47 bytes" },
                { "long", good.Concat(new byte[20]).ToArray(), "longer than 48" },
                { "zero transmit time", LoopbackNtpResponder.ServerReply(0, 0), "no transmit time" },
                { "leap indicator 3", LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, 0, header: 0xDC), "leap indicator 3" },
                { "kiss of death", WithStratum(good, 0), "kiss of death" },
                { "stratum 16", WithStratum(good, 16), "stratum 16" },
                { "a time in 1990", LoopbackNtpResponder.ServerReply(0xA9491C00, 0), "before this build" },
                { "a time in 2100", LoopbackNtpResponder.ServerReply(0x7830D580, 0), "too far ahead" },
            };
        }
    }

    private static byte[] WithStratum(byte[] reply, byte stratum)
    {
        // Two rows start from the same reply. Without the copy they would share one array, and
        // both would end up with stratum 16.
        var r = (byte[])reply.Clone();
        r[1] = stratum;
        return r;
    }

    /// <summary>
    /// The only server gives the same bad reply each time, so a refusal has to count as a failed
    /// attempt and let the next one go ahead. Init keeps the failures to itself and leaves
    /// DateTime.MinValue, whereas RequestNTPTime throws to its caller.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedReplies))]
    public void UnusableRepliesAreRefusedAndEveryAttemptIsSpent(string what, byte[] reply, string reason)
    {
        using var server = new LoopbackNtpResponder(_ => reply);
        var utility = new InternetTimeUtility(Settings(server.Address));

        utility.Init();

        Assert.True(utility.GetNetworkTime() == DateTime.MinValue, what);
        Assert.Equal(4, utility.Failures.Count);
        Assert.All(utility.Failures, f => Assert.Contains(reason, f));
        Assert.Equal(4, server.CountOnceAt(4));
        // This call sends a request of its own, so it must follow the count of four.
        Assert.Throws<InternetTimeException>(() => utility.RequestNTPTime(server.Address));
    }

    [Fact]
    public void ASilentFirstServerHandsOverToTheSecondAndLaterServersAreNotAsked()
    {
        using var silent = new LoopbackNtpResponder(_ => null);
        using var good = new LoopbackNtpResponder(_ => LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, HALF_SECOND));
        // Its clock is 60 seconds ahead, so an answer taken from this server would also show up as
        // a wrong time.
        using var third = new LoopbackNtpResponder(_ => LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS + 60, 0));
        var utility = new InternetTimeUtility(Settings(silent.Address, good.Address, third.Address));

        utility.Init();

        Assert.Equal(EXAMPLE_TIME, utility.GetNetworkTime());
        Assert.Single(silent.Requests);
        Assert.Single(good.Requests);
        Assert.Empty(third.Requests);
    }

    [Fact]
    public void AttemptsWrapFromTheLastServerToTheFirstAndTheFifthOfFiveIsNeverAsked()
    {
        var servers = Enumerable.Range(0, 5).Select(_ => new LoopbackNtpResponder(_ => null)).ToArray();
        try
        {
            var settings = Settings(servers.Select(s => s.Address).ToArray());
            var utility = new InternetTimeUtility(Buildings.BuildingScene.Content.InternetTime with
            {
                MaxYearsAfterBuild = 20, NtpServers = settings.NtpServers, ReceiveTimeoutMs = 100, TotalTimeoutMs = 2000,
            });
            utility.Init();
            Assert.Equal(DateTime.MinValue, utility.GetNetworkTime());
            // An expected count of 0 returns at once, but the fifth server is read last, after the
            // waits for the other four.
            Assert.Equal(new[] { 1, 1, 1, 1, 0 }, new[] { 1, 1, 1, 1, 0 }.Select((n, i) => servers[i].CountOnceAt(n)));

            var wrapping = new InternetTimeUtility(Buildings.BuildingScene.Content.InternetTime with
            {
                MaxYearsAfterBuild = 20, NtpServers = settings.NtpServers[..2], ReceiveTimeoutMs = 100, TotalTimeoutMs = 2000,
            });
            wrapping.Init();
            // Four attempts over two servers go first, second, first, second: two more for each,
            // on top of the one request left from the run above, makes 3.
            Assert.Equal(new[] { 3, 3 }, servers[..2].Select(s => s.CountOnceAt(3)));
        }
        finally
        {
            foreach (var s in servers) s.Dispose();
        }
    }

    [Fact]
    public void AnUnreachableServerFailsEachAttemptWithoutWaitingForAReply()
    {
        var port = LoopbackNtpResponder.FreePort();
        var utility = new InternetTimeUtility(Buildings.BuildingScene.Content.InternetTime with
        {
            // With a reply time-out this long, anything but an immediate refusal would use up the budget.
            MaxYearsAfterBuild = 20, NtpServers = new[] { $"127.0.0.1:{port}" }, ReceiveTimeoutMs = 5000, TotalTimeoutMs = 20000,
        });

        utility.Init();

        Assert.Equal(DateTime.MinValue, utility.GetNetworkTime());
        Assert.Equal(4, utility.Failures.Count);
        // An attempt skipped for lack of time is listed in Failures too, so the count of four
        // alone would not prove that the refusals came quickly.
        Assert.DoesNotContain(utility.Failures, f => f.Contains("used up"));
    }

    [Fact]
    public void TheWholeRequestStopsWhenItsTimeBudgetIsSpent()
    {
        using var silent = new LoopbackNtpResponder(_ => null);
        var utility = new InternetTimeUtility(Buildings.BuildingScene.Content.InternetTime with
        {
            MaxYearsAfterBuild = 20, NtpServers = new[] { silent.Address }, ReceiveTimeoutMs = 800, TotalTimeoutMs = 1400,
        });

        utility.Init();

        // The first attempt waits its full 800 ms, the second only what is left (a margin wide enough for a busy
        // machine to send it); the rest are not sent.
        Assert.Equal(DateTime.MinValue, utility.GetNetworkTime());
        Assert.Equal(2, silent.CountOnceAt(2));
        // Two datagrams but four failures: an attempt that is never sent still gets its entry,
        // here after 800 + 600 ms have used the 1400 ms.
        Assert.Equal(4, utility.Failures.Count);
        Assert.All(utility.Failures.Skip(2), f => Assert.Contains("used up", f));
    }

    [Fact]
    public void NameResolutionIsBoundedAndItsFailuresCountAsFailedAttempts()
    {
        var asked = new List<string>();
        var never = new TaskCompletionSource<IPAddress[]>();
        using var good = new LoopbackNtpResponder(_ => LoopbackNtpResponder.ServerReply(EXAMPLE_SECONDS, HALF_SECOND));
        // Stands in for the DNS lookup, with one outcome per host: a task that never completes,
        // which only ResolveTimeoutMs can end, a lookup error, an IPv6 address alone, and an IPv6
        // address listed ahead of the IPv4 one.
        Task<IPAddress[]> Resolve(string host, CancellationToken cancel)
        {
            asked.Add(host);
            return host switch
            {
                "slow.test" => never.Task,
                "missing.test" => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)),
                "v6only.test" => Task.FromResult(new[] { IPAddress.IPv6Loopback }),
                _ => Task.FromResult(new[] { IPAddress.IPv6Loopback, IPAddress.Loopback }),
            };
        }
        var utility = new InternetTimeUtility(Buildings.BuildingScene.Content.InternetTime with
        {
            MaxYearsAfterBuild = 20, NtpServers = new[] { "slow.test", "missing.test", "v6only.test", $"local.test:{good.Port}" },
            ResolveTimeoutMs = 200, TotalTimeoutMs = 2000,
        }, null, Resolve);

        utility.Init();

        // The resolver gets the bare host: the port is split off "local.test" before the lookup.
        // Four names use up the four attempts, so a retry of any of them would leave the last one
        // unasked.
        Assert.Equal(new[] { "slow.test", "missing.test", "v6only.test", "local.test" }, asked);
        Assert.Contains("not resolved within 200 ms", utility.Failures[0]);
        Assert.Contains("could not be resolved", utility.Failures[1]);
        Assert.Contains("no IPv4 address", utility.Failures[2]);
        Assert.Equal(EXAMPLE_TIME, utility.GetNetworkTime()); // the first IPv4 address is the one asked
    }

    [Fact]
    public void TheShippedSettingsLoadWithFiveServersOnPort123()
    {
        var settings = InternetTimeSettings.Load(RepositoryContent.Directory);
        Assert.Equal(5, settings.NtpServers.Length);
        Assert.Equal(123, settings.Port);
        Assert.Equal(4, settings.RequestAttempts);
        Assert.Equal(250, settings.ReceiveTimeoutMs);
        // Four receive time-outs of 250 ms would add up to 1000 ms by themselves, so it is the
        // total that keeps an offline boot below that.
        Assert.True(settings.TotalTimeoutMs < 1000, "an offline boot waits well under a second");
        var utility = new InternetTimeUtility(settings);
        Assert.Equal(settings.NtpServers, utility.ntpServers);
        Assert.Equal(4, utility.requestAttempts);
    }

    [Theory]
    [InlineData("\"ntpServers\": []", "ntpServers", "at least one")]
    [InlineData("\"ntpServers\": [\"\"]", "ntpServers[0]", "empty")]
    [InlineData("\"ntpServers\": [\"a.test\", \"time server\"]", "ntpServers[1]", "character ' '")]
    [InlineData("\"ntpServers\": [\"a.test:0\"]", "ntpServers[0]", "port number")]
    [InlineData("\"ntpServers\": [\"a.test:12x\"]", "ntpServers[0]", "port number")]
    [InlineData("\"ntpServers\": [\"a.test\"], \"port\": 70000", "port", "port number")]
    [InlineData("\"ntpServers\": [\"a.test\"], \"requestAttempts\": 0", "requestAttempts", "at least 1")]
    [InlineData("\"ntpServers\": [\"a.test\"], \"totalTimeoutMs\": 0", "totalTimeoutMs", "above 0")]
    [InlineData("\"ntpServers\": [\"a.test\"], \"requestAttempts\": 1000", "requestAttempts", "at most 20")]
    [InlineData("\"ntpServers\": [\"a.test\"], \"totalTimeoutMs\": 600000", "totalTimeoutMs", "at most 5000")]
    [InlineData("\"ntpServers\": [\"a.test\"], \"receiveTimeoutMs\": 600000", "receiveTimeoutMs", "at most 2000")]
    public void BadSettingsStopLoadingWithTheFieldNamed(string body, string field, string problem)
    {
        // The broken file goes into a directory of its own, yet the message must still name
        // content/internet_time.json, not the place it was read from.
        var dir = Directory.CreateTempSubdirectory("ntp-settings").FullName;
        try
        {
            // Every other value as shipped, so that only the one under test is wrong.
            var others = string.Concat(new[] { "\"port\": 123", "\"requestAttempts\": 4", "\"resolveTimeoutMs\": 250", "\"sendTimeoutMs\": 250",
                "\"receiveTimeoutMs\": 250", "\"totalTimeoutMs\": 600" }.Where(kv => !body.Contains(kv[..kv.IndexOf(':')])).Select(kv => kv + ", "));
            // A shipped value is dropped when the body has the same quoted key: a body with
            // "requestAttempts": 0 removes the shipped 4, so the key is not written twice.
            File.WriteAllText(Path.Combine(dir, InternetTimeSettings.FILE_NAME), "{ \"maxYearsAfterBuild\": 20, " + others + body + " }");
            var e = Assert.Throws<ContentException>(() => InternetTimeSettings.Load(dir));
            Assert.Contains("content/internet_time.json", e.Message);
            Assert.Contains("." + field, e.Message);
            Assert.Contains(problem, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
