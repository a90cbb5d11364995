using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Controls;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tests.Controls;

public class CameraClearanceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A rig at the origin with its camera on an arm, as the machine carries it, and nothing else.</summary>
    private sealed class ArmRig
    {
        public readonly World World = new();
        public readonly CameraController Rig;
        public readonly SceneObject Boom;
        public readonly Camera Camera;

        public ArmRig()
        {
            var rigObject = World.CreateObject("rig");
            rigObject.LocalPosition = new Vector3(0, 1.2f, 0);
            Rig = rigObject.AddComponent<CameraController>();
            Rig.controls = MachineRig.Controls;
            Boom = World.CreateObject("boom", rigObject);
            Camera = World.CreateObject("camera", Boom).AddComponent<Camera>();
            Camera.Owner.LocalPosition = MachineRig.Controls.Camera.CameraLocalPosition;
            Rig.cam = Camera;
            Rig.boom = Boom;
            Rig.cameraObstacleMask = GameLayers.CameraObstacleMask;
            Rig.Init();
        }

        public BoxCollider Box(Vector3 center, Vector3 size, int layer = GameLayers.VIEW_OBSTACLES)
        {
            var o = World.CreateObject("obstacle");
            o.Layer = layer;
            o.Position = center;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            return box;
        }

        public void Frame(float yaw = 0f, float pitch = 0f)
        {
            Rig.eulerRotation = new Vector3(pitch, yaw, 0f);
            Rig.UpdateMobile();
            World.Step(Dt);
        }

        public float ArmLength => Vector3.Distance(Boom.Position, Camera.Owner.Position);
    }

    private static float FullArm => MachineRig.Controls.Camera.CameraLocalPosition.Length();

    /// <summary>
    /// A wall behind the machine (-Z) at several distances, looked at from several yaws and pitches: the
    /// camera ends the frame outside it, the margin in front of it, never further out than its arm.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.9f, 0f, -30f)]
    [InlineData(0.9f, 20f, -30f)]
    [InlineData(0.3f, 0f, -15f)]
    [InlineData(1.2f, -35f, -30f)]
    [InlineData(5f, 0f, -30f)]
    public void The_camera_stops_in_front_of_a_building_its_arm_would_reach_into(float wallDistance, float yaw, float pitch)
    {
        var r = new ArmRig();
        // A thick wall whose near face is wallDistance behind the pivot.
        r.Box(new Vector3(0, 1.2f, -wallDistance - 2f), new Vector3(20, 10, 4));
        r.Frame(yaw, pitch);

        var cam = r.Camera.Owner.Position;
        if (wallDistance < 1f) Assert.True(r.ArmLength < FullArm - 0.1f, $"arm {r.ArmLength}");
        Assert.True(cam.Z >= -wallDistance + 0.01f, $"camera at z {cam.Z} behind the wall's face at {-wallDistance}");
        Assert.False(r.World.Physics.CheckSphere(cam, 0.1f, GameLayers.CameraObstacleMask), "the near plane is clear");
        Assert.True(r.ArmLength <= FullArm + 1e-4f);
        if (wallDistance >= 3f) Assert.Equal(FullArm, r.ArmLength, 3);
    }

    [Fact]
    public void Other_layers_do_not_pull_the_camera_in_and_a_cleared_way_lets_it_out_smoothly()
    {
        var r = new ArmRig();
        // Slimes, candies and triggers of other layers are not in the way.
        r.Box(new Vector3(0, 2.5f, -1f), new Vector3(4, 4, 1), GameLayers.SLIME);
        r.Frame(0f, -20f);
        Assert.Equal(FullArm, r.ArmLength, 3);

        var wall = r.Box(new Vector3(0, 2.5f, -1.2f), new Vector3(4, 4, 1));
        r.Frame(0f, -20f);
        var pulledIn = r.ArmLength;
        Assert.True(pulledIn < FullArm - 0.3f, $"arm {pulledIn}");

        // The same frame again: no movement while nothing changes (no jitter).
        r.Frame(0f, -20f);
        Assert.Equal(pulledIn, r.ArmLength, 4);

        wall.Owner.SetActive(false);
        var last = r.ArmLength;
        var step = MachineRig.Controls.Camera.ObstacleReturnSpeed * Dt;
        for (var i = 0; i < 120; i++)
        {
            r.Frame(0f, -20f);
            Assert.True(r.ArmLength >= last - 1e-4f && r.ArmLength <= last + step + 1e-4f, $"frame {i}: {last} -> {r.ArmLength}");
            last = r.ArmLength;
        }
        Assert.Equal(FullArm, r.ArmLength, 3);
    }

    /// <summary>
    /// A tree just behind the machine: its crown hangs where the camera sits on its arm. The camera is
    /// kept out of the leaves as out of a building, at any scale of tree, while nothing stopped it before.
    /// </summary>
    [Theory]
    [InlineData("tree", 1f, 1.2f)]
    [InlineData("tree", 0.9f, 0.9f)] // the machine under the crown's edge
    [InlineData("tree", 1.3f, 1.2f)]
    [InlineData("pine", 1f, 1.2f)]
    [InlineData("palm", 0.8f, 1.2f)]
    public void The_camera_is_kept_out_of_a_tree_crown_behind_the_machine(string kind, float scale, float trunkBehind)
    {
        var r = new ArmRig();
        var props = r.World.CreateObject("props");
        var trunkAt = new Vector3(0f, 0f, -trunkBehind);
        var crown = (SphereCollider)Slimestead.Game.Scenes.Zones.ZoneProps.MakeCrown(r.World, props, new(kind, trunkAt, scale))!;
        var centre = trunkAt + crown.Center;
        for (var i = 0; i < 5; i++) r.Frame();
        Assert.True(Vector3.Distance(r.Camera.Owner.Position, centre) < crown.Radius, "the fixture puts the camera in the crown");
        Assert.True(Vector3.Distance(r.Rig.Owner.Position, centre) > crown.Radius, "and the machine outside it");

        crown.Enabled = true; // as the zone's loading switches its props' colliders on
        for (var i = 0; i < 5; i++) r.Frame();
        Assert.True(Vector3.Distance(r.Camera.Owner.Position, centre) > crown.Radius, $"camera at {r.Camera.Owner.Position} in the crown");
    }
}
