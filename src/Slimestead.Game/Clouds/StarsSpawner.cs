using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.DayNight;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Clouds;

/// <summary>
/// Keeps <c>numStars</c> stars in the sky while the day and night cycle is inside the authored range
/// of night steps: the sky fills up when the range begins, each star that fades out is replaced while it
/// lasts, and once it ends the stars left finish their lives without replacement.
/// </summary>
public sealed class StarsSpawner : Component
{
    public const string ALPHA_PROPERTY_NAME = "_Alpha";

    public Pool? starsPool;
    public SharedInstances? sharedInstaces;
    public SceneObject? trMinPos;
    public SceneObject? trMaxPos;
    public float bottomYLimit;
    public StarConfiguration? starConfiguration;
    public Material[] showingMaterials = Array.Empty<Material>();
    public Material? matOnView;

    public DayNightController? dayNightController;
    public int numActiveStars;

    private Action? _onNextDayStep;
    private int _alphaId;
    private bool _setUp;

    protected override void OnEnable()
    {
        _onNextDayStep ??= OnNextDayStep;
        World.Signals.OnNextDayStep += _onNextDayStep;
    }

    protected override void OnDisable() => World.Signals.OnNextDayStep -= _onNextDayStep;

    protected override void Start()
    {
        if (_setUp) return;
        _setUp = true;
        dayNightController = sharedInstaces?.dayNightController;
        numActiveStars = 0;
        InitialSpawn();
    }

    public void InitialSpawn()
    {
        _alphaId = ShaderProperty.ToId(ALPHA_PROPERTY_NAME);
        if (starsPool == null || starConfiguration == null || matOnView == null) return;
        var elements = starsPool.GetElements();
        for (var i = 0; i < elements.Length; i++)
            if (elements[i] is StarController star) star.Init(this, starConfiguration, matOnView, showingMaterials[i], _alphaId);
        for (var i = 0; i < starConfiguration.numStars; i++) SpawnStar();
    }

    /// <summary>Whether the cycle's current step lies inside the star range.</summary>
    public bool CanSpawnStars()
    {
        // Looked up late: the controller may register after this spawner woke.
        dayNightController ??= sharedInstaces?.dayNightController;
        if (dayNightController == null || starConfiguration == null || !dayNightController.dayNightEnabled) return false;
        var step = dayNightController.GetCurrentDayStepIndex();
        return starConfiguration.dayStepIndexStart <= step && step <= starConfiguration.dayStepIndexEnd;
    }

    public void SpawnStar()
    {
        if (!CanSpawnStars()) return;
        if (starsPool?.AcquireElement<StarController>() is { } star && trMinPos != null)
            star.GoToShowing(GetRandomPosition(), -trMinPos.Right, trMinPos.Up);
        numActiveStars += 1;
    }

    public void StarsHidden() => numActiveStars = Math.Max(0, numActiveStars - 1);

    public void OnNextDayStep()
    {
        if (!CanSpawnStars() || starConfiguration == null) return;
        var missing = starConfiguration.numStars - numActiveStars;
        for (var i = 0; i < missing; i++) SpawnStar();
    }

    /// <summary>A point of the rectangle spanned by the first corner's right and up axes (no depth), not below the height limit.</summary>
    public Vector3 GetRandomPosition()
    {
        if (trMinPos == null || trMaxPos == null) return Vector3.Zero;
        var d = trMaxPos.Position - trMinPos.Position;
        var right = trMinPos.Right;
        var up = trMinPos.Up;
        var random = LookRandom.For(World);
        var p = trMinPos.Position + right * random.Range(0f, Vector3.Dot(d, right)) + up * random.Range(0f, Vector3.Dot(d, up));
        if (p.Y < bottomYLimit) p.Y = bottomYLimit;
        return p;
    }
}
