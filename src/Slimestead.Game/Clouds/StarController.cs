/*
 * Runs a star's life as a small state machine that `_Update` advances with one timer, reset at
 * each change of state. `Init` must come first: it supplies the spawner, configuration and
 * materials, then parks the star in the pool. The spawner starts a life with `GoToShowing`; the
 * timer carries it through `ON_VIEW` and `HIDING` to `GoToNone`, which releases it. On the way out
 * the star reports back to the spawner, which may start another.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Clouds;

/// <summary>One star: it fades in with a material of its own, shines with the one every star shares, then fades out and goes back to the pool.</summary>
public sealed class StarController : PooleableElement
{
    public enum State
    {
        NONE = 0,
        SHOWING = 1,
        ON_VIEW = 2,
        HIDING = 3,
    }

    public MeshRenderer? mfStar;
    public MeshRenderer? mrStar;

    public StarsSpawner? starsSpawner;
    public StarConfiguration? starConfiguration;
    public Material? matOnView;
    public Material? matShowingOrHiding;
    public int alphaPropertyID;

    public float showingTime, lifeTime, hidingTime, timer;
    public State state = State.NONE;

    public void Init(StarsSpawner starsSpawner, StarConfiguration starConfiguration, Material matOnView, Material matShowingOrHiding, int alphaPropertyID)
    {
        this.starsSpawner = starsSpawner;
        this.starConfiguration = starConfiguration;
        this.matOnView = matOnView;
        this.matShowingOrHiding = matShowingOrHiding;
        this.alphaPropertyID = alphaPropertyID;
        GoToNone();
    }

    public void GoToShowing(Vector3 position, Vector3 forward, Vector3 upward)
    {
        Owner.Rotation = MathEx.LookRotation(forward, upward);
        Owner.Position = position;
        SetMaterial(matShowingOrHiding);
        SetAlpha(0f);
        showingTime = starConfiguration!.GetRandomShowingTime();
        timer = 0f;
        state = State.SHOWING;
    }

    public void GoToOnView()
    {
        SetMaterial(matOnView);
        lifeTime = starConfiguration!.GetRandomLifeTime();
        timer = 0f;
        state = State.ON_VIEW;
    }

    /// <summary>Fades out; a replacement starts fading in at once while the day step allows stars.</summary>
    public void GoToHiding()
    {
        // The fade starts from alpha 1 to match the shared material it replaces. The spawner's
        // count drops before `SpawnStar` raises it again, so it stays level inside the night range
        // and shrinks after it; a star still fading out is no longer counted.
        hidingTime = starConfiguration!.GetRandomHidingTime();
        SetMaterial(matShowingOrHiding);
        SetAlpha(1f);
        timer = 0f;
        state = State.HIDING;
        starsSpawner?.StarsHidden();
        starsSpawner?.SpawnStar();
    }

    public void GoToNone()
    {
        SetMaterial(matOnView);
        timer = 0f;
        state = State.NONE;
        ReleaseInmediate();
    }

    public override void _Update(float deltaTime)
    {
        switch (state)
        {
            case State.SHOWING:
            {
                // The fraction is taken before the timer moves, so the first update draws alpha 0.
                // With `showingTime` 2 and steps of 0.5 it runs 0, 0.25, 0.5, 0.75, 1, and the
                // sixth update, at 1.25, switches state. Validation keeps the divisor above zero.
                var f = timer / showingTime;
                timer += deltaTime;
                SetAlpha(f);
                if (f > 1f) GoToOnView();
                break;
            }
            case State.ON_VIEW:
                timer += deltaTime;
                // A `lifeTime` of 0 is allowed: the star then starts hiding on its first update
                // here.
                if (timer >= lifeTime) GoToHiding();
                break;
            case State.HIDING:
            {
                var f = timer / hidingTime;
                timer += deltaTime;
                SetAlpha(1f - f);
                if (f > 1f) GoToNone();
                break;
            }
        }
    }

    private void SetMaterial(Material? material)
    {
        if (mrStar != null && material != null) mrStar.SharedMaterial = material;
    }

    /// <summary>
    /// Writes only to this star's own material; fading `matOnView` would dim every star sharing it.
    /// The clamp absorbs the last step's overshoot.
    /// </summary>
    private void SetAlpha(float alpha) => matShowingOrHiding?.SetFloat(alphaPropertyID, Math.Clamp(alpha, 0f, 1f));
}
