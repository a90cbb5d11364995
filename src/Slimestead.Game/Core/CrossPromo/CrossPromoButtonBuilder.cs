using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Scenes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Core.CrossPromo;

/// <summary>Builds the cross-promotion button, hidden: a framed icon with "More games" under it, on the left below the wallet.</summary>
public static class CrossPromoButtonBuilder
{
    public const string LABEL_KEY = "str_CrossPromoLabel";

    public static CrossPromoButton Build(World world, SceneObject canvas, GameAssets assets)
    {
        var root = UiFactory.Panel(world, canvas, "CrossPromoButton", new Vector2(0f, 1f), new Vector2(75, -205), new Vector2(104, 104),
            new Color(1f, 1f, 1f, 0.9f), 22f);
        var iconObj = world.CreateObject("Icon", root);
        iconObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92));
        var icon = iconObj.AddComponent<UiImage>();
        icon.Color = Color.White;
        icon.RaycastTarget = false;
        var label = UiFactory.Label(world, root, "Label", assets.Content.Texts.GetLocalizedText(LABEL_KEY), new Vector2(0.5f, 0f),
            new Vector2(0, -18), new Vector2(150, 30), 18f, Color.White);
        label.RaycastTarget = false;
        // The button and the words under it, which stand out of its frame.
        UI.HudPanel.On(root);
        UI.HudPanel.On(label.Owner);
        var button = root.AddComponent(new CrossPromoButton { sprGameIcon = icon, buildConfiguration = assets.BuildConfiguration });
        root.SetActive(false);
        return button;
    }
}
