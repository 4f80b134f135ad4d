using System.Globalization;
using Newtonsoft.Json;

namespace Vexa.Core.Datas.Demigod;

/// <summary>The definition of one demigod.</summary>
public class DemigodItem : GameItem
{
    /// <summary>The demigod's token number on the external ledger.</summary>
    public long OnChainTokenId;

    public string? OnChainName;
    public RarityType Rarity;

    /// <summary>Body-part area name to the chosen variant's index, used to assemble its picture.</summary>
    public Dictionary<string, int>? Parts;

    /// <summary>Fixed traits, name to value.</summary>
    public Dictionary<string, string>? Traits;

    /// <summary>The unit card the demigod belongs to.</summary>
    public EntityPrefabUniqueIds AssociatedCardId;

    public DemigodItem()
    {
    }

    /// <summary>Copies the definition; <see cref="Parts"/> and <see cref="Traits"/> stay shared with the source.</summary>
    public DemigodItem(DemigodItem source)
    {
        OnChainTokenId = source.OnChainTokenId;
        OnChainName = source.OnChainName;
        Id = source.Id;
        Rarity = source.Rarity;
        Parts = source.Parts;
        AssociatedCardId = source.AssociatedCardId;
        Traits = source.Traits;
    }

    /// <summary>Card name and rarity name joined by a hyphen; it keys the demigod's art.</summary>
    [JsonIgnore]
    public string AssociatedId => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", AssociatedCardId, Rarity);
}
