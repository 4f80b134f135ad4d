namespace Vexa.Core;

/// <summary>The root of the template file: the entity templates, whose order is the prefab index, and the spell templates.</summary>
public class EntityPrefabCollectionWrapper
{
    public const string Address = "EntityPrefabCollection";

    public EntityPrefabWrapper[]? EntityPrefabs;

    /// <summary>Read with the file; the simulation does not use them.</summary>
    public EntityPrefabWrapper[]? SpellPrefabs;
}

/// <summary>One template: its prefab components, in any order.</summary>
public class EntityPrefabWrapper
{
    public PrefabComponentWrapper[]? Components;
}

/// <summary>
/// One prefab component of a template: the one-bit id of its type, and the record's own JSON text.
/// The id is written as an object of two 64-bit integers and must be read as such (bit 62 lies
/// beyond the integers a double holds exactly).
/// </summary>
public class PrefabComponentWrapper
{
    public ComponentId ComponentId;
    public string? SerializedComponent;
}
