using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Slimestead.Engine.Platform;

namespace Slimestead.Game.Core.Timing;

/// <summary>
/// Asks time servers for the current UTC time with the simplest client form of the Network Time
/// Protocol. Runs once at boot behind the loading screen: <see cref="Init"/> blocks until it has an
/// answer or has given up, which without a network takes about <see cref="InternetTimeSettings.TotalTimeoutMs"/>.
/// </summary>
public sealed class InternetTimeUtility : Slimestead.Game.Core.Managers.IInternetTimeSource
{
    public const string TAG = "InternetTimeUtility";

    /// <summary>Not read: a request never waits between its attempts.</summary>
    public const float timeToNextRequest = 2.0f;

    internal const int NTP_PACKET_SIZE = 48;
    private const byte CLIENT_REQUEST_HEADER = 0x1B; // leap indicator 0, version 3, mode 3 (client)
    private const int MODE_SERVER = 4;
    private const int LEAP_ALARM = 3;          // leap indicator 3: the server's clock is not synchronised
    private const int STRATUM_KISS_OF_DEATH = 0;
    private const int STRATUM_MAX_SYNCHRONISED = 15;

    // Slack for a build machine whose clock ran a little ahead of the true time.
    private static readonly TimeSpan BUILD_TIME_SLACK = TimeSpan.FromDays(2);

    private static readonly DateTime NTP_EPOCH = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    internal delegate Task<IPAddress[]> HostResolver(string host, CancellationToken cancel);

    public readonly string[] ntpServers;
    public int requestAttempts;
    public DateTime networkTime = DateTime.MinValue;
    public NetworkReachability lastNetworkReachability;

    private readonly InternetTimeSettings _settings;
    private readonly IPlatform? _platform;
    private readonly HostResolver _resolver;

    public InternetTimeUtility(InternetTimeSettings settings, IPlatform? platform = null)
        : this(settings, platform, ResolveWithDns) { }

