/*
 * Builds the age gate and the data-collection pop-up under one canvas and wires their controllers
 * together. The scene controller is made first, because both other controllers hold it. The
 * pop-up's controller follows, since the gate's controller needs it, and the gate's own comes
 * last, once its widgets exist. Texts come from the localized content, and the age range, starting
 * age and privacy address from the consent settings.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.COPPA;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>The age gate and the data-collection pop-up.</summary>
public static class CoppaScene
{
    public static void Build(World world, GameAssets assets)
    {
        var texts = assets.Content.Texts;
        var settings = assets.Content.Consent;
        var center = new Vector2(0.5f, 0.5f);

        var root = world.CreateObject("CoppaScene");
        var sceneController = root.AddComponent<CoppaSceneController>();
        root.AddComponent<Canvas>().SortOrder = 10;

        var back = world.CreateObject("Backdrop", root);
        back.AddComponent<UiRect>().Stretch();
        back.AddComponent<UiImage>().Color = new Color(0.55f, 0.78f, 0.95f);

        // The gate.
        var gate = UiFactory.Panel(world, root, "AgeGate", center, Vector2.Zero, new Vector2(820, 520), UiFactory.Paper);
        UiFactory.Label(world, gate, "Title", texts.GetLocalizedText("str_AgeGateTitle"), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 60), 44, UiFactory.Ink);
        UiFactory.Label(world, gate, "Message", texts.GetLocalizedText("str_AgeGateMessage"), new Vector2(0.5f, 1f), new Vector2(0, -135), new Vector2(720, 70), 24, UiFactory.Ink, wrap: true);
        UiFactory.Label(world, gate, "AgeCaption", texts.GetLocalizedText("str_Age"), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 36), 24, UiFactory.Ink);
        // Shows the same starting age that BuildSlider gives the slider, so the two agree before
        // any input. The invariant culture keeps the number's format independent of the machine's
        // regional settings.
        var lbAge = UiFactory.Label(world, gate, "AgeValue", settings.AgeSliderStart.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(0.5f, 0.5f), new Vector2(0, -5), new Vector2(300, 60), 52, UiFactory.Ink);

        var slider = BuildSlider(world, gate, settings);
        // Minus and plus share the slider's height of -85: the slider's ends lie at 250 either
        // side of centre and the buttons begin at 294, leaving 44 units between them.
        var minus = UiFactory.Button(world, gate, "Minus", "-", center, new Vector2(-330, -85), new Vector2(72, 72), UiFactory.Pink, 44);
        var plus = UiFactory.Button(world, gate, "Plus", "+", center, new Vector2(330, -85), new Vector2(72, 72), UiFactory.Pink, 44);
        var accept = UiFactory.Button(world, gate, "Accept", texts.GetLocalizedText("str_AgeGateAccept"), new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(320, 80), UiFactory.Mint, 34);

        // Hidden from the start and handed to the gate's controller, which holds the reference
        // needed to show it. Its parent is the root rather than the gate, so hiding the gate does
        // not hide the sign.
        var sign = UiFactory.LoadingSign(world, root, center, Vector2.Zero, 96, Color.White);
        sign.SetActive(false);

        // The data-collection pop-up, hidden until the consent flow asks for it.
        var popUp = UiFactory.Panel(world, root, "CollectDataPopUp", center, Vector2.Zero, new Vector2(860, 540), UiFactory.Paper);
        UiFactory.Label(world, popUp, "Title", texts.GetLocalizedText("str_CollectDataTitle"), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(780, 60), 40, UiFactory.Ink);
        UiFactory.Label(world, popUp, "Message", texts.GetLocalizedText("str_CollectDataMessage"), new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(760, 200), 24, UiFactory.Ink, wrap: true);
        var yes = UiFactory.Button(world, popUp, "Accept", texts.GetLocalizedText("str_CollectDataAccept"), new Vector2(0.5f, 0f), new Vector2(-190, 150), new Vector2(340, 76), UiFactory.Mint, 28);
        var no = UiFactory.Button(world, popUp, "Decline", texts.GetLocalizedText("str_CollectDataDecline"), new Vector2(0.5f, 0f), new Vector2(190, 150), new Vector2(340, 76), UiFactory.Pink, 28);
        var privacy = UiFactory.Button(world, popUp, "Privacy", texts.GetLocalizedText("str_PrivacyPolicy"), new Vector2(0.5f, 0f), new Vector2(0, 55), new Vector2(340, 60), new Color(0.55f, 0.62f, 0.78f), 24);
        // The references are filled in before the component is attached, so it never sits on the
        // object without its buttons.
        var popUpController = popUp.AddComponent(new CollectDataPopUpController
        {
            playerConfigModule = assets.PlayerConfigModule,
            coppaSceneController = sceneController,
            btAccept = yes,
            btNo = no,
            btPrivacy = privacy,
            privacyPolicyUrl = settings.PrivacyPolicyUrl,
        });
        // The controller lives on the object being hidden, so the pop-up has to be shown from
        // outside; the scene controller and the gate's controller both receive a reference to it.
        popUp.SetActive(false);
        sceneController.collectDataPopUp = popUpController;

        gate.AddComponent(new AgeGateController
        {
            playerConfigModule = assets.PlayerConfigModule,
            goLoadingSign = sign,
            goAgeGate = gate,
            sldAge = slider,
            lbAge = lbAge,
            btAccept = accept,
            btPlus = plus,
            btMinus = minus,
            coppaController = popUpController,
            coppaSceneController = sceneController,
        });
    }

    /// <summary>
    /// Makes the age slider in whole years, with its limits and starting value taken from the
    /// consent settings.
    /// </summary>
    private static UiSlider BuildSlider(World world, SceneObject parent, ConsentSettings settings)
    {
        var slider = UiFactory.Slider(world, parent, "AgeSlider", new Vector2(0.5f, 0.5f), new Vector2(0, -85), new Vector2(500, 36), new Vector2(52, 16));
        slider.MinValue = settings.AgeSliderMin;
        slider.MaxValue = settings.AgeSliderMax;
        slider.WholeNumbers = true;
        // Set after the limits, so the starting age is applied against the configured range and
        // not the slider's defaults, and without raising a change event for a value the player did
        // not choose.
        slider.SetValueWithoutNotify(settings.AgeSliderStart);
        return slider;
    }
}
