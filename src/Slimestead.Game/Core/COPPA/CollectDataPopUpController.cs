/*
 * Wires three buttons in Start; accept and no store the answer in the player config, then have the
 * scene controller leave for the game.
 */
using Slimestead.Engine;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Core.COPPA;

/// <summary>Asks an adult outside the regulated region whether the game may collect data.</summary>
public sealed class CollectDataPopUpController : Component
{
    public PlayerConfigModule? playerConfigModule;
    public CoppaSceneController? coppaSceneController;
    public CustomButton? btAccept;
    public CustomButton? btNo;
    public CustomButton? btPrivacy;

    /// <summary>The privacy-policy page (an authored setting).</summary>
    public string privacyPolicyUrl = "";

    protected override void Start()
    {
        btAccept?.Init(Accept, true);
        btNo?.Init(Decline, true);
        btPrivacy?.Init(OpenPrivacy, true);
    }

    public void Accept()
    {
        // Set before GoToGame, because that call also saves the game.
        if (playerConfigModule != null) playerConfigModule.dataCollectionAccepted = true;
        coppaSceneController?.GoToGame();
    }

    public void Decline()
    {
        if (playerConfigModule != null) playerConfigModule.dataCollectionAccepted = false;
        coppaSceneController?.GoToGame();
    }

    /// <summary>
    /// Records no answer and does not start the hand-over.
    /// </summary>
    public void OpenPrivacy() => World.Platform.OpenUrl(privacyPolicyUrl);

    /// <summary>
    /// Called by the age gate when consent is not required: age 16 opens this, 15 goes straight to
    /// the game.
    /// </summary>
    public void Show() => Owner.SetActive(true);
}
