/*
 * Builds one canvas with three panels on it: the next goal's line, the zone's name and the card
 * about the time away. Each panel is made first and then handed, with its labels or canvas group,
 * to a component that runs it. Those components sit on the canvas object and not on the panels, so
 * hiding a panel does not switch off the component in charge of it.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>The guide on the play screen: the next goal's line at the top and the zone's name on entering it.</summary>
public static class GuideUiBuilder
{
    // Under the build menu and the progress bar, over the play screen's wallet and slots.
    public const int SORT_ORDER = 8;
    /// <summary>
    /// Shared by the three panels; the alpha of 0.72 lets the world show through.
    /// </summary>
    private static readonly Color Backing = new(0.15f, 0.18f, 0.26f, 0.72f);

    /// <summary>
    /// Returns the goal line and the banner only; the time-away card is reached through the canvas.
    /// </summary>
    public static (NextGoalUI goal, ZoneNameBanner zone) Build(World world, GameAssets assets)
    {
        var canvasObj = world.CreateObject("GuideCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var texts = assets.Content.Texts;
        var guide = assets.Content.Guide;

        // Top middle, under the wallet's row (which runs along the top from the left), clear of the advert strip.
        var goalPanel = UiFactory.Panel(world, canvasObj, "NextGoal", new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(620, 46), Backing, 20f);
        // The panel must not catch clicks meant for what lies beneath it.
        goalPanel.GetComponent<UiImage>()!.RaycastTarget = false;
        HudPanel.On(goalPanel);
        var goalText = UiFactory.Label(world, goalPanel, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40), 24f, Color.White);
        // Hidden from the start, since its label is still empty and would show as a bare box.
        goalPanel.SetActive(false);
        var goal = canvasObj.AddComponent(new NextGoalUI
        {
            guide = guide, texts = texts, playerConfigModule = assets.PlayerConfigModule, playerPoopsModule = assets.PlayerPoopsModule,
            restZonesModule = assets.RestZonesModule, slotsModule = assets.SlotsModule, panel = goalPanel, text = goalText,
        });

        // Offsets count upwards from the anchor: 190 lifts this above the middle, while -158 drops
        // the goal line below the top edge.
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

        // Middle of the screen, above the slots row; a click on it closes it.
        var awayObj = UiFactory.Panel(world, canvasObj, "TimeAway", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 230), Backing, 28f);
        // Left interactive, unlike the banner's group, because the card has to receive the click
        // that closes it.
        var awayGroup = awayObj.AddComponent<CanvasGroup>();
        awayObj.AddComponent(new FitInsideScreen { panel = awayObj.GetComponent<UiRect>() });
        var awayTitle = UiFactory.Label(world, awayObj, "Title", "", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(610, 48), 34f, Color.White);
        // The only label here that wraps; the title and hint hang from the card's top and bottom
        // edges and keep to one line.
        var awayBody = UiFactory.Label(world, awayObj, "Body", "", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(610, 110), 26f, Color.White, wrap: true);
        var awayHint = UiFactory.Label(world, awayObj, "Hint", "", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(610, 30), 20f, new Color(0.85f, 0.88f, 0.95f));
        // Reads the same TimeAway report that the time manager fills through its
        // onTimeAwayCredited callback.
        var awayCard = canvasObj.AddComponent(new TimeAwayCard
        {
            report = assets.TimeAway, guide = guide, texts = texts, sharedInstances = assets.Shared, playerConfigModule = assets.PlayerConfigModule,
            group = awayGroup, title = awayTitle, body = awayBody, hint = awayHint,
        });
        // Comes last because the button needs the card's Close, and the card needs the labels
        // above.
        awayObj.AddComponent<CustomButton>().Init(awayCard.Close, true);
        return (goal, zone);
    }
}
