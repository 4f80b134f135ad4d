namespace Vexa.Core;

/// <summary>A unit spawned for the round by this unit spawner; it follows the spawner's moves.</summary>
public struct BelongsToUnitSpawnerComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(8);

    public int UnitSpawnerEntityIndex;

    public BelongsToUnitSpawnerComponent(int unitSpawnerEntityIndex)
    {
        UnitSpawnerEntityIndex = unitSpawnerEntityIndex;
    }
}

/// <summary>Tag copied from the template.</summary>
public struct CorpseMarkerComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(13);
}

/// <summary>Kind flags of the entity, copied from the template.</summary>
public struct EntityTagsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(30);

    public EntityTags Tags;

    public EntityTagsComponent(EntityTags tags)
    {
        Tags = tags;
    }
}

/// <summary>The entity template the entity was made from.</summary>
public struct IdentityComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(39);

    public EntityPrefabUniqueIds PrefabUniqueId;

    public IdentityComponent(EntityPrefabUniqueIds prefabUniqueId)
    {
        PrefabUniqueId = prefabUniqueId;
    }
}

/// <summary>Card level the entity was created at.</summary>
public struct LevelComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(41);

    public int PrefabLevel;

    public LevelComponent(int prefabLevel)
    {
        PrefabLevel = prefabLevel;
    }
}

/// <summary>A player's seat: shown name, trophies and level, the user id packets carry, and whether a trainer plays it.</summary>
public struct NetworkIdComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(51);

    public string DisplayName;
    public int CurrentTrophies;
    public int CurrentLevel;
    public string UserId;
    public bool IsTrainer;

    public NetworkIdComponent(string displayName, int currentTrophies, int currentLevel, string userId, bool isTrainer)
    {
        DisplayName = displayName;
        CurrentTrophies = currentTrophies;
        CurrentLevel = currentLevel;
        UserId = userId;
        IsTrainer = isTrainer;
    }
}

/// <summary>The owning entity: player, owning unit or projectile, or casting unit.</summary>
public struct OwnershipComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(52);

    public int OwnerEntityIndex;

    public OwnershipComponent(int ownerEntityIndex)
    {
        OwnerEntityIndex = ownerEntityIndex;
    }
}

/// <summary>Skin chosen for the card.</summary>
public struct SkinIndexComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(85);

    public int SkinIndex;

    public SkinIndexComponent(int skinIndex)
    {
        SkinIndex = skinIndex;
    }
}

/// <summary>The owning player's index in the match's player list.</summary>
public struct TeamComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(93);

    public int TeamIndex;

    public TeamComponent(int teamIndex)
    {
        TeamIndex = teamIndex;
    }
}
