using System.Text.Json;
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Content;

/// <summary>
/// The content files' reading code, generated at build time for every file's root type (and all it
/// holds), so that a start-up does not build the reader's metadata by reflection. Every root type of
/// <see cref="GameContent.Load"/> is listed here (a root type left out fails at its first read).
/// </summary>
[JsonSerializable(typeof(DemoInfo))]
[JsonSerializable(typeof(Core.Timing.InternetTimeSettings))]
[JsonSerializable(typeof(Core.Modules.PlayerConfigSettings))]
[JsonSerializable(typeof(Core.Managers.TimeManagerSettings))]
[JsonSerializable(typeof(Core.Platforms.StoreLinks))]
[JsonSerializable(typeof(Core.COPPA.ConsentSettings))]
[JsonSerializable(typeof(Core.AudioSetup.AudioContent))]
[JsonSerializable(typeof(Slimes.SlimeBehaviourInfo))]
[JsonSerializable(typeof(Candies.CandyDatabase))]
[JsonSerializable(typeof(Poops.PoopDatabase))]
[JsonSerializable(typeof(Prices.PriceTypeDatabase))]
[JsonSerializable(typeof(Controls.ControlsSettings))]
[JsonSerializable(typeof(GraphicsQualitySettings))]
[JsonSerializable(typeof(Core.Settings.SettingsInfo))]
[JsonSerializable(typeof(MapZones.EnvironmentDatabase))]
[JsonSerializable(typeof(Slimes.SlimeVisualDatabase))]
[JsonSerializable(typeof(Slimes.SlimeLooksInfo))]
[JsonSerializable(typeof(Slimes.SlimeAnimationsInfo))]
[JsonSerializable(typeof(Suction3000.SlimeSlots.SlotInfoDatabase))]
[JsonSerializable(typeof(MapZones.Map))]
[JsonSerializable(typeof(MapLayout))]
[JsonSerializable(typeof(Core.Ads.AdsSettings))]
[JsonSerializable(typeof(Core.Analytics.AnalyticsSettings))]
[JsonSerializable(typeof(Core.RateUs.RateUsSettings))]
[JsonSerializable(typeof(Core.Platforms.PlatformDatabase))]
[JsonSerializable(typeof(Core.CrossPromo.GameImageDatabase))]
[JsonSerializable(typeof(Core.Remote.RemoteSettingsInfo))]
[JsonSerializable(typeof(Core.Notifications.NotificationSettings))]
[JsonSerializable(typeof(Core.Performance.PerformanceSettings))]
[JsonSerializable(typeof(RestZone.RestZoneDatabase))]
[JsonSerializable(typeof(Buildings.Cage.CagesContent))]
[JsonSerializable(typeof(Buildings.Candytron.CandytronsContent))]
[JsonSerializable(typeof(Buildings.SlimeSeller.SlimeSellersContent))]
[JsonSerializable(typeof(Buildings.PowerUpBuildingDatabase))]
[JsonSerializable(typeof(Buildings.BuildingCatalogue))]
[JsonSerializable(typeof(Buildings.PlotInfoDatabase))]
[JsonSerializable(typeof(Tutorial.TutorialInfo))]
[JsonSerializable(typeof(UI.GuideInfo))]
[JsonSerializable(typeof(DayNight.DayNightSettings))]
[JsonSerializable(typeof(Clouds.SkyDecorationInfo))]
[JsonSerializable(typeof(MapZones.VideoZone.VideoZoneDatabase))]
[JsonSerializable(typeof(Effects.CoinReward.CoinsRewardInfo))]
[JsonSerializable(typeof(Core.Localization.LocalizationTable))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
    /// <summary>The loader's strict settings with this generated code as their only source of metadata.</summary>
    public static JsonSerializerOptions ContentOptions { get; } = new(ContentLoader.JsonOptions) { TypeInfoResolver = new ContentJsonContext() };

    /// <summary>A loader for <paramref name="directory"/> that reads with the generated code.</summary>
    public static ContentLoader NewLoader(string directory) => new(directory, ContentOptions);
}
