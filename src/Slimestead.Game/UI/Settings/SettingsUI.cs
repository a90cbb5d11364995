using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI.Settings;

/// <summary>
/// The settings panel: the sound switch (its start state from the player configuration), the
/// privacy-policy page, the running version, and the player's own settings (volumes, full screen, the
/// view's turning, text size, language, picture quality, and the way to the controls screen). Every
/// change takes effect at once; the settings' saver writes it.
/// </summary>
public sealed class SettingsUI : Component
{
    public SharedInstances? sharedInstances;
    public CustomButton? btClose;
    public CustomButton? btPrivacyPolicy;
    /// <summary>ON = sound on, OFF = muted.</summary>
    public ToggleButton? muteToggle;
    public Canvas? graphicRaycaster;
    public PlayerConfigModule? playerConfigModule;
    public UiText? txtVersionNumber;

    /// <summary>The page the privacy-policy button opens (content/consent.json).</summary>
    public string privacyPolicyUrl = "";
    public PlayerSettings settings = null!;
    /// <summary>The quality levels offered, cheapest first.</summary>
    public RenderQuality[] qualities = Array.Empty<RenderQuality>();
    public PanelTexts? texts;

    public UiSlider? sliderMaster, sliderMusic, sliderEffects, sliderSensitivity;
    public ToggleButton? fullScreenToggle, invertLookToggle;
    public OptionStepper? textSizeStepper, languageStepper, qualityStepper;
    public CustomButton? btControls;
    public ControlsScreenUI? controlsScreen;

    private Action? _close, _refresh;
    private bool _inited, _showing;

    public bool IsShown => _showing;

    /// <summary>How a gamepad alone goes through the panel; made by <see cref="Init"/>.</summary>
    public GamepadFocus? gamepadFocus { get; private set; }

    public void Init()
    {
        if (_inited) return;
        _inited = true;
        btClose?.Init(Close, true);
        btPrivacyPolicy?.Init(OpenPrivacyPolicy, true);
        muteToggle?.Init(ResumeAudio, MuteAudio, playerConfigModule is { muted: true } ? ToggleButton.State.OFF : ToggleButton.State.ON);
        btControls?.Init(() => controlsScreen?.Show(true), true);
        WireSettings();
        BuildGamepadFocus();
    }

    /// <summary>Every control in reading order: down the left column, down the right, then the buttons.</summary>
    private void BuildGamepadFocus()
    {
        if (settings == null) return;
        var focus = new GamepadFocus(World, settings.Info.GamepadNavigation);
        void Toggle(ToggleButton? t) { if (t != null) focus.Add(t.Owner, t.Click); }
        void Slide(UiSlider? s) { if (s != null) focus.AddSlider(s); }
        void Step(OptionStepper? s) { if (s != null) focus.AddStepper(s); }
        // A button reads nothing of the pointer event; its own click sound and checks still apply.
        void Button(CustomButton? b) { if (b != null) focus.Add(b.Owner, () => b.OnPointerClick(null!)); }
        Toggle(muteToggle);
        Slide(sliderMaster);
        Slide(sliderMusic);
        Slide(sliderEffects);
        Toggle(fullScreenToggle);
        Slide(sliderSensitivity);
        Toggle(invertLookToggle);
        Step(textSizeStepper);
        Step(languageStepper);
        Step(qualityStepper);
        Button(btControls);
        Button(btPrivacyPolicy);
        Button(btClose);
        gamepadFocus = focus;
    }

    protected override void Update()
    {
        // The controls screen over the panel has the pad while it shows.
        if (!_showing || gamepadFocus == null || controlsScreen is { IsShown: true }) return;
        gamepadFocus.Step(World.Input, Clock.UnscaledDeltaTime);
    }

    protected override void OnEnable()
    {
        UpdateGUI();
        _refresh ??= Refresh;
        if (settings != null) settings.Changed += _refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (settings != null) settings.Changed -= _refresh;
    }

    /// <summary>Writes the running application's version under the panel.</summary>
    public void UpdateGUI()
    {
        if (txtVersionNumber != null) txtVersionNumber.Text = World.Platform.ApplicationVersion;
    }

    public void Show(bool value)
    {
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = value;
        Owner.SetActive(value);
        var panels = World.Attached<ModalPanels>();
        var back = Backbutton.GetInstance(World);
        _close ??= Close;
        if (value && !_showing)
        {
            _showing = true;
            gamepadFocus?.Reset(World.Input);
            panels.Open(this);
            back?.AddAction(_close);
            AnalyticsManager.GetInstance(World)?.LogSettingsOpened();
        }
        else if (!value && _showing)
        {
            _showing = false;
            gamepadFocus?.Hide();
            panels.Close(this);
            if (back != null && back.IsTopAction(_close)) back.RemoveTopAction();
        }
    }

