using Slimestead.Engine.Content;
using Slimestead.Game.Core.Platforms;

namespace Slimestead.Game.Core.Modules;

/// <summary>
/// Build settings of the player configuration: the store this build is for, the game's package id and
/// the host of each store's rating page. Read from content/player_config.json.
/// </summary>
public sealed class PlayerConfigSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "player_config.json";

    public string Id { get; init; } = "playerConfig";

    /// <summary>The store this build is made for.</summary>
    public required Platform Platform { get; init; }

    /// <summary>The game's package id in the stores, e.g. "com.example.game".</summary>
    public required string PackageName { get; init; }

    /// <summary>Host of the rating page per store, keyed by the store's name as in <see cref="Platform"/>.</summary>
    public Dictionary<string, string> RateLinkHosts { get; init; } = new();

    public static PlayerConfigSettings Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<PlayerConfigSettings>(FILE_NAME).Load().Root<PlayerConfigSettings>();

    /// <summary>The host of a store's rating page, or null when none is set.</summary>
    public string? GetRateLinkHost(Platform platform) =>
        RateLinkHosts.TryGetValue(platform.ToString(), out var host) ? host : null;

    public void Validate(ContentValidation check)
    {
        // Both end up inside an address the game opens, so only plain names are let through.
        check.Require(IsPackageName(PackageName), "packageName",
            $"'{PackageName}' is not a package id (dot-separated names of letters, digits and '_', each starting with a letter)");
        foreach (var (key, host) in RateLinkHosts)
        {
            check.Require(Enum.TryParse<Platform>(key, ignoreCase: false, out _), $"rateLinkHosts.{key}",
                $"'{key}' is not a store ({string.Join(", ", Enum.GetNames<Platform>())})");
            check.Require(IsHostName(host), $"rateLinkHosts.{key}", $"'{host}' is not a host name");
        }
    }

    internal static bool IsPackageName(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        var parts = s.Split('.');
        if (parts.Length < 2) return false;
        foreach (var p in parts)
        {
            if (p.Length == 0 || !char.IsAsciiLetter(p[0])) return false;
            foreach (var c in p)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    internal static bool IsHostName(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 253) return false;
        foreach (var label in s.Split('.'))
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (var c in label)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        }
        return true;
    }
}
