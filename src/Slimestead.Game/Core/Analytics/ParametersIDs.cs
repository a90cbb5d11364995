namespace Slimestead.Game.Core.Analytics;

/// <summary>Parameter keys of the events; the unused ones are declared for other uses.</summary>
public static class ParametersIDs
{
    public const string NOTIFICATION_ID = "notification_id";
    /// <summary>Carried by every event.</summary>
    public const string PLATFORM_ID = "platform_id";
    public const string GAME_IMAGE_ID = "game_image_id";
    public const string PLACEMENT = "placement";
    public const string ZONE_ID = "zone_id";
    public const string NUM_SLIMES_CAPTURED = "num_slimes_captured";
    public const string BUILDING_ID = "building_id";
    public const string POWER_UP_ID = "power_up_id";
    public const string PORTAL_ID = "portal_id";
    public const string NUM_SLIMES = "num_slimes";
    public const string NUM_CANDIES = "num_candies";
    public const string NUM_POOPS = "num_poops";
}
