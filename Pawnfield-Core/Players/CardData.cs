namespace Vexa.Core;

/// <summary>One owned card.</summary>
public class CardData
{
    /// <summary>The card's unit-spawner template id.</summary>
    public EntityPrefabUniqueIds PrefabId { get; set; }

    public int CardLevel { get; set; }

    /// <summary>Copies held; an upgrade spends some of them.</summary>
    public int Quantity { get; set; }

    public int SelectedSkinIndex { get; set; }
    public bool IsNew { get; set; }
}
