using System.Numerics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Tests.Controls;

namespace Slimestead.Game.Tests.Abduction;

public class SightEasingTests
{
    /// <summary>
    /// The camera hangs above and behind the nose, as on the machine, looking level: with nothing in
    /// reach the sight is at the screen's centre; an element appearing on the aiming ray a few metres
    /// out moves the ray's hit (and so the sight's point) well down the screen at once.
    /// </summary>
    private static (MachineRig Rig, SightUI Sight) Rig()
    {
        var r = new MachineRig();
        r.Camera.Owner.LocalPosition = new Vector3(0f, 1.6f, -0.6f);
        r.Camera.FieldOfView = 62f;
        r.Abducter.viewCamera = r.Camera;
        r.Abducter.worldLayerMask = Slimestead.Engine.Physics.LayerMask.FromLayers(8);
        var canvasObject = r.World.CreateObject("sight canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var sight = canvasObject.AddComponent<SightUI>();
        sight.suction3000Controller = r.Machine;
        sight.canvas = canvas;
        UiImage Image(string name) => r.World.CreateObject(name, canvasObject).AddComponent<UiImage>();
        sight.imgSight = Image("sight");
        sight.imgSightEdge = Image("edge");
        sight.imgDot = Image("dot");
        sight.imgHighlight = Image("highlight");
        return (r, sight);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    public void The_sight_glides_to_a_new_hit_instead_of_jumping_and_the_ring_on_the_element_is_exact_at_once(int fps)
    {
        var (r, sight) = Rig();
        var dt = 1f / fps;
        for (var i = 0; i < 10; i++) r.Frame(dt);
        var centre = sight.imgSight!.Rect.AnchoredPosition;

        // 4 m past the nose, half a metre beside the aiming ray (the view's centre line): inside the aim's
        // radius, so it is taken, and its hit well off the screen's centre.
        var eye = r.Camera.Owner;
        var element = r.Target(0f);
        var side = Vector3.Normalize(Vector3.Cross(eye.Forward, Vector3.UnitY));
        element.Owner.Position = eye.Position + eye.Forward * (4f + Vector3.Dot(r.Abducter.Owner.Position - eye.Position, eye.Forward)) + side * 0.55f;
        r.Frame(dt);
        Assert.Same(element, r.Abducter.elementAimed);
        Assert.True(sight.canvas!.ScreenToCanvas(Screen(r.Camera, r.Abducter.sightPoint), out var hit));
        var gap = Vector2.Distance(centre, hit);
        Assert.True(gap > 60f, $"the fixture's hit is only {gap:0} px from the centre");

        // The ring is round the element at once; the sight moves part of the way each frame, never back.
        Assert.True(sight.imgHighlight!.Enabled);
        Assert.True(Vector2.Distance(sight.imgHighlight.Rect.AnchoredPosition, hit) < 25f, "the ring is on the element");
        var previous = centre;
        var frames = 0;
        while (Vector2.Distance(sight.imgSight.Rect.AnchoredPosition, hit) > 1f)
        {
            var now = sight.imgSight.Rect.AnchoredPosition;
            Assert.True(Vector2.Distance(previous, now) < gap * 0.7f, $"jumped {Vector2.Distance(previous, now):0} px in a frame");
            Assert.True(Vector2.Distance(now, hit) <= Vector2.Distance(previous, hit) + 1e-3f, "moved away from its point");
            previous = now;
            r.Frame(dt);
            // Read again each frame: the element's point on the screen may shift a little as the rig settles.
            Assert.True(sight.canvas.ScreenToCanvas(Screen(r.Camera, r.Abducter.sightPoint), out hit));
            Assert.True(++frames * dt < 0.4f, "the sight had not reached its point after 0.4 s");
        }

        // And back to the centre, as smoothly, once the element is gone.
        element.Owner.SetActive(false);
        r.Frame(dt);
        Assert.True(Vector2.Distance(sight.imgSight.Rect.AnchoredPosition, centre) > 10f, "snapped back");
        for (var i = 0; i < fps / 2; i++) r.Frame(dt);
        Assert.True(Vector2.Distance(sight.imgSight.Rect.AnchoredPosition, centre) < 1f);
    }

    private static Vector2 Screen(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }
}
