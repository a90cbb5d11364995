using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Notifications;

/// <summary>One kind of local notification (content/notifications.json).</summary>
public sealed class Notification : IAsset
{
    /// <summary>Name of the notification kind.</summary>
    public required string identifier { get; init; }
    /// <summary>Text key of the title.</summary>
    public required string strTitleKey { get; init; }
    /// <summary>Text key of the body.</summary>
    public required string strBodyKey { get; init; }
    /// <summary>Numeric id handed to the notification service.</summary>
    public required int notificationNumberID { get; init; }

    [JsonIgnore] public string Id => identifier;

    public string GetTitle() => strTitleKey;

    public string GetBody() => strBodyKey;
}
