using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Core.COPPA;

/// <summary>
/// The first-start age gate: the player sets an age on the slider (the accept button wakes once the
/// slider has moved), accepts, and the consent flow decides whether the data-collection pop-up follows.
/// </summary>
public sealed class AgeGateController : Component
{
    public const string TAG = "AgeGateController";

    public PlayerConfigModule? playerConfigModule;
    public SceneObject? goLoadingSign;
    public UiSlider? sldAge;
    public UiText? lbAge;
    public CustomButton? btAccept;
    public CustomButton? btPlus;
    public CustomButton? btMinus;
    public CollectDataPopUpController? coppaController;
    public CoppaSceneController? coppaSceneController;

    /// <summary>The panel hidden on accept (the gate itself; the pop-up and the sign live beside it).</summary>
    public SceneObject? goAgeGate;

    private int _age;

    protected override void Start()
    {
        if (sldAge != null) sldAge.OnValueChanged = OnValueChanged;
        btAccept?.Init(Accept, false);
        btPlus?.Init(IncreaseAge, true);
        btMinus?.Init(DecreaseAge, true);
    }

    public void IncreaseAge()
    {
        if (sldAge != null) sldAge.Value += 1;
    }

    public void DecreaseAge()
    {
        if (sldAge != null) sldAge.Value -= 1;
    }

    private void OnValueChanged(float value)
    {
        btAccept?.EnableAll();
        if (lbAge == null || sldAge == null) return;
        var text = ((int)value).ToString(CultureInfo.InvariantCulture);
        lbAge.Text = value >= sldAge.MaxValue ? text + "+" : text;
    }

    public void Accept()
    {
        if (sldAge == null || playerConfigModule == null) return;
        btAccept?.DisableAll(); // one answer only
        _age = (int)sldAge.Value;
        playerConfigModule.ageGateAccepted = true;
        playerConfigModule.age = _age;
        goAgeGate?.SetActive(false);
        goLoadingSign?.SetActive(true);

        var consent = ConsentManager.GetInstance(World);
        if (consent == null) { OnConsentUpdated(); return; }
        // A flow that answers neither callback counts as consent not obtained: the player goes on.
        consent.onConsentFlowEndedWithoutAnswer = OnConsentUpdated;
        consent.UpdateConsent(_age < PlayerConfigModule.CHILD_AGE_LIMIT, OnConsentUpdated, OnConsentNotRequired);
    }

    private void OnConsentUpdated()
    {
        ClearFailureHook();
        goLoadingSign?.SetActive(false);
        coppaSceneController?.GoToGame();
    }

    private void OnConsentNotRequired()
    {
        ClearFailureHook();
        if (_age <= 15)
        {
            coppaSceneController?.GoToGame();
            return;
        }
        goLoadingSign?.SetActive(false);
        coppaController?.Show();
    }

    private void ClearFailureHook()
    {
        var consent = ConsentManager.GetInstance(World);
        if (consent != null) consent.onConsentFlowEndedWithoutAnswer = null;
    }
}
