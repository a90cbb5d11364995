/*
 * Shows one entry in large form and keeps its model turning. ShowEntry is the single way in,
 * called by the book when it opens and when a cell is tapped; it writes the picture, texts and
 * count once, so they stay as they were until the next call. Locked entries get a silhouette and
 * shared placeholder texts, though their number, biome icon and caged count still show. Update
 * only rotates the model, and the camera is on only while the component is enabled.
 */
using System.Globalization;
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Slimedex;

/// <summary>The book's large viewer: the selected kind turning slowly, its number, biome, name, description and how many are caged.</summary>
public class SlimedexViewerUI : Component
{
    public const string PARAM_ENTRY_LOCKED = "ENTRY_LOCKED";
    public const string PARAM_ENTRY_UNLOCKED = "ENTRY_UNLOCKED";
    /// <summary>
    /// At least two digits: 7 reads "#07" and 123 reads "#123".
    /// </summary>
    public const string FORMAT_NUMBER = "#{0:00}";
    public const string FORMAT_QUANTITY_SLIMES = "x{0:00}";
    /// <summary>A kind's name and description are these prefixes and its id.</summary>
    public const string STR_KEY_NAME_PREFIX = "str_SlimeName_";
    public const string STR_KEY_DESCRIPTION_PREFIX = "str_SlimeDesc_";
    public const string STR_KEY_LOCKED_NAME = "str_SlimedexLockedName";
    public const string STR_KEY_LOCKED_DESCRIPTION = "str_SlimedexLockedDescription";

    public SlimeVisual? slimeVisual;
    public Animator? animatorSlime;
    /// <summary>Degrees per second; only y turns the model.</summary>
    public Vector3 rotationVel = new(0f, 40f, 0f);
    public UiImage? imgEnvironmentIcon;
    public UiText? txtSlimeNumber, txtSlimeQuantity, txtSlimeName, txtSlimeDescription;
    public LocalizationData? texts;
    public Camera? modelCamera;

    public SlimedexEntry? slimedexEntry;

    public void ShowEntry(SlimedexEntry entry)
    {
        slimedexEntry = entry;
        var kind = entry.slimeInfo;
        slimeVisual?.SetupVisual(kind);
        if (imgEnvironmentIcon != null) imgEnvironmentIcon.Texture = kind?.environment?.spIcon;
        if (txtSlimeNumber != null) txtSlimeNumber.Text = string.Format(CultureInfo.InvariantCulture, FORMAT_NUMBER, entry.GetVisualIndex());
        // Counted at the moment of the call; with no game controller in the world the count is 0.
        var caged = GeneralGameController.GetInstance(World)?.GetNumSlimesInCage(kind) ?? 0;
        if (txtSlimeQuantity != null) txtSlimeQuantity.Text = string.Format(CultureInfo.InvariantCulture, FORMAT_QUANTITY_SLIMES, caged);
        // The kind's own name is used only when unlocked: an id of "Abc" looks up
        // "str_SlimeName_Abc". A locked entry, or one without a kind, uses the common locked key.
        // The description follows the same rule.
        if (txtSlimeName != null)
            txtSlimeName.Text = Text(entry.unlocked && kind != null ? STR_KEY_NAME_PREFIX + kind.slimeID : STR_KEY_LOCKED_NAME);
        if (txtSlimeDescription != null)
            txtSlimeDescription.Text = Text(entry.unlocked && kind != null ? STR_KEY_DESCRIPTION_PREFIX + kind.slimeID : STR_KEY_LOCKED_DESCRIPTION);
        if (entry.unlocked)
        {
            slimeVisual?.RefreshVisual();
            animatorSlime?.SetTrigger(PARAM_ENTRY_UNLOCKED);
        }
        else
        {
            animatorSlime?.SetTrigger(PARAM_ENTRY_LOCKED);
            slimeVisual?.ShowSilhouette();
        }
        modelCamera?.RequestRender();
    }

    /// <summary>
    /// Falls back to the key itself, so a missing table or text shows up on screen as its key.
    /// </summary>
    private string Text(string key) => texts?.GetLocalizedText(key) ?? key;

    protected override void Update()
    {
        if (slimeVisual == null) return;
        var t = slimeVisual.Owner;
        // Scaled by frame time, so 40 degrees per second makes a full turn in 9 s at any frame
        // rate. The new step multiplies from the left, turning about the parent's vertical axis
        // even if the model is tilted, and normalizing stops rounding errors from building up.
        t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationVel.Y * Clock.DeltaTime * (MathF.PI / 180f)) * t.LocalRotation);
    }

    protected override void OnEnable()
    {
        if (modelCamera != null) modelCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (modelCamera != null) modelCamera.Enabled = false;
    }
}
