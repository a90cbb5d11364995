using System.Numerics;
using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Poops;
using Environment = Slimestead.Game.MapZones.Environment;

namespace Slimestead.Game.Slimes;

/// <summary>
/// A slime kind: its look (described in content, turned into meshes at load), the poop it makes, what it
/// is worth at the seller and its biome. It is also what a slot holds and the key of the slimedex.
/// </summary>
public sealed class SlimeVisualConfig : IAsset, IValidatedAsset, Slimestead.Game.Suction3000.SlimeSlots.ISlotableElement
{
    public enum BodyShape { ROUND, TALL, WIDE, DROP }

    public enum EyesStyle { ROUND, BIG, SLEEPY, SPARKLE }

    public enum PartKind { NONE, CAT_EARS, BUNNY_EARS, HORNS, ANTLERS, ANTENNAE, LEAF, LEAVES, FINS, CRYSTALS }

    public enum HatKind { NONE, TOP_HAT, CROWN, FLOWER, BEANIE, STRAW_HAT, ACORN_CAP, MUSHROOM_CAP }

    /// <summary>The kind's key in saved games, slots and the slimedex; never rename a shipped id.</summary>
    public required string slimeID { get; init; }

    /// <summary>The kind's place in the slimedex, from 1.</summary>
    public required int slimedexNumber { get; init; }

    /// <summary>A rare kind: its body shimmers through the colours.</summary>
    public bool isRainbow { get; init; }

    /// <summary>What one slime of the kind is worth at the seller.</summary>
    public required int pointsToSell { get; init; }

    /// <summary>Speed the slime throws its poop out with.</summary>
    public required float ejectPoopForce { get; init; }

    /// <summary>Where the eyes sit on the body's front, in the body's space.</summary>
    public required Vector3 eyesPosition { get; init; }

    /// <summary>Main body colour.</summary>
    public required Color slimeColor { get; init; }

    /// <summary>The darker colour that shades the base, irises and small details.</summary>
    public required Color darkColor { get; init; }

    /// <summary>The body's outline.</summary>
    public required BodyShape bodyShape { get; init; }

    /// <summary>The eye style.</summary>
    public required EyesStyle eyes { get; init; }

    /// <summary>An extra part on the body; none by default.</summary>
    public PartKind part { get; init; }

    /// <summary>Colour of the extra part.</summary>
    public Color partColor { get; init; } = Color.White;

    /// <summary>A hat on top; none by default.</summary>
    public HatKind hat { get; init; }

    /// <summary>Colour of the hat.</summary>
    public Color hatColor { get; init; } = Color.White;

    /// <summary>Rosy cheeks under the eyes.</summary>
    public bool cheeks { get; init; } = true;

    [JsonPropertyName("poopInfo")] public required AssetRef<PoopInfo> PoopInfoRef { get; init; }
    [JsonPropertyName("environment")] public required AssetRef<Environment> EnvironmentRef { get; init; }

    string IAsset.Id => slimeID;

    [JsonIgnore] public PoopInfo poopInfo => PoopInfoRef.Value;
    [JsonIgnore] public Environment environment => EnvironmentRef.Value;

    // Made from the description by SlimeMeshes once the content is loaded; shared by every slime of the kind.
    [JsonIgnore] public Mesh? meshSlimeBody;
    [JsonIgnore] public Mesh? meshSlimeBodyRuntime;
    [JsonIgnore] public Mesh? meshSlimeEyes;
    [JsonIgnore] public Mesh? meshSlimePart;
    [JsonIgnore] public Mesh? hatMesh;

    public string GetID() => slimeID;

    public void Ejected(GameSignals signals) => signals.RaiseOnSlimeEjected();

    public void Absorbed(GameSignals signals) => signals.RaiseOnSlimeKindAbsorbed();

    /// <summary>Builds the kind's meshes when they have not been made yet.</summary>
    public void EnsureMeshes()
    {
        if (_meshesMade) return;
        // A worker may be making them (content loading starts that); the lock waits for it.
        lock (_meshLock)
        {
            if (_meshesMade) return;
            SlimeMeshes.Dress(this);
            _meshesMade = true;
        }
    }

    private readonly object _meshLock = new();
    private volatile bool _meshesMade;

    public void Validate(ContentValidation check)
    {
        check.Require(!string.IsNullOrWhiteSpace(slimeID), "slimeID", "a kind needs an id");
        check.Require(pointsToSell >= 0, "pointsToSell", "must be 0 or more");
        check.Require(float.IsFinite(ejectPoopForce) && ejectPoopForce > 0f, "ejectPoopForce", "must be above 0");
        check.Require(slimedexNumber >= 1, "slimedexNumber", "numbers start at 1");
        // The eyes holder must sit on the front of the body, or the eyes float or sink in.
        var front = SlimeMeshes.FrontSurfaceZ(bodyShape, eyesPosition.Y);
        check.Require(MathF.Abs(eyesPosition.X) < 0.001f, "eyesPosition", "the eyes are centred: x must be 0");
        check.Require(float.IsFinite(front) && MathF.Abs(eyesPosition.Z - front) <= 0.06f, "eyesPosition",
            float.IsFinite(front)
                ? $"at height {eyesPosition.Y} the front of a {bodyShape} body is at z {front:0.00}, not {eyesPosition.Z:0.00}"
                : $"height {eyesPosition.Y} is above or below a {bodyShape} body");
    }
}
