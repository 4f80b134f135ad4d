using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Asks for the unit inspection popup of one card as it stands on a board.</summary>
public sealed class UnitInspectArenaPopupRequestData : PopupRequestData
{
    public const string TemplateKey = "unitInspectionPopup";

    public EntityPrefabUniqueIds PrefabUniqueId;
    public int Level;
    public PrefabCache? PrefabCache;
    public ClientPrefabCache? ClientPrefabCache;
    public ClientInputData? ClientInputData;

    public UnitInspectArenaPopupRequestData()
    {
        PopupName = TemplateKey;
    }
}
