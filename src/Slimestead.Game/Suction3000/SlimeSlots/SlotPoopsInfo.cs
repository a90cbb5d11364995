using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>A slot bought with poops.</summary>
public sealed class SlotPoopsInfo : SlotInfo
{
    [JsonPropertyName("poopPrice")] public required PoopPrice poopPrice { get; init; }

    /// <summary>The slot button reads the price from here.</summary>
    public override Price? price => poopPrice;

    public override void Validate(ContentValidation check) =>
        check.Require(poopPrice.amount >= 0, "poopPrice.amount", "must be 0 (free) or more");
}
