using Vexa.Core;

namespace Vexa.Requests;

// CardUniqueId and PrefabId of the first two records are declared as plain integers but carry
// EntityPrefabUniqueIds numbers, the same as the members declared with the enumeration.

public class AddCardToDeckRequest
{
    public int CardUniqueId;

    /// <summary>The slot in the deck.</summary>
    public int CardIndexInDeck;

    /// <summary>The deck loadout.</summary>
    public int DeckIndex;
}

public class UpgradeCardRequest
{
    public int PrefabId;
}

public class SelectDeckLoadoutRequest
{
    /// <summary>The loadout to make active.</summary>
    public int DeckIndex;
}

public class RemoveIsNewFlagFromCardRequest
{
    /// <summary>The card's position in the player's card list as last received, not its identity.</summary>
    public int CardIndex;
}

public class RemoveCardFromNewCardListRequest
{
    public EntityPrefabUniqueIds CardUniqueId;
}

public class SelectSkinRequest
{
    public EntityPrefabUniqueIds PrefabId;

    /// <summary>The skin chosen for that card.</summary>
    public int SkinIndex;
}

public class MarkSkinsAsViewedRequest
{
    /// <summary>The card whose skins were seen.</summary>
    public EntityPrefabUniqueIds PrefabId;
}
