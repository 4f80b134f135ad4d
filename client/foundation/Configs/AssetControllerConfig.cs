using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>The asset lookup's lists as authored in "Client/Configs/AssetControllerConfig".</summary>
public sealed class AssetControllerConfig
{
    public const string Path = "Client/Configs/AssetControllerConfig";

    public List<ProductionItemSO?>? ProductionItems;
    public List<LootBoxAssetReferenceSO?>? LootBoxAssets;
    public List<BuildingStatusIconConfigSO?>? BuildingStatusIcons;
    public List<InGameCurrencyIconConfigSO?>? InGameCurrencyIcons;
    public List<IconWithIdConfigSO?>? BuildingIcons;
    public List<GameItemSO?>? GameItems;
    public List<CrystalItemSO?>? CrystalItems;

    /// <summary>The lookup over these lists; the indicator templates are code-made and given here.</summary>
    public AssetController CreateController(List<Component?>? buildingStatusIndicators = null, ILocalizationService? localization = null) =>
        new(ProductionItems, LootBoxAssets, buildingStatusIndicators, BuildingStatusIcons, InGameCurrencyIcons, BuildingIcons, GameItems, CrystalItems, localization);
}
