using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.MapZones.VideoZone;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>The safari's offer: a card over the dimmed play screen with the video button and a close button.</summary>
public static class VideoZoneUiBuilder
{
    public const string STR_KEY_TITLE = "str_SafariOfferTitle";
    public const string STR_KEY_TEXT = "str_SafariOfferText";
    public const int SORT_ORDER = 40;

    public static VideoZoneUI Build(World world, GameAssets assets)
    {
        var texts = assets.Content.Texts;
        var canvasObj = world.CreateObject("VideoZoneUI");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        // The dim layer catches clicks around the card so they do not reach the world behind.
        var dim = world.CreateObject("Dim", canvasObj);
        dim.AddComponent<UiRect>().Stretch();
        dim.AddComponent<UiImage>().Color = new Color(0.05f, 0.07f, 0.12f, 0.5f);

        var card = UiFactory.Panel(world, canvasObj, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 400), UiFactory.Paper, 36f);
        card.AddComponent(new UI.FitInsideScreen { panel = card.GetComponent<UiRect>() });
        UiFactory.Label(world, card, "Title", texts.GetLocalizedText(STR_KEY_TITLE), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(520, 70), 46f, UiFactory.Ink);
        var minutes = (int)MathF.Round((assets.Content.VideoZones.videoZones.FirstOrDefault()?.lengthInSeconds ?? 0f) / 60f);
        var text = UiFactory.Label(world, card, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(540, 130), 28f, UiFactory.Ink, wrap: true);
        // Words and a number in one text: written again when the language changes.
        LiveLabel.On(text, () => texts.GetLocalizedText(STR_KEY_TEXT).Replace("{0}", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var close = UiFactory.Button(world, card, "ButtonClose", "X", new Vector2(1f, 1f), new Vector2(-48, -48), new Vector2(64, 64), UiFactory.Pink, 32f);
        var video = BuildMenuBuilder.VideoButton(world, card, texts.GetLocalizedText(BuildMenuBuilder.STR_KEY_WATCH), new Vector2(0, -120), new Vector2(280, 84));

        var ui = canvasObj.AddComponent(new VideoZoneUI { canvas = canvas, btClose = close, btVideoEnterSafari = video });
        ui.Init();
        canvasObj.SetActive(false);
        return ui;
    }
}
