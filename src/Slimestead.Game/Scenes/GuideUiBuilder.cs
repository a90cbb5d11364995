using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.UI;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>The guide on the play screen: the next goal's line at the top and the zone's name on entering it.</summary>
public static class GuideUiBuilder
{
    // Under the build menu and the progress bar, over the play screen's wallet and slots.
    public const int SORT_ORDER = 8;
    private static readonly Color Backing = new(0.15f, 0.18f, 0.26f, 0.72f);

    public static (NextGoalUI goal, ZoneNameBanner zone) Build(World world, GameAssets assets)
    {
        var canvasObj = world.CreateObject("GuideCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var texts = assets.Content.Texts;
        var guide = assets.Content.Guide;

        // Top middle, under the wallet's row (which runs along the top from the left), clear of the advert strip.
        var goalPanel = UiFactory.Panel(world, canvasObj, "NextGoal", new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(620, 46), Backing, 20f);
        goalPanel.GetComponent<UiImage>()!.RaycastTarget = false;
        var goalText = UiFactory.Label(world, goalPanel, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40), 24f, Color.White);
        goalPanel.SetActive(false);
        var goal = canvasObj.AddComponent(new NextGoalUI
        {
            guide = guide, texts = texts, playerConfigModule = assets.PlayerConfigModule, playerPoopsModule = assets.PlayerPoopsModule,
            restZonesModule = assets.RestZonesModule, panel = goalPanel, text = goalText,
        });

        var zoneObj = UiFactory.Panel(world, canvasObj, "ZoneName", new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(520, 84), Backing, 28f);
        zoneObj.GetComponent<UiImage>()!.RaycastTarget = false;
        var group = zoneObj.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var zoneText = UiFactory.Label(world, zoneObj, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 70), 44f, Color.White);
        var zone = canvasObj.AddComponent(new ZoneNameBanner
        {
            guide = guide, texts = texts, sharedInstances = assets.Shared, playerConfigModule = assets.PlayerConfigModule, group = group, text = zoneText,
        });
        return (goal, zone);
    }
}
