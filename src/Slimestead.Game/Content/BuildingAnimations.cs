using System.Numerics;
using Slimestead.Engine.Animation;
using Slimestead.Game.Buildings;

namespace Slimestead.Game.Content;

/// <summary>
/// The buildings' animation state machines. Every building has the same frame: hidden until placed,
/// a springy rise when built ("PLACE_BUILDING"), shown at once when restored ("PLACE_BUILDING_NO_ANIM"),
/// an idle loop of its own moving parts, and a shrink-and-spin when demolished ("DEMOLISH"). The clips
/// end with the events the building listens to; the rise and the fall also start the dust and sound.
/// </summary>
public static class BuildingAnimations
{
    public const string TRIGGER_DEMOLISH = BuildingController.TRIGGER_DEMOLISH;
    public const string TRIGGER_PLACE_BUILDING = BuildingController.TRIGGER_PLACE_BUILDING;
    public const string TRIGGER_PLACE_BUILDING_NO_ANIM = BuildingController.TRIGGER_PLACE_BUILDING_NO_ANIM;

    // Events of the clips: the sounds start with the first two, the animation callbacks take the rest.
    public const string EVENT_CONSTRUCTION_STARTED = BuildingEffects.EVENT_CONSTRUCTION_STARTED;
    public const string EVENT_DEMOLITION_STARTED = BuildingEffects.EVENT_DEMOLITION_STARTED;
    public const string EVENT_DUST = BuildingAnimationCallbacks.EVENT_DUST;
    public const string EVENT_GENERATION_COMPLETED_ANIM = BuildingAnimationCallbacks.EVENT_GENERATION_COMPLETED_ANIM;
    public const string EVENT_GENERATION_COMPLETED_NO_ANIM = BuildingAnimationCallbacks.EVENT_GENERATION_COMPLETED_NO_ANIM;
    public const string EVENT_DEMOLITION_COMPLETED = BuildingAnimationCallbacks.EVENT_DEMOLITION_COMPLETED;

    public const string STATE_EMPTY = "Empty", STATE_CONSTRUCTION = "Construction", STATE_PLACED = "Placed",
        STATE_IDLE = "Idle", STATE_DEMOLITION = "Demolition";

    /// <summary>Seconds of the rise and of the fall; the completion events come at their ends.</summary>
    public const float CONSTRUCTION_LENGTH = 1.1f, DEMOLITION_LENGTH = 0.8f;

    /// <summary>The node every clip scales, under the animator's object.</summary>
    public const string BODY = "Body";

    public static AnimatorController Cage() => Create("cage", idle =>
    {
        // A cage stands still; its slimes are the movement.
        idle.Curve(BODY, AnimatedProperty.LocalScale).Key(0f, Vector3.One);
    }, 1f);

