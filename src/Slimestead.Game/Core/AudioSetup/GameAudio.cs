using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>
/// The audio of one world built from its authored description: the mixer with its groups and
/// snapshots, and every sound bound to its clip and group. Scene builders take sounds from here and
/// make the interface sound player with <see cref="CreateUIAudioController"/>.
/// </summary>
public sealed class GameAudio
{
    /// <summary>The engine's own root group of every mixer.</summary>
    public const string MASTER_GROUP = "Master";

    private readonly Dictionary<string, AudioFX> _effects = new(StringComparer.Ordinal);

    private GameAudio(AudioContent content, AudioMixer mixer)
    {
        Content = content;
        Mixer = mixer;
    }

    public AudioContent Content { get; }
    public AudioMixer Mixer { get; }

    /// <summary>Creates the mixer in <paramref name="world"/> and binds every sound of <paramref name="content"/> to it.</summary>
    public static GameAudio Create(World world, AudioContent content)
    {
        var mixer = world.Audio.CreateMixer(content.Mixer.Name);
        foreach (var g in content.Mixer.Groups)
        {
            var parent = g.Parent == null ? null : mixer.FindGroup(g.Parent);
            mixer.CreateGroup(g.Name, parent).Volume = g.Volume;
        }
        foreach (var s in content.Mixer.Snapshots)
        {
            var snapshot = mixer.CreateSnapshot(s.Name);
            foreach (var (group, volume) in s.Volumes) snapshot.SetVolume(mixer.FindGroup(group)!, volume);
        }
        var audio = new GameAudio(content, mixer);
        foreach (var fx in content.Effects)
        {
            var group = fx.MixerGroupName == null ? null : mixer.FindGroup(fx.MixerGroupName);
            audio._effects[fx.Id] = fx.Bind(SoundRecipes.Get(fx.ClipName), group);
        }
        return audio;
    }

    /// <summary>The bound sound with this id; an unknown id is a wiring fault.</summary>
    public AudioFX GetEffect(string id) =>
        _effects.TryGetValue(id, out var fx) ? fx : throw new KeyNotFoundException($"content/{AudioContent.FILE_NAME} has no sound '{id}'");

    public bool TryGetEffect(string id, out AudioFX fx) => _effects.TryGetValue(id, out fx!);

    public AudioMixerGroup? GetGroup(string name) => Mixer.FindGroup(name);

    public AudioMixerSnapshot? GetSnapshot(string name) => Mixer.FindSnapshot(name);

    /// <summary>
    /// Builds the interface sound player: an object holding the authored number of plain (non-spatial)
    /// sources, with the authored sounds in its fields.
    /// </summary>
    public UIAudioController CreateUIAudioController(World world, SceneObject? parent = null)
    {
        var info = Content.InterfaceSounds;
        var root = world.CreateObject("UIAudioController", parent);
        var controller = root.AddComponent<UIAudioController>();
        var sources = new AudioSourceController[info.Sources];
        for (var i = 0; i < sources.Length; i++)
        {
            var o = world.CreateObject($"UI Audio Source {i + 1}", root);
            var asc = o.AddComponent<AudioSourceController>();
            asc.audioSource = o.AddComponent<AudioSource>();
            sources[i] = asc;
        }
        controller.audioSources = sources;
        controller.sfxClick = GetEffect(info.Click.Id);
        controller.sfxSwitch = GetEffect(info.Switch.Id);
        controller.sfxPurchase = GetEffect(info.Purchase.Id);
        controller.sfxShutdown = GetEffect(info.Shutdown.Id);
        controller.sfxCrossPortal = GetEffect(info.CrossPortal.Id);
        return controller;
    }
}
