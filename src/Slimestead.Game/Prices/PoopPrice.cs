using System.Globalization;
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Prices;

/// <summary>An amount of one poop kind; 0 or less is free.</summary>
public class PoopPrice : Price
{
    public const string STR_KEY_FREE = "str_Free";

    private PoopInfo? _poopInfo;
    private string? _priceStr;
    private int _priceStrAmount;

    /// <summary>The authored reference to the kind; code that builds prices sets <see cref="poopInfo"/> instead.</summary>
    [JsonPropertyName("poopInfo")]
    public AssetRef<PoopInfo>? poopInfoRef { get; init; }

    /// <summary>The one poop kind paid with.</summary>
    [JsonIgnore]
    public PoopInfo? poopInfo
    {
        get => _poopInfo ?? (poopInfoRef is { IsResolved: true } r ? r.Value : null);
        set => _poopInfo = value;
    }

    [JsonInclude] public int amount;
    [JsonInclude] public bool customFreeMessage;
    [JsonInclude] public string keyFreeMessage = "";

    /// <summary>Where texts are looked up; without it the key itself is shown.</summary>
    [JsonIgnore] public LocalizationData? localizationData;

    public bool IsFree() => amount <= 0;

    public string GetFreeMessage()
    {
        var key = customFreeMessage ? keyFreeMessage : STR_KEY_FREE;
        return localizationData?.GetLocalizedText(key) ?? key;
    }

    public string GetPriceStr()
    {
        if (IsFree()) return GetFreeMessage();
        // Price buttons refresh often; keep the digits until the amount changes.
        if (_priceStr == null || _priceStrAmount != amount)
        {
            _priceStr = amount.ToString(CultureInfo.InvariantCulture);
            _priceStrAmount = amount;
        }
        return _priceStr;
    }
}
