using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Controls;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.Timing;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// The machine's nose: casts the aiming ray every frame, colours the sight, and while suction is on
/// starts pulling in the first abductable element the ray hits.
/// </summary>
public class AbducterController : Component
{
    public const string PROPERTY_NAME_TEXTURE_VELOCITY = "_Velocity";
    public const string TAG = "AbducterController";
    public const float TIME_BETWEEN_ABSORPTIONS = 0.15f;
    public const float SUCTION_FADE_TIME = 1f;
    /// <summary>How fast the cone's texture scrolls towards the machine while sucking.</summary>
    public const float TEXTURE_VELOCITY_SUCKING = -2.5f;
    private const float MIN_AIM_LENGTH = 1e-5f;

    [ThreadStatic] private static Action? s_onAbductionStarted;
    [ThreadStatic] private static Action? s_onAbductionStopped;

    public static event Action? OnAbductionStarted
    {
        add => s_onAbductionStarted += value;
        remove => s_onAbductionStarted -= value;
    }

    public static event Action? OnAbductionStopped
    {
        add => s_onAbductionStopped += value;
        remove => s_onAbductionStopped -= value;
    }

    // Authored.
    public CameraController? cameraController;
    public Collider? abductionCollider;
    public LayerMask layerMask = LayerMask.Everything;
    public float raycastLength = 14f;
    public Renderer? sprSight;
    public ParticleEmitter? psSuction;
    public SceneObject? abductionDst;
    public MeshRenderer? mrAbudcter;
    public Color colorSightOn = new(0.36f, 1f, 0.48f, 0.8f);
    public Color colorSightOff = new(1f, 1f, 1f, 0.5f);
    public Suction3000AudioController? suction3000AudioController;

    // Run time, set by Init.
    public Suction3000Controller? suction3000Controller;
    public RealTimeTimer waitingForNextAbsorptionTimer = new();
    public bool absoprtionEnabled = true;
    public bool onAbsorbingState;
    public bool absorbingElement;
    public bool aimingSlime;
    public AbductableElement? elementAbducting;
    public Quaternion quaternionDst = Quaternion.Identity;
    public int propertyIDtextureVelocity;
    public Vector4 textureVelocity;

    private Action? _enableAbsorption;
    private bool _sightColorSet;
    private Color _sightColor;

    public void Init(Suction3000Controller suction3000Controller)
    {
        this.suction3000Controller = suction3000Controller;
        _enableAbsorption ??= EnableAbsorption;
        waitingForNextAbsorptionTimer.Setup(TIME_BETWEEN_ABSORPTIONS, TimeUnit.SECONDS, false, _enableAbsorption);
        absoprtionEnabled = true;
        onAbsorbingState = false;
        absorbingElement = false;
        aimingSlime = false;
        elementAbducting = null;
        quaternionDst = Owner.LocalRotation;
        propertyIDtextureVelocity = ShaderProperty.ToId(PROPERTY_NAME_TEXTURE_VELOCITY);
        textureVelocity = Vector4.Zero;
        UpdateMaterial();
    }

    public void StartAbducting()
    {
        if (onAbsorbingState) return;
        onAbsorbingState = true;
        // The collider is off whenever suction is; it comes back with it.
        if (abductionCollider != null) abductionCollider.Enabled = true;
        suction3000AudioController?.StartAbsorption();
        psSuction?.Play();
        UpdateMaterial();
        s_onAbductionStarted?.Invoke();
    }

    public void StopAbduction()
    {
        if (!onAbsorbingState) return;
        onAbsorbingState = false;
        if (abductionCollider != null) abductionCollider.Enabled = false;
        suction3000AudioController?.StopAbsorption();
        psSuction?.Stop();
        UpdateMaterial();
        s_onAbductionStopped?.Invoke();
    }

