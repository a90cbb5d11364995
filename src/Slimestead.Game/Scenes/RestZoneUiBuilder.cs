using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The main display: the wallet along the top, the fade the teleporters use, and a sheet over the
/// whole screen that swallows clicks until every scene is active. The slots row and the controls are
/// built by their own builders and joined here.
/// </summary>
public static class RestZoneUiBuilder
{
    public const int SORT_ORDER = 6;
    // Above every screen of the game, under the scene fader.
    public const int BLOCK_SORT_ORDER = 900;

    public static RestZoneUI Build(World world, GameAssets assets, Suction3000Controller machine, BuildingsKit? kit = null)
    {
        // The machine tells the rest zones which one it is in; it is built before any of them.
        machine.restZonesModule = assets.RestZonesModule;

        var canvasObj = world.CreateObject("RestZoneUI");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var wallet = BuildWallet(world, assets, canvasObj);

        var fade = world.CreateObject("Fade", canvasObj);
        fade.AddComponent<UiRect>().Stretch();
        var fadeImage = fade.AddComponent<UiImage>();
        fadeImage.Color = new Color(0f, 0f, 0f, 0.85f);
        fadeImage.RaycastTarget = false;
        fade.SetActive(false);

        var invisible = world.CreateObject("InvisibleFade", canvasObj);
        invisible.AddComponent<UiRect>().Stretch();
        var invisibleImage = invisible.AddComponent<UiImage>();
        invisibleImage.Color = new Color(0f, 0f, 0f, 0f);
        invisible.SetActive(false);

        var blockObj = world.CreateObject("BlockAllClicks");
        blockObj.AddComponent<Canvas>().SortOrder = BLOCK_SORT_ORDER;
        var sheet = world.CreateObject("Sheet", blockObj);
        sheet.AddComponent<UiRect>().Stretch();
        var block = sheet.AddComponent<UiImage>();
        block.Color = new Color(0f, 0f, 0f, 0f);
        block.RaycastTarget = true;

        var ui = new RestZoneUI
        {
            slimeVisualDatabase = assets.Content.Slimes,
            playerConfigModule = assets.PlayerConfigModule,
            candyDatabase = assets.Content.Candies,
            sharedInstances = assets.Shared,
            uiCamera = canvas,
            graphicRaycaster = canvas,
            suction3000Controller = machine,
            movementJoystick = machine.joystickMovement,
            noGyroUI = assets.Shared.joysticksController,
            invisibleFade = invisibleImage,
            blockAllClicks = block,
            fade = fade,
            buildUIController = kit?.buildUIController,
            playerPoopsUI = wallet,
            vacuumSwitch = machine.vacuumSwitch,
            slimeSlotsUI = assets.Shared.slotsUI,
            GE_OnPlotButtonEnter = assets.GE_OnPlotButtonEnter,
            GE_OnBuildingButtonExit = assets.GE_OnBuildingButtonExit,
            GE_OnOpenUI = assets.GE_OnOpenUI,
            GE_OnCloseUI = assets.GE_OnCloseUI,
            rateUsController = RateUs.RateUsPopUpBuilder.Build(world, assets),
            crossPromoButton = Core.CrossPromo.CrossPromoButtonBuilder.Build(world, canvasObj, assets),
            gameImageDatabase = assets.Content.GameImages,
            buildConfiguration = assets.BuildConfiguration,
        };
        canvasObj.AddComponent(ui);
        // The build menu is made after the display and looks it up here, before anything wakes.
        assets.Shared.restZoneUI = ui;
        return ui;
    }

    /// <summary>The wallet along the top left, under the banner: one icon and balance per poop kind.</summary>
    private static PlayerPoopsUI[] BuildWallet(World world, GameAssets assets, SceneObject canvasObj)
    {
        var kinds = assets.Content.Poops.poopInfos;
        var displays = new PlayerPoopsUI[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            var panel = UiFactory.Panel(world, canvasObj, "Wallet " + kind.Id, new Vector2(0f, 1f), new Vector2(90 + i * 150, -100),
                new Vector2(136, 52), new Color(0.22f, 0.26f, 0.36f, 0.7f), 26f);
            panel.GetComponent<UiImage>()!.RaycastTarget = false;
            UI.HudPanel.On(panel);
            var iconObj = world.CreateObject("Icon", panel);
            iconObj.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(44, 44));
            var icon = iconObj.AddComponent<UiImage>();
            icon.RaycastTarget = false;
            var amount = UiFactory.Label(world, panel, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(80, 44), 28, Color.White);
            // Wired before it wakes; the display initialises it with the others.
            displays[i] = panel.AddComponent(new PlayerPoopsUI
            {
                poopInfo = kind,
                playerPoopsModule = assets.PlayerPoopsModule,
                imgPoopIcon = icon,
                txtAmount = amount,
                GE_OnPoopsBalanceChanged = assets.PlayerPoopsModule.GE_OnPoopsBalanceChanged,
                sharedInstances = assets.Shared,
            });
        }
        return displays;
    }
}
