using System.Reflection;
using Vexa.Core;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>
/// Builds a <see cref="PrefabCache"/> from templates given as lists of prefab component records, through
/// the same wrapper form and serializer as the template file.
/// </summary>
public static class TemplateCache
{
    private static readonly HostSerializer Serializer = new();

    public static PrefabCache Build(params object[][] templates) => new(Collection(templates), Serializer);

    /// <summary>The template file text holding <paramref name="templates"/>, for <see cref="TestStatics.Initialize"/>.</summary>
    public static string Json(params object[][] templates) => Serializer.SerializeObject(Collection(templates));

    private static EntityPrefabCollectionWrapper Collection(object[][] templates) => new()
    {
        EntityPrefabs = templates.Select(components => new EntityPrefabWrapper
        {
            Components = components.Select(Wrap).ToArray(),
        }).ToArray(),
        SpellPrefabs = [],
    };

    private static PrefabComponentWrapper Wrap(object component)
    {
        FieldInfo id = component.GetType().GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)
            ?? throw new ArgumentException(component.GetType().Name + " has no ComponentId.");
        return new PrefabComponentWrapper
        {
            ComponentId = (ComponentId)id.GetValue(null)!,
            SerializedComponent = Serializer.SerializeObject(component),
        };
    }
}
