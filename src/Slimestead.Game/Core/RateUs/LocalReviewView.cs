/*
 * Builds a review card with five stars and a close button, and tells whoever showed it when it
 * closes. Create assembles the object tree once and leaves it inactive, Show stores a callback and
 * opens the card, and Close runs that callback. LocalReviewManager keeps one view for repeated
 * launches and completes its launch operation from the callback, which ends the wait in
 * RateUsManager's routine.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Scenes;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Core.RateUs;

/// <summary>
/// The store's review card as this machine shows it: above the game, closed by its button or the back
/// button. Closing it is the end of the review flow.
/// </summary>
public sealed class LocalReviewView : PopUpUI
{
    public const string TITLE_KEY = "str_ReviewFlowTitle";
    public const string BODY_KEY = "str_ReviewFlowBody";
    public const string CLOSE_KEY = "str_ReviewFlowClose";
    // Over the game's screens and pop-ups, like a store's own window.
    public const int SORT_ORDER = 950;

    public CustomButton? btClose;
    private Action? _onClosed;

    public static LocalReviewView Create(World world, LocalizationData? texts = null)
    {
        var root = world.CreateObject("LocalReviewView");
        root.AddComponent<Persistent>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var sheet = world.CreateObject("Sheet", root);
        sheet.AddComponent<UiRect>().Stretch();
        var dim = sheet.AddComponent<UiImage>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        // The sheet fills the canvas and takes the pointer, so presses beside the card don't reach
        // the screens below.
        dim.RaycastTarget = true;

        var card = UiFactory.Panel(world, root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 340), UiFactory.Paper, 24f);
        UiFactory.Label(world, card, "Title", Text(texts, TITLE_KEY), new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(500, 50), 32f, UiFactory.Ink);
        UiFactory.Label(world, card, "Body", Text(texts, BODY_KEY), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(500, 60), 22f, UiFactory.Ink, wrap: true);
        for (var i = 0; i < 5; i++)
        {
            var star = world.CreateObject("Star" + i, card);
            // Centres run from x = -120 to 120 in steps of 60; at 44 wide, neighbours stand 16
            // apart.
            star.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-120 + i * 60, -10), new Vector2(44, 44));
            var img = star.AddComponent<UiImage>();
            img.Shape = UiShape.Triangle;
            img.Color = new Color(1f, 0.78f, 0.2f);
            img.RaycastTarget = false;
        }
        // Added before the button is made, because the button's handler is a method of this
        // instance.
        var view = root.AddComponent(new LocalReviewView { canvas = canvas });
        view.btClose = UiFactory.Button(world, card, "BtClose", Text(texts, CLOSE_KEY), new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(220, 64), UiFactory.Mint);
        view.btClose.Init(view.ButtonClose, true);
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Without texts, or when the lookup gives null, the key itself is shown.
    /// </summary>
    private static string Text(LocalizationData? texts, string key) => texts?.GetLocalizedText(key) ?? key;

    public bool IsOnScreen => Owner.ActiveSelf;

    /// <summary>Shows the card; <paramref name="onClosed"/> runs once when it closes.</summary>
    public void Show(Action onClosed)
    {
        // Replaces a callback still waiting, so show the card again only after it has closed.
        _onClosed = onClosed;
        Open();
    }

    public override void Close()
    {
        base.Close();
        var done = _onClosed;
        // Cleared before the call, so a second Close reports nothing and a callback that calls
        // Show keeps its new one.
        _onClosed = null;
        done?.Invoke();
    }
}