    /// <summary>The candies in the globe tumble round and the crank turns.</summary>
    public static AnimatorController Candytron(string candies, string crank) => Create("candytron", idle =>
    {
        idle.Curve(BODY, AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        idle.Curve(candies, AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(0, 0, 0)).Key(3f, new Vector3(0, 180, 0)).Key(6f, new Vector3(0, 360, 0));
        idle.Curve(crank, AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(0, 0, 0)).Key(3f, new Vector3(180, 0, 0)).Key(6f, new Vector3(360, 0, 0));
    }, 6f);

    /// <summary>The absorbers' swirls spin and the booth breathes a little.</summary>
    public static AnimatorController SlimeSeller(IReadOnlyList<string> swirls) => Create("slime seller", idle =>
    {
        idle.Curve(BODY, AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth).Key(1f, new Vector3(1.02f, 0.98f, 1.02f), Interpolation.Smooth).Key(2f, Vector3.One, Interpolation.Smooth);
        foreach (var swirl in swirls)
            idle.Curve(swirl, AnimatedProperty.LocalEulerAngles)
                .Key(0f, Vector3.Zero).Key(1f, new Vector3(0, -180, 0)).Key(2f, new Vector3(0, -360, 0));
    }, 2f);

    private static AnimatorController Create(string name, Action<AnimationClip> idleCurves, float idleLength)
    {
        var empty = new AnimationClip(name + " empty", 0.1f, loop: true);
        empty.Curve(BODY, AnimatedProperty.LocalScale).Key(0f, Vector3.Zero);

        var rise = new AnimationClip(name + " construction", CONSTRUCTION_LENGTH);
        rise.Curve(BODY, AnimatedProperty.LocalScale)
            .Key(0f, Vector3.Zero, Interpolation.Smooth)
            .Key(0.45f, new Vector3(0.7f, 1.3f, 0.7f), Interpolation.Smooth)
            .Key(0.7f, new Vector3(1.15f, 0.85f, 1.15f), Interpolation.Smooth)
            .Key(0.9f, new Vector3(0.96f, 1.05f, 0.96f), Interpolation.Smooth)
            .Key(CONSTRUCTION_LENGTH, Vector3.One, Interpolation.Smooth);
        rise.Curve(BODY, AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(0, -90, 0), Interpolation.Smooth).Key(0.7f, Vector3.Zero);
        rise.AddEvent(0.01f, EVENT_CONSTRUCTION_STARTED);
        rise.AddEvent(0.02f, EVENT_DUST);
        rise.AddEvent(0.7f, EVENT_DUST);
        rise.AddEvent(CONSTRUCTION_LENGTH, EVENT_GENERATION_COMPLETED_ANIM);

        // Shown as built: a short clip whose only work is its completion event (events at 0 never fire).
        var placed = new AnimationClip(name + " placed", 0.05f);
        placed.Curve(BODY, AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        placed.Curve(BODY, AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero);
        placed.AddEvent(0.02f, EVENT_GENERATION_COMPLETED_NO_ANIM);

        var idle = new AnimationClip(name + " idle", idleLength, loop: true);
        idle.Curve(BODY, AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero);
        idleCurves(idle);

        var fall = new AnimationClip(name + " demolition", DEMOLITION_LENGTH);
        fall.Curve(BODY, AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth)
            .Key(0.15f, new Vector3(1.12f, 0.9f, 1.12f), Interpolation.Smooth)
            .Key(DEMOLITION_LENGTH, Vector3.Zero, Interpolation.Smooth);
        fall.Curve(BODY, AnimatedProperty.LocalEulerAngles)
            .Key(0.15f, Vector3.Zero, Interpolation.Smooth).Key(DEMOLITION_LENGTH, new Vector3(0, 200, 0));
        fall.AddEvent(0.01f, EVENT_DEMOLITION_STARTED);
        fall.AddEvent(0.1f, EVENT_DUST);
        fall.AddEvent(DEMOLITION_LENGTH, EVENT_DEMOLITION_COMPLETED);

        var c = new AnimatorController(name);
        c.AddTrigger(TRIGGER_PLACE_BUILDING);
        c.AddTrigger(TRIGGER_PLACE_BUILDING_NO_ANIM);
        c.AddTrigger(TRIGGER_DEMOLISH);
        var sEmpty = c.AddState(STATE_EMPTY, empty);
        var sRise = c.AddState(STATE_CONSTRUCTION, rise);
        var sPlaced = c.AddState(STATE_PLACED, placed);
        var sIdle = c.AddState(STATE_IDLE, idle);
        var sFall = c.AddState(STATE_DEMOLITION, fall);
        c.DefaultState = sEmpty;
        sEmpty.AddTransition(sRise).When(TRIGGER_PLACE_BUILDING);
        sEmpty.AddTransition(sPlaced).When(TRIGGER_PLACE_BUILDING_NO_ANIM);
        sRise.AddTransition(sIdle).WithExitTime(1f);
        sPlaced.AddTransition(sIdle).WithExitTime(1f);
        // From anywhere once it stands (a demolition bought mid-rise cuts the rise short).
        sRise.AddTransition(sFall).When(TRIGGER_DEMOLISH);
        sPlaced.AddTransition(sFall).When(TRIGGER_DEMOLISH);
        sIdle.AddTransition(sFall).When(TRIGGER_DEMOLISH);
        return c;
    }
}
