using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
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
    public Color colorSightON = new(0.36f, 1f, 0.48f, 0.8f);
    public Color colorSightOFF = new(1f, 1f, 1f, 0.5f);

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

    public void SwitchOnSight() => SetSightColor(colorSightON);

    public void SwitchOffSight() => SetSightColor(colorSightOFF);

    private void SetSightColor(Color color)
    {
        if (sprSight?.SharedMaterial != null) sprSight.SharedMaterial.BaseColor = color;
    }
}
