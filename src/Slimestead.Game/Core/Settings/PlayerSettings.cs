namespace Slimestead.Game.Core.Settings;

/// <summary>
/// The player's own settings, kept in a file of their own beside the saved game: volumes, the window,
/// the view's turning, key bindings, text size, language and picture quality. Setters clamp to what the
/// authored ranges allow; every change raises <see cref="Changed"/>, which applies it and schedules a write.
/// </summary>
public sealed class PlayerSettings
{
    private float _master, _music, _effects, _sensitivity;
    private bool _fullScreen, _invertLook;
    private string _textSize, _language = "", _quality = "";

    public PlayerSettings(SettingsInfo info)
    {
        Info = info ?? throw new ArgumentNullException(nameof(info));
        Bindings = new KeyBindings(info);
        Bindings.Changed += _ => Changed?.Invoke();
        _master = info.MasterVolume;
        _music = info.MusicVolume;
        _effects = info.EffectsVolume;
        _fullScreen = info.FullScreen;
        _sensitivity = info.MouseSensitivity;
        _invertLook = info.InvertLook;
        _textSize = info.FindTextSize(info.TextSize)!.Name;
    }

    public SettingsInfo Info { get; }

    /// <summary>Raised after every change of a value or a binding.</summary>
    public event Action? Changed;

    public KeyBindings Bindings { get; }

    public float MasterVolume { get => _master; set => Set(ref _master, Volume(value)); }
    public float MusicVolume { get => _music; set => Set(ref _music, Volume(value)); }
    public float EffectsVolume { get => _effects; set => Set(ref _effects, Volume(value)); }
    public bool FullScreen { get => _fullScreen; set => Set(ref _fullScreen, value); }

    public float MouseSensitivity
    {
        get => _sensitivity;
        set => Set(ref _sensitivity, float.IsNaN(value) ? Info.MouseSensitivity : Math.Clamp(value, Info.MouseSensitivityMin, Info.MouseSensitivityMax));
    }

    public bool InvertLook { get => _invertLook; set => Set(ref _invertLook, value); }

    /// <summary>The name of a step of <see cref="SettingsInfo.TextSizes"/>; a name that is none is refused.</summary>
    public string TextSize
    {
        get => _textSize;
        set
        {
            var step = Info.FindTextSize(value ?? "") ?? throw new ArgumentException($"no text size '{value}'", nameof(value));
            SetText(ref _textSize, step.Name);
        }
    }

    public TextSizeInfo TextSizeStep => Info.FindTextSize(_textSize)!;

    /// <summary>A language code, or empty to follow the system's language.</summary>
    public string Language { get => _language; set => SetText(ref _language, value ?? ""); }

    /// <summary>A quality level's name, or empty for the game's own choice.</summary>
    public string Quality { get => _quality; set => SetText(ref _quality, value ?? ""); }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Changed?.Invoke();
    }

    private void SetText(ref string field, string value)
    {
        if (string.Equals(field, value, StringComparison.Ordinal)) return;
        field = value;
        Changed?.Invoke();
    }
}
