using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Controls;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tutorial;

/// <summary>
/// A look-alike of the vacuum machine that the tutorial's timelines fly about, with its own camera, so
/// the sequences never move the real machine or fight its controls.
/// </summary>
public class FakeSuction3000 : Component
{
    public Camera? cam;
    public SharedInstances? sharedInstances;
    public Renderer[] renderers = Array.Empty<Renderer>();
    public ParticleEmitter? psSuction;
    public Renderer? sprSight;
    /// <summary>The authored controls: the look-alike's sight takes the real abducter's colours.</summary>
    public ControlsSettings controls = null!;

    /// <summary>The real machine's camera, whose sky colour this camera copies.</summary>
    public Camera? gameplayCam;

    protected override void Awake()
    {
        if (sharedInstances != null) sharedInstances.fakeSuction3000 = this;
    }

    protected override void Update()
    {
        if (cam != null && gameplayCam != null) cam.ClearColor = gameplayCam.ClearColor;
    }

    public void Init(Camera? gameplayCam) => this.gameplayCam = gameplayCam;

    public void Show(bool value) => Owner.SetActive(value);

    public void ShowCam(bool value)
    {
        if (cam != null) cam.Enabled = value;
    }

    // The look-alike's sight is drawn only while it sucks: switched off, a grey ring hung mid-screen
    // through the flights, where the player has no control to aim with.
    private bool _sightOn;
    private bool _renderersShown;

    public void ShowRenderers(bool value)
    {
        _renderersShown = value;
        foreach (var r in renderers) r.Enabled = value && (!ReferenceEquals(r, sprSight) || _sightOn);
    }

    public void PlaySuctionParticles() => psSuction?.Play();

    public void StopSuctionParticles() => psSuction?.Stop();

    public void SwitchOnSight() => SetSight(true, controls.Abducter.ColorSightOn);

    public void SwitchOffSight() => SetSight(false, controls.Abducter.ColorSightOff);

    public bool IsSightShown() => sprSight != null && sprSight.Enabled;

    private void SetSight(bool on, Color color)
    {
        _sightOn = on;
        if (sprSight == null) return;
        if (sprSight.SharedMaterial != null) sprSight.SharedMaterial.BaseColor = color;
        sprSight.Enabled = on && _renderersShown;
    }
}
