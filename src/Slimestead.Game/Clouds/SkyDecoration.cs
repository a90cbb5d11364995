using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Clouds;

/// <summary>
/// Builds the sky's decoration around a camera: the cloud box and the star field hang on anchors that
/// ride with it, the clouds and stars are pools whose every element has a fading material of its own.
/// Shown clouds are solid; fading ones and all stars are see-through, stars drawn first (a lower queue),
/// then fading clouds, then the rest of the see-through things.
/// </summary>
public static class SkyDecoration
{
    public const int STAR_QUEUE = -20;
    public const int CLOUD_QUEUE = -10;

    public sealed record Parts(CloudsSpawner Clouds, StarsSpawner Stars, Pool CloudsPool, Pool StarsPool);

    public static Parts Build(World world, SkyDecorationInfo info, Camera camera, SharedInstances? shared)
    {
        var root = world.CreateObject("Sky decoration");

        // The cloud box turns with the view's heading, so clouds come back in front of the player.
        var boxAnchor = world.CreateObject("Cloud box", root);
        boxAnchor.AddComponent(new SkyAnchor { target = camera.Owner, followHeading = true }).Follow();
        var c = info.clouds;
        var boxMin = world.CreateObject("Box min", boxAnchor);
        boxMin.LocalPosition = c.boxMin;
        var boxMax = world.CreateObject("Box max", boxAnchor);
        boxMax.LocalPosition = c.boxMax;

        // Fully shown, a cloud is solid: the shared material is opaque, so its puffs hide each other
        // properly. Only the fading copies are see-through.
        var cloudOnView = new Material("cloud", ShadingMode.Lit) { BaseColor = c.color, Fogged = false };
        var cloudFading = new Material("cloud fading", ShadingMode.Transparent) { BaseColor = c.color, Fogged = false, RenderQueue = CLOUD_QUEUE };
        var meshes = new Mesh[c.meshVariants];
        for (var i = 0; i < meshes.Length; i++) meshes[i] = SkyMeshes.Cloud(i);
        var cloudMaterials = new Material[c.poolSize];
        var cloudParent = world.CreateObject("Clouds", root);
        var cloudsPool = Pool.Create("clouds", c.poolSize, i =>
        {
            cloudMaterials[i] = new Material(cloudFading, $"cloud fading {i}");
            var o = world.CreateObject($"Cloud {i}", cloudParent);
            var mesh = world.CreateObject("Mesh", o);
            var renderer = mesh.AddComponent<MeshRenderer>();
            renderer.Set(meshes[0], cloudOnView);
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            var cloud = o.AddComponent(new CloudController
            {
                sharedInstances = shared, trCloud = mesh, mfCloud = renderer, mrCloud = renderer,
                matOnView = cloudOnView, cloudMeshes = meshes, info = c,
            });
            mesh.AddComponent(new CloudRenderController { cloudController = cloud });
            return cloud;
        });
        var clouds = root.AddComponent(new CloudsSpawner
        {
            cloudsPool = cloudsPool, maxNumClouds = c.maxNumClouds, trMinPos = boxMin, trMaxPos = boxMax,
            bottomYLimit = c.bottomYLimit, showingMaterialsPool = cloudMaterials, cam = camera,
            pooleableMaterials = Array.ConvertAll(cloudMaterials, m => new PooleableMaterial(m)),
        });

        // The star field is flat overhead and moves with the camera, as if at infinity.
        var look = DayNight.LookRandom.For(world);
        var s = info.stars with { random = look };
        var field = world.CreateObject("Star field", root);
        field.AddComponent(new SkyAnchor { target = camera.Owner, followHeading = false }).Follow();
        var rectMin = world.CreateObject("Field min", field);
        rectMin.LocalPosition = s.rectMin;
        // Its up axis along the world's +Z: the rectangle lies level.
        rectMin.LocalRotation = MathEx.Euler(90, 0, 0);
        var rectMax = world.CreateObject("Field max", field);
        rectMax.LocalPosition = s.rectMax;
        var starOnView = new Material("star", ShadingMode.TransparentUnlit)
        {
            BaseColor = s.color, Fogged = false, RenderQueue = STAR_QUEUE,
        };
        var starMesh = SkyMeshes.Star();
        var starMaterials = new Material[s.poolSize];
        var starsPool = Pool.Create("stars", s.poolSize, i =>
        {
            starMaterials[i] = new Material(starOnView, $"star fading {i}");
            var o = world.CreateObject($"Star {i}", field);
            o.LocalScale = new Vector3(look.Range(s.minSize, s.maxSize));
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Set(starMesh, starOnView);
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            return o.AddComponent(new StarController { mfStar = renderer, mrStar = renderer });
        });
        var stars = root.AddComponent(new StarsSpawner
        {
            starsPool = starsPool, sharedInstaces = shared, trMinPos = rectMin, trMaxPos = rectMax,
            bottomYLimit = s.bottomYLimit, starConfiguration = s, showingMaterials = starMaterials, matOnView = starOnView,
        });
        return new Parts(clouds, stars, cloudsPool, starsPool);
    }
}