    public void UpdateMaterial()
    {
        textureVelocity = new Vector4(0f, onAbsorbingState ? TEXTURE_VELOCITY_SUCKING : 0f, 0f, 0f);
        if (propertyIDtextureVelocity == 0) propertyIDtextureVelocity = ShaderProperty.ToId(PROPERTY_NAME_TEXTURE_VELOCITY);
        mrAbudcter?.SharedMaterial?.SetVector(propertyIDtextureVelocity, textureVelocity);
    }

    public void EnableAbsorption() => absoprtionEnabled = true;

    public void DisableAbsorption() => absoprtionEnabled = false;

    /// <summary>The absorbed element's owner is done with its arrival: cool down, then let the machine check the slots.</summary>
    public void AbsortionAnimationFinished(ISlotableElement? element)
    {
        absorbingElement = false;
        elementAbducting = null;
        absoprtionEnabled = false;
        waitingForNextAbsorptionTimer.ResetTimer();
        waitingForNextAbsorptionTimer.RunTimer();
        suction3000Controller?.AbsortionAnimationFinished(element);
    }

    public void LevelFinished()
    {
        StopAbduction();
        absorbingElement = false;
    }

    public void UpdatePosition(Vector3 localPosition) => Owner.LocalPosition = localPosition;

    public void UpdateRotation(Quaternion rotation) => quaternionDst = rotation;

    public Vector3 GetAimDir()
    {
        if (sprSight == null) return Vector3.Zero;
        var d = sprSight.Owner.Position - Owner.Position;
        var length = d.Length();
        return length <= MIN_AIM_LENGTH ? Vector3.Zero : d / length;
    }

    public bool IsAimingSlime() => aimingSlime;

    public void SetSightColor(Color color)
    {
        // The same colour every frame would bump the material's version for nothing.
        if (_sightColorSet && _sightColor == color) return;
        _sightColorSet = true;
        _sightColor = color;
        if (sprSight?.SharedMaterial != null) sprSight.SharedMaterial.BaseColor = color;
    }

    public Color GetSightColor() => _sightColor;

    public void AbsorptionCompleted(SlimeVisualConfig? slimeVisualConfig) => suction3000Controller?.AbsorptionCompletedAnim();

    public void SlimeEjected() => suction3000Controller?.AbsorptionCompletedAnim();

    // After every other update, so the ray starts where the camera rig put the nose this frame.
    protected override void LateUpdate()
    {
        var machine = suction3000Controller;
        if (machine == null || !machine.logicEnabled) return;
        Owner.LocalRotation = quaternionDst;
        if (!machine.initialized) return;
        waitingForNextAbsorptionTimer.Advance(Clock.DeltaTime);
        ForgetLostElement();
        if (!absorbingElement && absoprtionEnabled) Aim(machine);
    }

    // An element taken away mid-pull (its zone unloaded, returned to its pool) never reports its
    // arrival; without this the abducter would wait for it for ever and never aim again.
    private void ForgetLostElement()
    {
        if (!absorbingElement || elementAbducting == null) return;
        if (elementAbducting.Owner.IsDestroyed || (!elementAbducting.Owner.ActiveInHierarchy && elementAbducting.IsAbsorbing()))
        {
            elementAbducting.ResetValues();
            absorbingElement = false;
            elementAbducting = null;
        }
    }

    private void Aim(Suction3000Controller machine)
    {
        var dir = GetAimDir();
        if (dir == Vector3.Zero || !World.Physics.Raycast(Owner.Position, dir, raycastLength, layerMask, out var hit))
        {
            aimingSlime = false;
            SetSightColor(colorSightOff);
            return;
        }
        var color = colorSightOn;
        if (onAbsorbingState && !absorbingElement && machine.state == Suction3000Controller.State.READY)
        {
            var element = hit.Collider.Owner.GetComponentInParent<AbductableElement>();
            if (element != null)
            {
                if (element.Enabled)
                {
                    elementAbducting = element;
                    element.StartAbsorption();
                    absorbingElement = true;
                }
                else
                {
                    color = colorSightOff;
                }
            }
        }
        aimingSlime = true;
        SetSightColor(color);
    }
}
