using System.Net;
using System.Net.Sockets;

namespace Slimestead.Game.Tests.InternetTime;

/// <summary>
/// A tiny time server on 127.0.0.1 and an ephemeral port. Each request is recorded and answered with
/// whatever <c>reply</c> makes of it; null means stay silent.
/// </summary>
internal sealed class LoopbackNtpResponder : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Func<byte[], byte[]?> _reply;
    private readonly Thread _thread;
    private readonly List<byte[]> _requests = new();
    private volatile bool _stopped;

    public LoopbackNtpResponder(Func<byte[], byte[]?> reply)
    {
        _reply = reply;
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _socket.ReceiveTimeout = 200; // wake up now and then to notice Dispose
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
        _thread = new Thread(Serve) { IsBackground = true, Name = "test time server" };
        _thread.Start();
    }

    public int Port { get; }
    public string Address => $"127.0.0.1:{Port}";

    public IReadOnlyList<byte[]> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>
    /// How many requests arrived, once at least <paramref name="expected"/> did or two seconds passed: the
    /// server's thread may record the last datagram a moment after the client gave up on it, later still on a
    /// busy machine, so a count read straight after the call races that thread.
    /// </summary>
    public int CountOnceAt(int expected)
    {
        SpinWait.SpinUntil(() => Requests.Count >= expected, TimeSpan.FromSeconds(2));
        return Requests.Count;
    }

    /// <summary>A well-formed server reply carrying the given transmit timestamp.</summary>
    public static byte[] ServerReply(uint seconds, uint fraction, byte header = 0x1C)
    {
        var r = new byte[48];
        r[0] = header; // leap 0, version 3, mode 4 (server)
        r[1] = 2;      // stratum
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(r.AsSpan(40), seconds);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(r.AsSpan(44), fraction);
        return r;
    }

    private void Serve()
    {
        var buffer = new byte[512];
        while (!_stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try { n = _socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.TimedOut or SocketError.WouldBlock or SocketError.ConnectionReset) { continue; }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            var request = buffer.AsSpan(0, n).ToArray();
            lock (_requests) _requests.Add(request);
            var answer = _reply(request);
            if (answer == null) continue;
            try { _socket.SendTo(answer, from); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        _stopped = true;
        _thread.Join(TimeSpan.FromSeconds(2));
        _socket.Dispose();
    }

    /// <summary>A loopback port with nothing listening on it (bound once, then released).</summary>
    public static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }
}
