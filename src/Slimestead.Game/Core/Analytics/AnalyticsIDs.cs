/*
 * Holds the event names as constants. AnalyticsManager.Init wraps each sent one in a reusable
 * AnalyticsData, and LocalAnalyticsService writes the string unchanged as the "event" field of its
 * JSON line, so editing a value changes what readers of that file must look for.
 */
namespace Slimestead.Game.Core.Analytics;

/// <summary>Event names. Those marked sent are reported by this game; the rest are declared for other uses.</summary>
public static class AnalyticsIDs
{
    public const string RATE_US_SUCCESSFUL = "rate_us_successful"; // sent
    public const string RATE_US_FAILED = "rate_us_failed"; // sent
    public const string NOTIFICATION_CLICKED = "notification_clicked";
    public const string CROSS_PROMO_CLICKED = "cross_promo_clicked"; // sent
    /// <summary>
    /// Goes out with the placement, which is written by its enumeration name, so renaming a
    /// placement also changes the data.
    /// </summary>
    public const string VIDEO_REWARD = "video_reward"; // sent
    public const string VIDEO_REWARD_ZONE = "video_reward_zone";
    public const string ZONE_SELECTED = "zone_selected";
    public const string FIRST_TUTORIAL_PART_PASSED = "first_tutorial_part_passed";
    public const string SECOND_TUTORIAL_PART_PASSED = "second_tutorial_part_passed";
    public const string LEVEL_FINISHED = "level_finished";
    public const string BUILDING_PURCHASED = "building_purchased"; // sent
    public const string POWER_UP_PURCHASED = "power_up_purchased"; // sent
    public const string PORTAL_PURCHASED = "portal_purchased";
    /// <summary>
    /// Uses the same building_id key as building_purchased, so the two can be matched by building.
    /// </summary>
    public const string PLOT_DEMOLISHED = "plot_demolished"; // sent
    public const string PLAYER_STATE_AT_START = "player_state_at_start";
    public const string PLAYER_STATE_AT_END = "player_state_at_end";
    public const string TUTORIAL_FINISHED = "tutorial_finished"; // sent
    public const string SLIMEDEX_OPENED = "slimedex_opened"; // sent
    public const string MINIMAP_OPENED = "minimap_opened"; // sent
    public const string SETTINGS_OPENED = "settings_opened"; // sent
}
