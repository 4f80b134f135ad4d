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

    public static PrefabCache Build(params object[][] templates)
    {
        var collection = new EntityPrefabCollectionWrapper
        {
            EntityPrefabs = templates.Select(components => new EntityPrefabWrapper
            {
                Components = components.Select(Wrap).ToArray(),
            }).ToArray(),
            SpellPrefabs = [],
        };
        return new PrefabCache(collection, Serializer);
    }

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
