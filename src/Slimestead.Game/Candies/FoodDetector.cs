using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Candies;

/// <summary>
/// A slime's nose for candy: every <see cref="checkFoodPeriod"/> seconds it looks for a landed candy in
/// reach, claims the first one (switching its collider off, so no other detector finds it) and reports it.
/// </summary>
public sealed class FoodDetector : Component
{
    /// <summary>
    /// Room for a pen's worth of candies: a caged slime skips the ones lying on or behind its fence, and with
    /// room for only two those could fill the buffer at every search and hide the food inside.
    /// </summary>
    public const int RESULTS_SIZE = 16;

    public SphereCollider? sphereDetector;
    /// <summary>The slimes' authored behaviour, which holds the search period.</summary>
    public SlimeBehaviourInfo info = null!;
    public float checkFoodPeriod => info.FoodCheckPeriod;
    public LayerMask layerMaskFood;
    public SlimeController? slimeController;
    public Action<CandyController>? onCandyInAreaCallback;
    public Collider[] results = Array.Empty<Collider>();
    public float timer;

    private SceneObject? _gameObject;

    public void Init()
    {
        results = new Collider[RESULTS_SIZE];
        _gameObject = Owner;
    }

    protected override void Update()
    {
        timer += Clock.DeltaTime;
        if (timer < checkFoodPeriod) return;
        CheckFoodInArea();
        timer = 0f;
    }

    public void CheckFoodInArea()
    {
        if (sphereDetector == null || results.Length == 0) return;
        var at = (_gameObject ?? Owner).Position;
        // The radius as authored: the reach must not grow or shrink with the slime's squash.
        var radius = sphereDetector.Radius;
        // A caged slime smells its whole pen and nothing beyond the bars.
        if (slimeController != null && slimeController.TryGetCageFoodArea(out var pen, out var penRadius))
        {
            at = pen;
            radius = penRadius;
        }
        var count = World.Physics.OverlapSphere(at, radius, results, layerMaskFood);
        CandyController? candy = null;
        for (var i = 0; i < count; i++)
        {
            var found = results[i];
            // Drop the references so the buffer does not keep released objects alive.
            results[i] = null!;
            if (candy != null) continue;
            var c = found.Owner.GetComponentInParent<CandyController>();
            // A candy whose collider pokes through the fence is the player's to suck up: claiming it first,
            // at every search, starved the slime of the candies lying inside for as long as it lay there.
            if (c == null || (slimeController != null && slimeController.LiesOutsideItsPen(c.Owner.Position))) continue;
            candy = c;
        }
        if (candy == null)
        {
            // A full buffer of refused candies may hide more behind it: room for them from the next search on.
            if (count == results.Length) results = new Collider[results.Length * 2];
            return;
        }
        candy.SetEnableCollider(false);
        onCandyInAreaCallback?.Invoke(candy);
    }
}
