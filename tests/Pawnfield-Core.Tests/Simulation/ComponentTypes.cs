/*
 * Finds component types in the core assembly by reflection, so that tests can walk them without a
 * list kept by hand. Runtime and Prefab filter the same set of public types by name suffix, and
 * IdOf reads the mask that a type declares. A type's name and namespace therefore decide whether
 * it is picked up.
 */
using System.Reflection;

namespace Vexa.Core.Tests.Simulation;

/// <summary>The component record types of the core library, found by name so that a new one cannot be missed.</summary>
internal static class ComponentTypes
{
    /// <summary>
    /// Plain strings, so the compiler does not notice when one of these types is renamed.
    /// </summary>
    public static readonly string[] EntityTemplatePrefabNames =
    [
        "ApplyHealthChangeOnDeathPrefabComponent", "ArcMovementPrefabComponent", "AttributeScoresPrefabComponent",
        "CauseDamageOnAttackedPrefabComponent", "CorpseMarkerPrefabComponent", "EntityTagsPrefabComponent",
        "FreeFormTransformPrefabComponent", "HealthPrefabComponent", "IdentifierPrefabComponent",
        "LinearMovementPrefabComponent", "MovementPrefabComponent", "PricePrefabComponent", "RarityPrefabComponent",
        "ReflectDamagePercentageOnAttackedPrefabComponent", "RequirePlayerExperienceLevelPrefabComponent",
        "RigidbodyPrefabComponent", "ScalePrefabComponent", "SelfDestroyAfterDelayPrefabComponent",
        "SpawnEntityOnDeathAfterDelayPrefabComponent", "UnitSpawnAtPositionAndScalePrefabComponent",
    ];

    /// <summary>
    /// The namespace must match exactly, and IsPublic is false for nested types, so both
    /// sub-namespaces and nested types are left out.
    /// </summary>
    private static IEnumerable<Type> CoreTypes() =>
        typeof(GameData).Assembly.GetTypes().Where(t => t.IsPublic && t.Namespace == "Vexa.Core");

    /// <summary>Every runtime component type, in ordinal order of the names: the bit order.</summary>
    public static Type[] Runtime() => CoreTypes()
        .Where(t => t.Name.EndsWith("Component", StringComparison.Ordinal)
                    && !t.Name.EndsWith("PrefabComponent", StringComparison.Ordinal)
                    && !t.Name.EndsWith("NodeComponent", StringComparison.Ordinal))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>
    /// Unlike Runtime this does not sort, so callers should not rely on the order.
    /// </summary>
    public static Type[] Prefab() => CoreTypes()
        .Where(t => t.Name.EndsWith("PrefabComponent", StringComparison.Ordinal))
        .ToArray();

    /// <summary>
    /// GetValue takes null because the field is static. A type without a public static ComponentId
    /// field ends in a NullReferenceException here.
    /// </summary>
    public static ComponentId IdOf(Type componentType) =>
        (ComponentId)componentType.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
}