    internal InternetTimeUtility(InternetTimeSettings settings, IPlatform? platform, HostResolver resolver)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (settings.NtpServers.Length == 0) throw new ArgumentException("at least one time server is needed", nameof(settings));
        _platform = platform;
        _resolver = resolver;
        ntpServers = (string[])settings.NtpServers.Clone();
        requestAttempts = settings.RequestAttempts;
        NotBefore = BuildTimeUtc() - BUILD_TIME_SLACK;
        NotAfter = NotBefore.AddYears(settings.MaxYearsAfterBuild);
    }

    /// <summary>Replies before this (when this build was made) are lies or a broken server, and refused.</summary>
    internal DateTime NotBefore { get; set; }

    /// <summary>Replies after this (far ahead of the build) are refused too.</summary>
    internal DateTime NotAfter { get; set; }

    /// <summary>When the game's code was built: its file's time, or the earliest time a clock can show when that is unknown.</summary>
    internal static DateTime BuildTimeUtc()
    {
        var location = typeof(InternetTimeUtility).Assembly.Location;
        if (string.IsNullOrEmpty(location)) return DateTime.MinValue + BUILD_TIME_SLACK;
        try { return File.GetLastWriteTimeUtc(location); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue + BUILD_TIME_SLACK; }
    }

    /// <summary>Why each failed attempt of the last <see cref="Init"/> failed, in order; for tests and debugging.</summary>
    internal List<string> Failures { get; } = new();

    /// <summary>Fetches the time; returns only when the request has finished, successfully or not.</summary>
    public void Init()
    {
        if (_platform != null) lastNetworkReachability = _platform.Reachability;
        networkTime = DateTime.MinValue;
        Failures.Clear();

        var deadline = Stopwatch.GetTimestamp() + MsToTicks(_settings.TotalTimeoutMs);
        var server = 0;
        for (var attempt = 0; attempt < requestAttempts; attempt++)
        {
            try
            {
                var time = RequestNTPTime(ntpServers[server], deadline);
                if (time > DateTime.MinValue)
                {
                    networkTime = time;
                    return;
                }
                Failures.Add($"{ntpServers[server]}: no time");
            }
            catch (Exception e) when (e is SocketException or InternetTimeException)
            {
                // A failed exchange only costs an attempt; the boot goes on without internet time.
                Failures.Add($"{ntpServers[server]}: {e.Message}");
            }
            server = (server + 1) % ntpServers.Length;
        }
    }

    public DateTime GetNetworkTime() => networkTime;

    /// <summary>One exchange with one server; throws on any failure.</summary>
    public DateTime RequestNTPTime(string ntpServer) =>
        RequestNTPTime(ntpServer, Stopwatch.GetTimestamp() + MsToTicks(_settings.ResolveTimeoutMs + _settings.SendTimeoutMs + _settings.ReceiveTimeoutMs));

    private DateTime RequestNTPTime(string ntpServer, long deadline)
    {
        var problem = NtpServerAddress.TryParse(ntpServer, _settings.Port, out var server);
        if (problem != null) throw new InternetTimeException(problem);

        var address = Resolve(server.Host, TimeLeft(deadline, _settings.ResolveTimeoutMs));
        var target = new IPEndPoint(address, server.Port);

        // One spare byte so that an over-long reply is seen as such rather than cut to size.
        var buffer = new byte[NTP_PACKET_SIZE + 1];
        int received;
        using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
        {
            socket.SendTimeout = TimeLeft(deadline, _settings.SendTimeoutMs);
            socket.ReceiveTimeout = TimeLeft(deadline, _settings.ReceiveTimeoutMs);
            socket.Connect(target);
            buffer[0] = CLIENT_REQUEST_HEADER;
            socket.Send(buffer, 0, NTP_PACKET_SIZE, SocketFlags.None);
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            socket.ReceiveTimeout = TimeLeft(deadline, _settings.ReceiveTimeoutMs);
            received = socket.ReceiveFrom(buffer, ref from);
            if (!target.Equals(from)) throw new InternetTimeException($"the reply came from {from}, not from {target}");
        }

        CheckReply(buffer.AsSpan(0, Math.Min(received, buffer.Length)), received);
        var time = DecodeTransmitTime(buffer);
        if (time < NotBefore) throw new InternetTimeException($"the reply's time {time:u} is before this build was made");
        if (time > NotAfter) throw new InternetTimeException($"the reply's time {time:u} is too far ahead of this build");
        return time;
    }

    /// <summary>Refuses anything but a plain 48-byte reply from a synchronised server that carries a transmit time.</summary>
    internal static void CheckReply(ReadOnlySpan<byte> reply, int length)
    {
        if (length > NTP_PACKET_SIZE) throw new InternetTimeException($"the reply is longer than {NTP_PACKET_SIZE} bytes");
        if (length < NTP_PACKET_SIZE) throw new InternetTimeException($"the reply is {length} bytes long, not {NTP_PACKET_SIZE}");
        var mode = reply[0] & 0x07;
        if (mode != MODE_SERVER) throw new InternetTimeException($"the reply is of mode {mode}, not a server's reply (mode {MODE_SERVER})");
        if (reply[0] >> 6 == LEAP_ALARM) throw new InternetTimeException("the server's clock is not synchronised (leap indicator 3)");
        var stratum = reply[1];
        if (stratum == STRATUM_KISS_OF_DEATH) throw new InternetTimeException("the server refused to give the time (stratum 0, kiss of death)");
        if (stratum > STRATUM_MAX_SYNCHRONISED) throw new InternetTimeException($"the server is not synchronised (stratum {stratum})");
        if (BinaryPrimitives.ReadUInt64BigEndian(reply[40..]) == 0) throw new InternetTimeException("the reply has no transmit time");
    }

    /// <summary>
    /// The reply's transmit timestamp (bytes 40-47: big-endian whole seconds and fraction since 1900)
    /// as UTC, to the millisecond. Seconds with the top bit clear are read as the era that starts in
    /// 2036, when the 32-bit seconds count wraps; every time before that has the top bit set.
    /// </summary>
    public static DateTime DecodeTransmitTime(ReadOnlySpan<byte> reply)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if ((seconds & 0x8000_0000UL) == 0) seconds += 1UL << 32;
        var milliseconds = seconds * 1000 + ((fraction * 1000) >> 32);
        return NTP_EPOCH.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    private IPAddress Resolve(string host, int timeoutMs)
    {
        if (IPAddress.TryParse(host, out var literal))
        {
            if (literal.AddressFamily != AddressFamily.InterNetwork) throw new InternetTimeException($"'{host}' is not an IPv4 address");
            return literal;
        }

        // Name resolution has no time-out of its own; bound the wait and leave a slow lookup behind.
        var cancel = new CancellationTokenSource();
        Task<IPAddress[]> lookup;
        try { lookup = _resolver(host, cancel.Token); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InternetTimeException($"'{host}' could not be resolved: {e.Message}", e);
        }
        if (!((IAsyncResult)lookup).AsyncWaitHandle.WaitOne(timeoutMs))
        {
            cancel.Cancel();
            _ = lookup.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            throw new InternetTimeException($"'{host}' was not resolved within {timeoutMs} ms");
        }
        cancel.Dispose();
        if (!lookup.IsCompletedSuccessfully)
        {
            var reason = lookup.Exception?.GetBaseException().Message ?? "the lookup was cancelled";
            throw new InternetTimeException($"'{host}' could not be resolved: {reason}", lookup.Exception);
        }
        foreach (var address in lookup.Result)
            if (address.AddressFamily == AddressFamily.InterNetwork) return address;
        throw new InternetTimeException($"'{host}' has no IPv4 address");
    }

    private static Task<IPAddress[]> ResolveWithDns(string host, CancellationToken cancel) =>
        Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, cancel);

    /// <summary>The smaller of a step's own bound and what is left of the whole request; a spent budget fails the attempt.</summary>
    private static int TimeLeft(long deadline, int stepMs)
    {
        var left = (deadline - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
        if (left <= 0) throw new InternetTimeException("the time allowed for the request is used up");
        return (int)Math.Min(stepMs, left);
    }

    private static long MsToTicks(int ms) => ms * Stopwatch.Frequency / 1000;
}
