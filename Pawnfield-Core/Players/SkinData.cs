namespace Vexa.Core;

/// <summary>One owned skin.</summary>
public class SkinData
{
    /// <summary>The card the skin belongs to.</summary>
    public EntityPrefabUniqueIds PrefabId { get; set; }

    /// <summary>The skin's index among that card's skins.</summary>
    public int SkinIndex { get; set; }

    public bool IsNew { get; set; }
}
