/*
 * Checks how a slime model takes on a kind's look and passes on what happens to it. SetupVisual
 * puts the kind's meshes and the visual's own materials on the renderers, a camera's view switches
 * the slime on and off, and clip events go on to the slime and its sounds. Three tests start from
 * SlimeLooksFixture.Build, which gives a world, a model and a slime that records its calls; the
 * other builds a bare visual by hand.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tests.SlimeLooks;

public class SlimeVisualTests
{
    [Fact]
    public void A_kind_dresses_the_model_with_its_meshes_and_the_shared_materials()
    {
        var (world, model, _) = SlimeLooksFixture.Build("slime_frost");
        var v = model.visual;
        var frost = SlimeLooksFixture.Content.Slimes.GetSlimeVisualByID("slime_frost")!;
        // Same compares references, so a copied mesh or a per-slime copy of a material would fail
        // here.
        Assert.Same(frost.meshSlimeBodyRuntime, v.mfBody!.Mesh);
        Assert.Same(frost.meshSlimeEyes, v.mfEyes!.Mesh);
        Assert.Same(frost.hatMesh, v.mfHat!.Mesh);
        Assert.Equal(frost.eyesPosition, model.eyes.LocalPosition);
        Assert.Same(v.matSlimeBody01, v.mrBody!.SharedMaterial);
        Assert.Same(v.matEyes, v.mrEyes!.SharedMaterial);

        // Without a kind the one shown stays; the rainbow kind takes the rainbow body.
        var rainbow = SlimeLooksFixture.Content.Slimes.GetSlimeVisualByID("slime_rainbow")!;
        v.SetupVisual(rainbow);
        Assert.Same(v.matSlimeBodyRainbow, v.mrBody.SharedMaterial);
        Assert.NotNull(v.matSlimeBodyRainbow!.MainTexture);
        // The silhouette overwrites these four materials, so finding the rainbow body again after
        // SetupVisual(null) shows that null puts the current kind's look back.
        v.ShowSilhouette();
        foreach (var r in new[] { v.mrBody, v.mrEyes, v.mrHat, v.mrParts })
            Assert.Same(v.matSilhouette, r!.SharedMaterial);
        v.SetupVisual(null);
        Assert.Same(rainbow, v.GetVisualConfig());
        Assert.Same(v.matSlimeBodyRainbow, v.mrBody.SharedMaterial);
        Assert.Same(rainbow.meshSlimeBodyRuntime, v.mfBody.Mesh);

        v.SetEnabledRenderers(false);
        world.Step(1f / 60f);
        Assert.All(new[] { v.mrBody, v.mrEyes, v.mrHat, v.mrParts, v.meshRendererShadow }, r => Assert.False(r!.Enabled));
    }

    [Fact]
    public void A_model_without_hat_or_parts_shows_none_and_nothing_breaks()
    {
        var world = new World();
        var visual = world.CreateObject("Cell").AddComponent<SlimeVisual>();
        visual.RefreshVisual(); // no kind yet: nothing at all
        var body = world.CreateObject("Body").AddComponent<MeshRenderer>();
        // One renderer serves as both body fields, while eyes, hat, parts and the silhouette
        // material stay unset, so each call below meets missing pieces.
        visual.mrBody = visual.mfBody = body;
        visual.matSlimeBody01 = new Material("body");
        visual.SetupVisual(SlimeLooksFixture.Content.Slimes.GetSlimeVisualByID("slime_ember"));
        visual.ShowSilhouette();
        visual.SetEnabledRenderers(true);
        Assert.Same(visual.matSilhouette, body.SharedMaterial); // none given: absent
        visual.ShowNormal();
        Assert.Same(visual.matSlimeBody01, body.SharedMaterial);
    }

    [Fact]
    public void Being_seen_by_a_camera_switches_the_slime_on_and_unseen_off()
    {
        var (world, model, slime) = SlimeLooksFixture.Build();
        var cam = world.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 1, -5);
        cam.AddComponent<Camera>();
        world.Step(1f / 60f);
        Assert.Contains("SlimeVisible", slime.Calls);
        // With the record emptied, the last check can compare the whole list: one SlimeInvisible
        // and no repeated SlimeVisible.
        slime.Calls.Clear();
        cam.LocalRotation = MathEx.Euler(0, 180, 0); // looks away
        world.Step(1f / 60f);
        Assert.Equal(new[] { "SlimeInvisible" }, slime.Calls);
    }

    [Fact]
    public void The_models_clip_events_reach_the_slime_and_its_sounds_only_when_set()
    {
        var (_, model, slime) = SlimeLooksFixture.Build();
        var cb = model.animationCallbacks;
        cb.AnimAbsorptionCompleted();
        cb.AnimEatCandyCompleted();
        cb.CandyEaten();
        cb.Jump();
        // Four events leave three calls, so Jump adds nothing to the slime's record.
        Assert.Equal(new[] { "AbsorptionAnimationFinished", "AnimationEatCandyFinished", "CandyEaten" }, slime.Calls);
        Assert.True(model.audioController.IsPlayingSound());
        // With both targets null the events must neither throw nor add to the three calls already
        // recorded.
        cb.slimeController = null;
        cb.slimeAudioController = null;
        cb.CandyEaten();
        cb.Jump();
        Assert.Equal(3, slime.Calls.Count);
    }
}
