using Slimestead.Engine.Platform;

namespace Slimestead.Game.Core.Platforms;

/// <summary>
/// Opens store and web pages. Addresses come from content and remote settings, so only absolute
/// http and https addresses reach the system opener; anything else is refused and logged.
/// </summary>
public static class WebAddress
{
    public static bool IsWeb(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(u.Host);

    /// <summary>Opens the page; false (and one log line) when the address is not a web address or cannot be opened.</summary>
    public static bool TryOpen(IPlatform platform, Slimestead.Engine.ILog log, string? url)
    {
        if (!IsWeb(url))
        {
            log.Warn($"not opened: '{url}' is not an http or https address");
            return false;
        }
        return platform.OpenUrl(url!);
    }
}
