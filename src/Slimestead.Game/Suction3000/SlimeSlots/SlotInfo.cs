using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// One authored slot. The kind of slot is chosen in content/slots.json by "kind": "plain", "poops"
/// (bought with poops) or "timer" (opened by a rewarded video for a while).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(SlotInfo), "plain")]
[JsonDerivedType(typeof(SlotPoopsInfo), "poops")]
[JsonDerivedType(typeof(SlotTimerInfo), "timer")]
public class SlotInfo : IAsset, IValidatedAsset
{
    /// <summary>Unique id; the key of the slot in the saved game.</summary>
    [JsonPropertyName("id")] public required string id { get; init; }

    string IAsset.Id => id;

    /// <summary>Price of opening the slot; a poop price for a slot bought with poops, none for the others.</summary>
    [JsonIgnore] public virtual Price? price => null;

    /// <summary>Raised when this slot is opened.</summary>
    public event Action? OnUnlock;

    /// <summary>Raised when this slot is closed.</summary>
    public event Action? OnLock;

    public void RaiseEvent_OnUnlock() => OnUnlock?.Invoke();

    public void RaiseEvent_OnLock() => OnLock?.Invoke();

    public virtual void Validate(ContentValidation check) { }
}
