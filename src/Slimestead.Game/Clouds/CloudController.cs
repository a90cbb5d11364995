using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Clouds;

/// <summary>
/// One drifting cloud: it fades in with a material of its own, stays with the material every shown
/// cloud shares, fades out with its own again, and makes way for a fresh cloud. A cloud that strays from
/// the camera's neighbourhood is placed back in the box at once, fading in from transparent.
/// </summary>
public sealed class CloudController : PooleableElement
{
    public enum State
    {
        NONE = 0,
        SHOWING = 1,
        ON_VIEW = 2,
        HIDING = 3,
    }

    public SharedInstances? sharedInstances;
    /// <summary>The child that carries the mesh and is scaled over the cloud's life.</summary>
    public SceneObject? trCloud;
    public MeshRenderer? mfCloud;
    public MeshRenderer? mrCloud;
    public Material? matOnView;
    public Mesh[] cloudMeshes = Array.Empty<Mesh>();
    public CloudsInfo? info;

    public CloudsSpawner? cloudsSpawner;
    public Material? matShowing;
    public int alphaPropertyID;

    public float m_showingTime, m_lifeTime, m_hidingTime, m_scaleTime, m_speed;
    public Vector3 m_velocity;
    public float timer, timerScale;
    public State state = State.NONE;

    public void Init(CloudsSpawner cloudsSpawner, Material matShowing, int alphaPropertyID)
    {
        this.cloudsSpawner = cloudsSpawner;
        this.matShowing = matShowing;
        this.alphaPropertyID = alphaPropertyID;
        ZeroTimers();
    }

    public void GoToShowing(Vector3 position)
    {
        var i = info!;
        var random = DayNight.LookRandom.For(World);
        m_hidingTime = random.Range(i.minHidingTime, i.maxHidingTime);
        m_lifeTime = random.Range(i.minLifeTime, i.maxLifeTime);
        m_showingTime = random.Range(i.minShowingTime, i.maxShowingTime);
        m_scaleTime = m_showingTime + m_lifeTime + m_hidingTime;
        m_speed = random.Range(i.minSpeed, i.maxSpeed);
        m_velocity = new Vector3(-m_speed, 0f, 0f);
        timerScale = 0f;
        if (cloudMeshes.Length > 0 && mfCloud != null) mfCloud.Mesh = cloudMeshes[random.Range(0, cloudMeshes.Length)];
        SetMaterial(matShowing, 0f);
        var size = random.Range(i.minSize, i.maxSize);
        Owner.LocalScale = new Vector3(size);
        Owner.Position = position;
        Owner.LocalRotation = Owner.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(i.minRotation, i.maxRotation) * MathEx.Deg2Rad);
        if (trCloud != null) trCloud.LocalScale = i.minScale;
        timer = 0f;
        state = State.SHOWING;
    }

    public void GoToOnView()
    {
        SetMaterial(matOnView, 1f);
        timer = 0f;
        state = State.ON_VIEW;
    }

    public void GoToHiding()
    {
        SetMaterial(matShowing, 1f);
        timer = 0f;
        state = State.HIDING;
    }

    /// <summary>Gone: released to the pool at once, and a fresh cloud takes its place.</summary>
    public void GoToNone()
    {
        ZeroTimers();
        state = State.NONE;
        ReleaseInmediate();
        cloudsSpawner?.ReleaseCloud(this);
    }

    /// <summary>Out of the camera's neighbourhood: back in the box, fading in again.</summary>
    public void Reposition()
    {
        ZeroTimers();
        state = State.NONE;
        if (cloudsSpawner != null) GoToShowing(cloudsSpawner.GetRandomPosition(withHeightLimit: true));
    }

    public void CloudNotVisible() => Reposition();

    public override void _Update(float deltaTime)
    {
        switch (state)
        {
            case State.NONE:
                return;
            case State.SHOWING:
            {
                var f = timer / m_showingTime;
                timer += deltaTime;
                SetAlpha(f);
                if (f > 1f)
                {
                    SetAlpha(1f);
                    GoToOnView();
                }
                break;
            }
            case State.ON_VIEW:
                timer += deltaTime;
                if (timer >= m_lifeTime) GoToHiding();
                break;
            case State.HIDING:
            {
                var f = timer / m_hidingTime;
                timer += deltaTime;
                SetAlpha(1f - f);
                if (f >= 1f)
                {
                    GoToNone();
                    return;
                }
                break;
            }
        }
        if (state == State.NONE) return;
        var i = info!;
        var s = Math.Clamp(i.EvaluateScale(m_scaleTime > 0f ? timerScale / m_scaleTime : 1f), 0f, 1f);
        timerScale += deltaTime;
        if (trCloud != null) trCloud.LocalScale = i.minScale + (i.maxScale - i.minScale) * s;
        Owner.LocalPosition += m_velocity * deltaTime;
        cloudsSpawner?.CheckViewportPos(this);
    }

    private void ZeroTimers()
    {
        timer = 0f;
        timerScale = 0f;
    }

    private void SetMaterial(Material? material, float alpha)
    {
        if (mrCloud != null && material != null) mrCloud.SharedMaterial = material;
        if (ReferenceEquals(material, matShowing)) SetAlpha(alpha);
    }

    // Only the cloud's own fading material changes: the shared one stays fully shown.
    private void SetAlpha(float alpha)
    {
        if (matShowing == null) return;
        matShowing.SetFloat(alphaPropertyID, Math.Clamp(alpha, 0f, 1f));
    }
}
