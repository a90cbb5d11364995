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
    public void An_element_beside_the_aim_gets_the_ring_at_once_and_the_sight_stays_on_the_aim(int fps)
    {
        var (r, sight) = Rig();
        var dt = 1f / fps;
        for (var i = 0; i < 10; i++) r.Frame(dt);
        var centre = sight.imgSight!.Rect.AnchoredPosition;

        // 4 m past the nose, half a metre beside the aiming ray (the view's centre line): inside the aim's
        // radius, so it is taken, and its picture well off the screen's centre.
        var eye = r.Camera.Owner;
        var element = r.Target(0f);
        var side = Vector3.Normalize(Vector3.Cross(eye.Forward, Vector3.UnitY));
        element.Owner.Position = eye.Position + eye.Forward * (4f + Vector3.Dot(r.Abducter.Owner.Position - eye.Position, eye.Forward)) + side * 0.55f;
        r.Frame(dt);
        Assert.Same(element, r.Abducter.elementAimed);
        Assert.True(sight.canvas!.ScreenToCanvas(Screen(r.Camera, element.Owner.Position), out var onElement));
        var gap = Vector2.Distance(centre, onElement);
        Assert.True(gap > 60f, $"the fixture's element is only {gap:0} px from the centre");

        // The ring is round the element at once; the sight keeps marking where the view aims (shots go
        // there), frame after frame, and does not slide onto the element.
        Assert.True(sight.imgHighlight!.Enabled);
        Assert.True(Vector2.Distance(sight.imgHighlight.Rect.AnchoredPosition, onElement) < 25f, "the ring is on the element");
        for (var i = 0; i < fps / 2; i++)
        {
            Assert.True(Vector2.Distance(sight.imgSight.Rect.AnchoredPosition, centre) < 1f, $"the sight left the aim by {Vector2.Distance(sight.imgSight.Rect.AnchoredPosition, centre):0} px");
            r.Frame(dt);
        }

        // Gone, the ring goes and the sight is where it was.
        element.Owner.SetActive(false);
        r.Frame(dt);
        Assert.False(sight.imgHighlight.Enabled);
        Assert.True(Vector2.Distance(sight.imgSight.Rect.AnchoredPosition, centre) < 1f);
    }

    private static Vector2 Screen(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }
}
