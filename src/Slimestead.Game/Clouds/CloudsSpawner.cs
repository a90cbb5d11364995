using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Clouds;

/// <summary>
/// Keeps <c>maxNumClouds</c> clouds in the sky: at set-up it places them anywhere in its box, and each
/// cloud that fades out or strays from the camera's neighbourhood comes back at a fresh place in the box,
/// never below <c>bottomYLimit</c>. The box's corners ride with the camera (<see cref="SkyAnchor"/>).
/// </summary>
public sealed class CloudsSpawner : Component
{
    public const string ALPHA_PROPERTY_NAME = "_Alpha";
    /// <summary>How far outside the viewport (0..1 on screen) a cloud may drift before it is placed back.</summary>
    public const float VIEWPORT_LIMIT = 1.5f;

    public Pool? cloudsPool;
    public int maxNumClouds;
    public SceneObject? trMinPos;
    public SceneObject? trMaxPos;
    public float bottomYLimit;
    public Material[] showingMaterialsPool = Array.Empty<Material>();
    public Camera? cam;
    /// <summary>Not used.</summary>
    public PooleableMaterial[] pooleableMaterials = Array.Empty<PooleableMaterial>();

    private int _alphaId;
    private bool _setUp;

    protected override void Start()
    {
        if (_setUp || cloudsPool == null) return;
        _setUp = true;
        _alphaId = ShaderProperty.ToId(ALPHA_PROPERTY_NAME);
        var elements = cloudsPool.GetElements();
        for (var i = 0; i < elements.Length; i++)
        {
            if (elements[i] is not CloudController cloud) continue;
            cloud.Init(this, showingMaterialsPool[i], _alphaId);
            if (!cloud.inUse) cloud.ReleaseInmediate();
        }
        SpawnClouds();
    }

    /// <summary>The set-up's clouds: anywhere in the box, the height limit not applied.</summary>
    public void SpawnClouds()
    {
        for (var i = 0; i < maxNumClouds; i++)
            if (cloudsPool?.AcquireElement<CloudController>() is { } cloud)
                cloud.GoToShowing(GetRandomPosition(withHeightLimit: false));
    }

    /// <summary>A fresh cloud from the pool at a place in the box, not below the height limit.</summary>
    public void SpawnCloud()
    {
        if (cloudsPool?.AcquireElement<CloudController>() is { } cloud)
            cloud.GoToShowing(GetRandomPosition(withHeightLimit: true));
    }

    /// <summary>A cloud faded out and went back to the pool: another takes its place.</summary>
    public void ReleaseCloud(CloudController cloudToRelease) => SpawnCloud();

    /// <summary>Places a cloud back in the box when it has drifted out of the camera's neighbourhood.</summary>
    public void CheckViewportPos(CloudController cloudController)
    {
        if (cam == null) return;
        var size = cam.ViewportSize;
        var screen = cam.WorldToScreenPoint(cloudController.Owner.Position);
        var x = size.X > 0 ? screen.X / size.X : 0f;
        var y = size.Y > 0 ? 1f - screen.Y / size.Y : 0f;
        if (x < -VIEWPORT_LIMIT || x > VIEWPORT_LIMIT || y < -VIEWPORT_LIMIT || y > VIEWPORT_LIMIT)
            cloudController.CloudNotVisible();
    }

    public Vector3 GetRandomPosition() => GetRandomPosition(withHeightLimit: true);

    /// <summary>A point drawn in the box spanned by the two corners, along the first corner's axes.</summary>
    public Vector3 GetRandomPosition(bool withHeightLimit)
    {
        if (trMinPos == null || trMaxPos == null) return Vector3.Zero;
        var extents = trMaxPos.LocalPosition - trMinPos.LocalPosition;
        var random = DayNight.LookRandom.For(World);
        var p = trMinPos.Position
                + trMinPos.Right * random.Range(0f, extents.X)
                + trMinPos.Up * random.Range(0f, extents.Y)
                + trMinPos.Forward * random.Range(0f, extents.Z);
        if (withHeightLimit && p.Y < bottomYLimit) p.Y = bottomYLimit;
        return p;
    }
}
