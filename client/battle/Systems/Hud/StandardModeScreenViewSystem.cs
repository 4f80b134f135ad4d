using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>The battle's gameplay screen; it only builds its panel yet.</summary>
public sealed class StandardModeScreenViewSystem : PlaceholderViewSystem
{
    /// <summary>Builds the gameplay panel from its template under the high gameplay canvas.</summary>
    public static ClientStandardModeGameplayPanelReferences? CreateGameplayUI(string panelPath, Canvas? canvas, PrefabCache? prefabCache, ClientPrefabCache? clientPrefabCache,
        ClientCardRaritySpritesConfig? raritySprites, ClientRarityVfxConfig? rarityVfx, SupplyStorageComponent supplyStorage, UnlockedUnitsComponent unlockedUnits, UnlockedEmotesComponent unlockedEmotes)
    {
        SceneObject? panel = BattleTemplates.InstantiateUnder(panelPath, canvas?.Transform);
        if (panel == null) return null;
        return panel.GetComponent<ClientStandardModeGameplayPanelReferences>() ?? panel.AddComponent<ClientStandardModeGameplayPanelReferences>();
    }
}

/// <summary>The scene references of the gameplay panel.</summary>
public sealed class ClientStandardModeGameplayPanelReferences : Component
{
    /// <summary>The in-match deck.</summary>
    public ClientGameplayDeckUnitsPanelReferences? DeckUnitsPanelReferences;
}
