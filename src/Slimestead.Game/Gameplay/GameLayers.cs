using Slimestead.Engine;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Gameplay;

/// <summary>The game's physics layers by number and name; every world registers them before its scenes are built.</summary>
public static class GameLayers
{
    public const int GROUND = 8, WALLS = 9, PROPS = 10, BUILDINGS = 11, SLIME = 12, FOOD = 13, POOP = 14, PLAYER = 15;
    /// <summary>Open slime-seller absorbers: flying slimes test for them (a closed one goes to the ground layer).</summary>
    public const int ABSORBERS = 21;
    /// <summary>Solid shapes of buildings that only the machine's body and camera meet (not flights, landings or sights).</summary>
    public const int VIEW_OBSTACLES = 22;
    /// <summary>Shapes only the camera is kept out of (tree crowns, which hang over where the machine flies).</summary>
    public const int CAMERA_OBSTACLES = 23;

    public static void Register(World world)
    {
        var l = world.Physics.Layers;
        l.Set(GROUND, "Ground");
        l.Set(WALLS, "Walls");
        l.Set(PROPS, "Props");
        l.Set(BUILDINGS, "Buildings");
        l.Set(SLIME, "Slime");
        l.Set(FOOD, "Food");
        l.Set(POOP, "Poop");
        l.Set(PLAYER, "Player");
        l.Set(ABSORBERS, "Absorbers");
        l.Set(VIEW_OBSTACLES, "ViewObstacles");
        l.Set(CAMERA_OBSTACLES, "CameraObstacles");
    }

    /// <summary>What a flying candy or poop lands on.</summary>
    public static LayerMask LandingMask => LayerMask.FromLayers(GROUND, PROPS, BUILDINGS);

    /// <summary>What the camera is kept out of: the ground, the props' solid parts, the buildings' shapes and the tree crowns.</summary>
    public static LayerMask CameraObstacleMask => LayerMask.FromLayers(GROUND, PROPS, VIEW_OBSTACLES, CAMERA_OBSTACLES);
}
