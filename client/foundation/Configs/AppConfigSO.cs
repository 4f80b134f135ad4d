using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Controllers;

/// <summary>
/// The client's application configuration ("Client/Configs/AppConfig"): the shared <see cref="AppConfig"/>
/// plus the client-only settings. Sprites, effects and textures are named by their asset keys.
/// </summary>
public sealed class AppConfigSO : SerializableConfigSO<AppConfig>
{
    public ClientNetworkConfig? ClientNetworkConfig;
    public ClientCurrencyIconConfig? ClientCurrencyIconConfig;
    public ClientCardRaritySpritesConfig? ClientCardRaritySpritesConfig;
    public ClientRarityVfxConfig? ClientRarityVfxConfig;
    public ClientInfoItemSpriteByTypeConfig? ClientInfoItemSpriteByTypeConfig;
    public ClientShopItemSpriteConfig? ClientShopItemSpriteConfig;
    public ClientTeamColorConfig? ClientTeamColorConfig;
    public ClientMissionSpritesConfig? ClientMissionSpritesConfig;

    /// <summary>Grey-scale look of locked or unaffordable icons; made from <see cref="UIBlackAndWhiteMaterialGreyscale"/>.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public Material UIBlackAndWhiteMaterial => uiBlackAndWhiteMaterial ??= MakeBlackAndWhiteMaterial();

    /// <summary>How grey the black-and-white material makes what it draws: 0 unchanged, 1 fully grey.</summary>
    public float UIBlackAndWhiteMaterialGreyscale = 1f;

    public Color CardInfoUpgradedStatsLabelColor;

    /// <summary>The same colour as hexadecimal text without "#", for rich-text labels.</summary>
    public string? CardInfoUpgradedStatsLabelColorCode;

    public ShaderData? MenuShaderData;
    public List<EntityPrefabUniqueIds>? VideoBot0ForcedUnits;
    public List<EntityPrefabUniqueIds>? VideoBot1ForcedUnits;

    private Material? uiBlackAndWhiteMaterial;

    private Material MakeBlackAndWhiteMaterial()
    {
        // Interface images read the factor, 3D surfaces the greyscale amount.
        var material = new Material("UIBlackAndWhite");
        material.SetFloat(Material.FactorProperty, UIBlackAndWhiteMaterialGreyscale);
        material.Greyscale = UIBlackAndWhiteMaterialGreyscale;
        return material;
    }
}

/// <summary>Where the REST requests go first, and the pacing of match messages.</summary>
public sealed class ClientNetworkConfig
{
    public ServerConfigSO? ServerConfigSO;
    public int DesiredUpdatesInTheBuffer;
    public float SlowDownFactorPerMissingUpdateInTheBuffer;
    public float SpeedUpFactorPerExceedingUpdateInTheBuffer;
    public int MaxBufferSize;
    public int MaxFramesToProcessPerFrame;

    /// <summary>Addressable key format of a unit's preview video; "{0}" is the unit's id name.</summary>
    public string? UnitPreviewVideoAddressFormat;

    [Newtonsoft.Json.JsonIgnore]
    public string? ProxyServerAddress => ServerConfigSO?.Config?.ProxyServerAddress;
}

public sealed class ClientCurrencyIconConfig
{
    public string? GoldIcon;
    public string? GemIcon;
    public string? CoinIcon;
    public string? CashIcon;
    public string? ExperienceIcon;
    public string? ChestScrapIcon;
    public string? SkinScrapIcon;
    public string? CardIcon;
    public string? GoldCard;
    public string? GemCard;
    public string? ExperienceCard;
    public string? ChestScrapCard;
    public string? SkinScrapCard;
}

public sealed class RaritySpriteByRarityType
{
    public RarityType Rarity;
    public string? Sprite;
}

public sealed class RarityTypeByAmount
{
    public int Amount;
    public RarityType Rarity;
}

public sealed class ClientCardRaritySpritesConfig
{
    public RaritySpriteByRarityType[]? SpritesByRarity;
    public RaritySpriteByRarityType[]? LevelFramesByRarity;
}

public sealed class RarityVfxByRarityType
{
    public RarityType Rarity;

    /// <summary>Key of the effect template.</summary>
    public string? Vfx;
}

public sealed class ClientRarityVfxConfig
{
    public RarityVfxByRarityType[]? CardVfxByRarity;
    public RarityVfxByRarityType[]? ModelVfxByRarity;
}

/// <summary>An icon per kind of skill description row; the kind is the enumeration's number.</summary>
public sealed class SkillDescriptionItemSpriteByType
{
    public int Type;
    public string? IconSprite;
}

/// <summary>An icon per kind of unit information row; the kind is the enumeration's number.</summary>
public sealed class UnitInfoItemSpriteByType
{
    public int Type;
    public string? IconSprite;
}

public sealed class ClientInfoItemSpriteByTypeConfig
{
    public string? DefaultSkillIconSprite;
    public string? DefaultUnitIconSprite;
    public SkillDescriptionItemSpriteByType[]? SkillSpritesByType;
    public UnitInfoItemSpriteByType[]? UnitSpritesByType;
}

public sealed class ShopItemSpriteByAmount
{
    public int Amount;
    public string? Sprite;
}

public sealed class ClientShopItemSpriteConfig
{
    public ShopItemSpriteByAmount[]? ItemSpriteByGemAmounts;
    public ShopItemSpriteByAmount[]? ItemSpriteByGoldAmounts;
}

public sealed class TeamColorData
{
    public Color PrimaryColor;
    public Color SecondaryColor;
    public Color TertiaryColor;
    public Color SpawnerColor;
    public Color TilemapColor;
}

/// <summary>Element 0 colours the side whose perspective is shown, element 1 the other side.</summary>
public sealed class ClientTeamColorConfig
{
    public TeamColorData[]? TeamColors;
}

public sealed class ClientMissionSpritesConfig
{
    public string? DailyMissionsFrame;
    public string? WeeklyMissionsFrame;
    public string? SeasonalMissionsFrame;
    public string? SeasonPassMissionsFrame;
}

/// <summary>An icon asset with a string id (the asset lookup's building icons).</summary>
public sealed class IconWithIdConfigSO
{
    public string? Id;
    public string? IconSprite;
}

/// <summary>An addressable reference with a string id.</summary>
public sealed class AssetReferenceWithIdSO
{
    public string? id;
    public string? assetReference;
}

public sealed class ServerAddressByServerType
{
    public string? Address;
    public ServerType Type;
}

public sealed class ServerTypeByVersion
{
    public ServerType Type;
    public string? APIVersionPath;
    public List<string>? PlatformNames;
    public ServerStatus ServerStatus;
    public List<int>? AllowedClientBuildNumbers;
}
