using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Notifications;

/// <summary>The notification kinds, the sad-slimes notification's delay and the desktop notifier (content/notifications.json).</summary>
public sealed record NotificationSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "notifications.json";

    public string Id { get; init; } = "notifications";

    public required List<Notification> notifications { get; init; }

    /// <summary>The kind scheduled when the game goes to the background.</summary>
    public required string slimeSadNotification { get; init; }

    /// <summary>Seconds in the background before the sad-slimes notification shows.</summary>
    public required int slimeSadDelaySeconds { get; init; }

    /// <summary>The desktop's notifier program, looked up on the search path; it gets the title and body as arguments.</summary>
    public required string notifierProgram { get; init; }

    /// <summary>Seconds the desktop keeps a shown notification on screen.</summary>
    public required int notifierExpireSeconds { get; init; }

    public Notification? GetNotification(string identifier)
    {
        foreach (var n in notifications)
            if (string.Equals(n.identifier, identifier, StringComparison.Ordinal)) return n;
        return null;
    }

    public void Validate(ContentValidation check)
    {
        check.Require(GetNotification(slimeSadNotification) != null, "slimeSadNotification", $"no notification '{slimeSadNotification}'");
        check.Require(slimeSadDelaySeconds > 0, "slimeSadDelaySeconds", "must be a positive number of seconds");
        check.Require(notifierExpireSeconds > 0, "notifierExpireSeconds", "must be a positive number of seconds");
        // Only a bare program name: the game starts it from the search path, never a path or a command line.
        check.Require(notifierProgram.Length > 0 && notifierProgram.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')
            && notifierProgram[0] != '-' && notifierProgram[0] != '.', "notifierProgram", "must be a bare program name");
    }
}
