/*
 * Takes a booted game through the age gate to the main screen, and gives menu tests the object
 * paths, the menu and a wait for the bag. Play comes first: Menu and UntilBagStill use shared
 * objects without a null check, and Play returns once the game is loaded.
 */
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI;

namespace Slimestead.Game.Tests.Menu;

/// <summary>The whole game booted past its tutorial, with the main screen's menu at hand.</summary>
internal static class MenuHarness
{
    public const string BAG = "MenuButtonsUI/FoldedButtons/BtOpenBag";
    public const string SLIMEDEX = "MenuButtonsUI/UnfoldedButtons/" + MenuButtonsPrefab.BUTTON_SLIMEDEX;
    public const string MINIMAP = "MenuButtonsUI/UnfoldedButtons/" + MenuButtonsPrefab.BUTTON_MINIMAP;
    public const string SETTINGS = "MenuButtonsUI/UnfoldedButtons/" + MenuButtonsPrefab.BUTTON_SETTINGS;

    public static Suction3000Controller Play(GameHarness game)
    {
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        // The three conditions must hold together. While there is no DataManager the first
        // compares null with true, which is false, so the wait simply goes on.
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered,
            what: "the game in play");
        return game.Assets.Shared.suction3000Controller!;
    }

    public static MenuButtonsUI Menu(GameHarness game) => game.Assets.Shared.menuButtonsUI!;

    /// <summary>Steps until the bag's animation is over; fails if it never ends.</summary>
    public static void UntilBagStill(GameHarness game) =>
        game.FramesUntil(() => Menu(game).btOpenBag!.animationState == BtOpenBag.AnimationState.STOPPED, 120, "the bag's animation over");
}
