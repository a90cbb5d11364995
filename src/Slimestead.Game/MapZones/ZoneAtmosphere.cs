using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Game.MapZoneLoaders;
using Slimestead.Game.MapZones;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Environment = Slimestead.Game.MapZones.Environment;

namespace Slimestead.Game.MapZones;

/// <summary>
/// The sky, sun, fog, ambient light and ambient loop follow the environment of the player's zone: on
/// entering a zone of another environment they blend to its look over a few seconds and the loops
/// cross-fade. At game start the look is taken at once.
/// </summary>
public sealed class ZoneAtmosphere : Component
{
    public Light? sun;
    public Camera? camera;
    public GameAudio? audio;
    public float blendTime = 3f;

    /// <summary>The day and night cycle's sky material (its raw colours), when the cycle runs.</summary>
    public Material? daySky;
    /// <summary>The look the cycle's colours are authored over.</summary>
    public EnvironmentLook? dayReference;
    /// <summary>The camera's sky, this component's own: the environment's look at the cycle's hour.</summary>
    public Material? sky;

    private readonly struct Look
    {
        public readonly Color Sky, Fog, Light, Ambient, AmbientGround, Tint;
        public readonly float FogStart, FogEnd, Intensity;

        public Look(EnvironmentLook l)
        {
            Sky = l.SkyColor; Fog = l.FogColor; Light = l.LightColor; Ambient = l.AmbientColor;
            AmbientGround = l.AmbientGroundColor; Tint = l.Tint; FogStart = l.FogStart; FogEnd = l.FogEnd; Intensity = l.LightIntensity;
        }

        public Look(Color sky, Color fog, Color light, Color ambient, Color ground, Color tint, float fogStart, float fogEnd, float intensity)
        {
            Sky = sky; Fog = fog; Light = light; Ambient = ambient; AmbientGround = ground; Tint = tint;
            FogStart = fogStart; FogEnd = fogEnd; Intensity = intensity;
        }

        public static Look Lerp(in Look a, in Look b, float t) => new(
            Color.Lerp(a.Sky, b.Sky, t), Color.Lerp(a.Fog, b.Fog, t), Color.Lerp(a.Light, b.Light, t),
            Color.Lerp(a.Ambient, b.Ambient, t), Color.Lerp(a.AmbientGround, b.AmbientGround, t), Color.Lerp(a.Tint, b.Tint, t),
            MathEx.Lerp(a.FogStart, b.FogStart, t), MathEx.Lerp(a.FogEnd, b.FogEnd, t), MathEx.Lerp(a.Intensity, b.Intensity, t));
    }

    private Look _from, _to, _shown;
    private bool _hasShown;
    private float _t = 1f;
    private static readonly int TopId = ShaderProperty.ToId(Camera.SkyTopColorName);
    private static readonly int BottomId = ShaderProperty.ToId(Camera.SkyBottomColorName);
    private static readonly int DayNightTopId = ShaderProperty.ToId(DayNight.DayNightLogic.SKY_TOP_COLOR_PROPERTY_NAME);
    private static readonly int DayNightBottomId = ShaderProperty.ToId(DayNight.DayNightLogic.SKY_BOTTOM_COLOR_PROPERTY_NAME);
    private Action<MapZone?, MapZone>? _onChange;
    private readonly List<(string Id, AudioSource Source, float Volume)> _loops = new();
    private AudioSource? _current;

    /// <summary>The environment whose look the scene shows or is blending to.</summary>
    public Environment? CurrentEnvironment { get; private set; }

    protected override void OnEnable()
    {
        _onChange ??= OnPlayerChangeZone;
        World.Signals.OnPlayerChangeZone += _onChange;
    }

    protected override void OnDisable() => World.Signals.OnPlayerChangeZone -= _onChange;

    public void OnPlayerChangeZone(MapZone? from, MapZone to)
    {
        var env = to.environment;
        if (env?.Look == null || ReferenceEquals(env, CurrentEnvironment)) return;
        CurrentEnvironment = env;
        _from = Current();
        _to = new Look(env.Look);
        // The first zone of the game is simply there; later ones come in gradually.
        _t = from == null ? 1f : 0f;
        Apply(_t >= 1f ? _to : _from);
        _current = LoopFor(env.Look.AmbientSound);
        if (from == null) SnapVolumes();
    }

