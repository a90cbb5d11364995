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

    public void ShowRenderers(bool value)
    {
        foreach (var r in renderers) r.Enabled = value;
    }

    public void PlaySuctionParticles() => psSuction?.Play();

    public void StopSuctionParticles() => psSuction?.Stop();

    public void SwitchOnSight() => SetSightColor(controls.Abducter.ColorSightOn);

    public void SwitchOffSight() => SetSightColor(controls.Abducter.ColorSightOff);

    private void SetSightColor(Color color)
    {
        if (sprSight?.SharedMaterial != null) sprSight.SharedMaterial.BaseColor = color;
    }
}