    /// <summary>Closes through the main display, which shows the play screen again and hides the panel.</summary>
    public void Close()
    {
        var display = sharedInstances?.restZoneUI;
        if (display != null) display.CloseSettingsUI();
        else Show(false);
    }

    /// <summary>Opens the privacy page, only ever an http or https address, in the system's browser.</summary>
    public void OpenPrivacyPolicy() => Core.Platforms.WebAddress.TryOpen(World.Platform, World.Log, privacyPolicyUrl);

    public void MuteAudio()
    {
        if (GeneralGameController.GetInstance(World) is { } game) game.MuteAudio();
        else if (playerConfigModule != null) playerConfigModule.muted = true;
    }

    public void ResumeAudio()
    {
        if (GeneralGameController.GetInstance(World) is { } game) game.ResumeAudio();
        else if (playerConfigModule != null) playerConfigModule.muted = false;
    }

    private void WireSettings()
    {
        if (settings == null) return;
        var info = settings.Info;
        Slider(sliderMaster, 0f, 1f, v => settings.MasterVolume = v);
        Slider(sliderMusic, 0f, 1f, v => settings.MusicVolume = v);
        Slider(sliderEffects, 0f, 1f, v => settings.EffectsVolume = v);
        Slider(sliderSensitivity, info.MouseSensitivityMin, info.MouseSensitivityMax, v => settings.MouseSensitivity = v);
        fullScreenToggle?.Init(() => settings.FullScreen = true, () => settings.FullScreen = false, settings.FullScreen ? ToggleButton.State.ON : ToggleButton.State.OFF);
        invertLookToggle?.Init(() => settings.InvertLook = true, () => settings.InvertLook = false, settings.InvertLook ? ToggleButton.State.ON : ToggleButton.State.OFF);
        textSizeStepper?.Init(info.TextSizes.Count, TextSizeIndex(), i => Text(info.TextSizes[i].Label), i => settings.TextSize = info.TextSizes[i].Name);
        var languages = texts?.Texts.localizationDictionaries ?? Array.Empty<Core.Localization.LocalizationDictionary>();
        // First "as the system", then every language by its own name.
        languageStepper?.Init(languages.Length + 1, LanguageIndex(), i => i == 0 ? Text("str_LanguageSystem") : languages[i - 1].language.languageName,
            i => settings.Language = i == 0 ? "" : languages[i - 1].language.languageCode);
        qualityStepper?.Init(qualities.Length, QualityIndex(), i => Text("str_Quality_" + qualities[i].Name), i => settings.Quality = qualities[i].Name);
    }

    private static void Slider(UiSlider? slider, float min, float max, Action<float> set)
    {
        if (slider == null) return;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.OnValueChanged = set;
    }

    /// <summary>Every control shows the settings as they are (they may change from a key or another panel) in the language now chosen.</summary>
    public void Refresh()
    {
        if (settings == null) return;
        texts?.Refresh();
        sliderMaster?.SetValueWithoutNotify(settings.MasterVolume);
        sliderMusic?.SetValueWithoutNotify(settings.MusicVolume);
        sliderEffects?.SetValueWithoutNotify(settings.EffectsVolume);
        sliderSensitivity?.SetValueWithoutNotify(settings.MouseSensitivity);
        SyncToggle(fullScreenToggle, settings.FullScreen);
        SyncToggle(invertLookToggle, settings.InvertLook);
        textSizeStepper?.Show(TextSizeIndex());
        languageStepper?.Show(LanguageIndex());
        qualityStepper?.Show(QualityIndex());
    }

    private static void SyncToggle(ToggleButton? toggle, bool on)
    {
        if (toggle == null || (toggle.GetState() == ToggleButton.State.ON) == on) return;
        // The look only: the setting already holds the value.
        toggle.Init(toggle.toggleOnCallback, toggle.toggleOffCallback, on ? ToggleButton.State.ON : ToggleButton.State.OFF);
    }

    private string Text(string key) => texts?[key] ?? key;

    private int TextSizeIndex() => Math.Max(0, settings.Info.TextSizes.IndexOf(settings.TextSizeStep));

    private int LanguageIndex()
    {
        var data = texts?.Texts;
        if (data == null || settings.Language.Length == 0) return 0;
        for (var i = 0; i < data.localizationDictionaries.Length; i++)
            if (data.localizationDictionaries[i].language.languageCode == settings.Language) return i + 1;
        return 0;
    }

    private int QualityIndex()
    {
        var current = World.Rendering.Quality;
        for (var i = 0; i < qualities.Length; i++)
            if (ReferenceEquals(qualities[i], current) || string.Equals(qualities[i].Name, settings.Quality, StringComparison.OrdinalIgnoreCase)) return i;
        return 0;
    }
}