    protected override void Update()
    {
        var dt = Clock.UnscaledDeltaTime;
        if (_t < 1f)
        {
            _t = MathF.Min(1f, _t + dt / MathF.Max(0.01f, blendTime));
            var e = _t * _t * (3f - 2f * _t);
            Apply(Look.Lerp(_from, _to, e));
        }
        // The loop of the current environment fades in, the others out.
        var step = dt / MathF.Max(0.01f, blendTime);
        for (var i = 0; i < _loops.Count; i++)
        {
            var (_, source, volume) = _loops[i];
            var target = ReferenceEquals(source, _current) ? volume : 0f;
            source.Volume = MoveTowards(source.Volume, target, volume * step);
            if (source.Volume <= 0f && source.IsPlaying) source.Stop();
            else if (source.Volume > 0f && !source.IsPlaying) source.Play();
        }
    }

    private void SnapVolumes()
    {
        for (var i = 0; i < _loops.Count; i++)
        {
            var (_, source, volume) = _loops[i];
            source.Volume = ReferenceEquals(source, _current) ? volume : 0f;
            if (source.Volume > 0f && !source.IsPlaying) source.Play();
        }
    }

    private AudioSource? LoopFor(string? id)
    {
        if (id == null || audio == null) return null;
        for (var i = 0; i < _loops.Count; i++)
            if (_loops[i].Id == id) return _loops[i].Source;
        if (!audio.TryGetEffect(id, out var fx) || fx.clip == null) return null;
        var o = World.CreateObject("Ambience " + id, Owner);
        var source = o.AddComponent<AudioSource>();
        source.Clip = fx.clip;
        source.Loop = true;
        source.OutputGroup = fx.audioMixerGroup;
        source.SpatialBlend = 0f;
        source.Volume = 0f;
        _loops.Add((id, source, fx.volume));
        return source;
    }

    private Look Current()
    {
        if (_hasShown) return _shown;
        var r = World.Rendering;
        return new Look(camera?.ClearColor ?? r.FogColor, r.FogColor, sun?.Color ?? Color.White, r.AmbientColor, r.AmbientGroundColor,
            r.GlobalTint, r.FogStart, r.FogEnd, sun?.Intensity ?? 1f);
    }

    private void Apply(in Look look)
    {
        _shown = look;
        _hasShown = true;
        var r = World.Rendering;
        r.FogColor = look.Fog;
        r.FogStart = look.FogStart;
        r.FogEnd = look.FogEnd;
        r.AmbientColor = look.Ambient;
        r.AmbientGroundColor = look.AmbientGround;
        r.GlobalTint = look.Tint;
        if (camera != null) camera.ClearColor = look.Sky;
        ComposeSky();
        if (sun != null)
        {
            sun.Color = look.Light;
            sun.Intensity = look.Intensity;
        }
    }

    // After the cycle's update of this frame, so the sky and fog show this frame's hour.
    protected override void LateUpdate()
    {
        if (_hasShown) ComposeSky();
    }

    /// <summary>
    /// The sky's two colours and the fog: the environment's own while the cycle is off, else the hour's
    /// colours carried over to this environment (<see cref="DayNight.DayNightLook"/>). The fog takes the
    /// horizon's colour, so far land melts into the sky.
    /// </summary>
    private void ComposeSky()
    {
        var r = World.Rendering;
        var top = _shown.Sky;
        var bottom = _shown.Fog;
        if (daySky != null && dayReference != null && r.IsKeywordEnabled(DayNight.DayNightSettings.KEYWORD_DAY_NIGHT_ENABLED))
        {
            top = DayNight.DayNightLook.Relative(daySky.GetColor(DayNightTopId), _shown.Sky, dayReference.SkyColor);
            bottom = DayNight.DayNightLook.Relative(daySky.GetColor(DayNightBottomId), _shown.Fog, dayReference.FogColor);
            r.FogColor = bottom;
            if (camera != null) camera.ClearColor = bottom;
        }
        if (sky == null) return;
        sky.SetColor(TopId, top);
        sky.SetColor(BottomId, bottom);
        if (camera != null) camera.SkyMaterial = sky;
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
