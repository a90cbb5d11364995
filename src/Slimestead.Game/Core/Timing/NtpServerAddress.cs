/*
 * Splits one configured server entry into host and port, returning any problem as text so that
 * settings validation can report it and a request can throw it. Only the form is checked; no name
 * is looked up.
 */
using System.Globalization;

namespace Slimestead.Game.Core.Timing;

/// <summary>One configured time server: "host" or "host:port" (IPv4 only, like the request's socket).</summary>
public readonly record struct NtpServerAddress(string Host, int Port)
{
    /// <summary>Splits an entry; returns null when it is usable, else what is wrong with it.</summary>
    public static string? TryParse(string? entry, int defaultPort, out NtpServerAddress address)
    {
        address = default;
        if (string.IsNullOrWhiteSpace(entry)) return "the server name is empty";
        var host = entry;
        var port = defaultPort;
        var colon = entry.LastIndexOf(':');
        if (colon >= 0)
        {
            // A second colon, as in the IPv6 literal "::1", would leave the host and port split
            // ambiguous.
            if (entry.IndexOf(':') != colon) return $"'{entry}' is not a host name or IPv4 address with an optional :port";
            host = entry[..colon];
            // NumberStyles.None takes digits only, so "host:", "host:+123" and "host: 123" are
            // refused. A defaultPort is not range-checked here.
            if (!int.TryParse(entry.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is <= 0 or > 65535)
                return $"'{entry}' has no port number from 1 to 65535 after the ':'";
        }
        // ":123" gets here with an empty host; 253 characters is the longest DNS name in text
        // form.
        if (host.Length is 0 or > 253) return $"'{entry}' has no usable host name";
        foreach (var c in host)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
                return $"'{entry}' holds the character '{c}', which no host name has";
        address = new NtpServerAddress(host, port);
        return null;
    }

    public override string ToString() => $"{Host}:{Port.ToString(CultureInfo.InvariantCulture)}";
}
