using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Core.Settings;

/// <summary>
/// Puts the player's settings into the running game, at once and on every change: the volumes on the
/// engine and the mixer groups, the window mode, the view's turning, the interface scale, the language
/// and the picture quality.
/// </summary>
public sealed class PlayerSettingsApplier
{
    private readonly World _world;
    private readonly PlayerSettings _settings;
    private readonly LocalizationData _texts;
    private readonly Func<string, RenderQuality?> _findQuality;
    private readonly (AudioMixerGroup group, float authored)[] _music, _effects;
    private readonly LocalizationLanguage _startLanguage;
    private string? _appliedQuality;

    /// <param name="findQuality">A quality level by name, or null.</param>
    public PlayerSettingsApplier(World world, PlayerSettings settings, AudioMixer? mixer, LocalizationData texts, Func<string, RenderQuality?> findQuality)
    {
        _world = world;
        _settings = settings;
        _texts = texts;
        _findQuality = findQuality;
        _music = Groups(mixer, settings.Info.MusicGroups);
        _effects = Groups(mixer, settings.Info.EffectsGroups);
        // Following the system again means the language the content picked at start.
        _startLanguage = texts.selectedLanguage;
        // The quality the run opened with stands until the player picks another (the window chose its multisampling by it).
        _appliedQuality = settings.Quality;
        settings.Changed += Apply;
        // Hints that name a key follow a rebinding at once.
        settings.Bindings.Changed += _ => world.Attached<LiveTexts>().Raise();
        Apply();
    }

    public void Apply()
    {
        var s = _settings;
        _world.Audio.MasterVolume = s.MasterVolume;
        foreach (var (group, authored) in _music) group.Volume = authored * s.MusicVolume;
        foreach (var (group, authored) in _effects) group.Volume = authored * s.EffectsVolume;
        _world.Attached<WindowRequest>().FullScreen = s.FullScreen;
        var look = _world.Attached<LookTuning>();
        look.Sensitivity = s.MouseSensitivity;
        look.InvertY = s.InvertLook;
        _world.Ui.InterfaceScale = s.TextSizeStep.Scale;
        var before = _texts.selectedLanguage;
        if (s.Language.Length == 0 || !_texts.SelectLanguageByCode(s.Language)) _texts.LanguageSelected(_startLanguage);
        // The screens built in the old language follow at once.
        if (!ReferenceEquals(before, _texts.selectedLanguage))
        {
            ScreenRelabel.Relabel(_world, _texts, before, _texts.selectedLanguage);
            // Then the labels that mix a text with a key, a count or a time, which the pass above cannot match.
            _world.Attached<LiveTexts>().Raise();
        }
        if (!string.Equals(_appliedQuality, s.Quality, StringComparison.Ordinal))
        {
            _appliedQuality = s.Quality;
            if (_findQuality(s.Quality) is { } quality) _world.Rendering.Quality = quality;
        }
    }

    private static (AudioMixerGroup, float)[] Groups(AudioMixer? mixer, List<string> names)
    {
        var list = new List<(AudioMixerGroup, float)>();
        if (mixer == null) return list.ToArray();
        foreach (var name in names)
            if (mixer.FindGroup(name) is { } g) list.Add((g, g.Volume));
        return list.ToArray();
    }
}
