/*
 * Compares two template collections index by index and returns the differences as readable lines;
 * an empty list means none were found. Check tests the length, then each template's identifier,
 * and hands each server-side asset to CheckServerAsset, which adds to the same list. A mismatch is
 * collected instead of thrown, so one run reports them all. Other client assets are tested only
 * for null.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Proves that the client's template collection lines up with the simulation's: same length, and at every index
/// an identifier asset naming the simulation template's unique id. Server-side assets that the client collection
/// also carries must hold exactly the simulation's data for that component.
/// </summary>
public static class ClientTemplateContentCheck
{
    /// <param name="file">The simulation's template file as read, to compare server-side assets' JSON with; optional.</param>
    public static List<string> Check(PrefabCache simulation, EntityPrefabCollectionSO client, EntityPrefabCollectionWrapper? file = null)
    {
        ArgumentNullException.ThrowIfNull(simulation);
        ArgumentNullException.ThrowIfNull(client);
        var faults = new List<string>();
        EntityPrefabSO?[] templates = client.EntityPrefabs ?? [];
        if (templates.Length != simulation.Prefabs.Length)
        {
            faults.Add(Format("the client has {0} templates and the simulation {1}", templates.Length, simulation.Prefabs.Length));
        }

        // The shorter length bounds the loop. With 12 client templates and 10 in the simulation,
        // indices 0 to 9 are compared and the other two show up only in the length line.
        int count = Math.Min(templates.Length, simulation.Prefabs.Length);
        for (int i = 0; i < count; i++)
        {
            EntityPrefabUniqueIds expected = simulation.Identifier[i].UniqueId;
            EntityPrefabSO? template = templates[i];
            // Matches a null template as well as a null component array. An empty array passes and
            // is reported below as having no identifier.
            if (template?.Components is not { } components)
            {
                faults.Add(Format("template [{0}] ({1}) is empty on the client", i, expected));
                continue;
            }

            // Only the first identifier counts; OfType skips null entries, which the loop below
            // reports.
            IdentifierPrefabComponentSO? identifier = components.OfType<IdentifierPrefabComponentSO>().FirstOrDefault();
            if (identifier == null)
            {
                faults.Add(Format("template [{0}] ({1}) has no identifier on the client", i, expected));
            }
            else if (identifier.Component.UniqueId != expected)
            {
                // Does not end the turn for this template. Swapping two neighbours gives two such
                // lines, plus any differences in their server-side assets.
                faults.Add(Format("template [{0}] is {1} on the client and {2} in the simulation", i, identifier.Component.UniqueId, expected));
            }

            for (int c = 0; c < components.Length; c++)
            {
                if (components[c] is null) faults.Add(Format("template [{0}] ({1}) has an empty component asset at [{2}]", i, expected, c));
                else if (components[c] is ServerPrefabComponentSO server) CheckServerAsset(i, expected, server, simulation, file, faults);
            }
        }

        return faults;
    }

    private static void CheckServerAsset(int index, EntityPrefabUniqueIds id, ServerPrefabComponentSO asset, PrefabCache simulation, EntityPrefabCollectionWrapper? file, List<string> faults)
    {
        ComponentId bit = asset.GetComponentId();
        // Without the component in the simulation there is no data to compare, so the method
        // reports that and stops.
        if (!simulation.Prefabs[index].HasAll(bit))
        {
            faults.Add(Format("template [{0}] ({1}) has {2} on the client but not in the simulation", index, id, asset.GetType().Name));
            return;
        }

        // Stays null when there is no file, the index lies past its end, or the template has no
        // entry with this id.
        PrefabComponentWrapper? entry = file?.EntityPrefabs is { } entries && index < entries.Length
            ? entries[index]?.Components?.FirstOrDefault(w => w != null && w.ComponentId == bit)
            : null;
        // No serialized data means nothing to compare with, which is not counted as a difference.
        if (entry?.SerializedComponent is not { } expected) return;
        // Compares parsed JSON, so spacing and property order do not matter, but 1 and 1.0 differ.
        // Text that is not valid JSON throws out of Check.
        if (!JToken.DeepEquals(JToken.Parse(asset.GetSerializedComponent()), JToken.Parse(expected)))
        {
            faults.Add(Format("template [{0}] ({1}) holds other {2} data on the client than in the simulation", index, id, asset.GetType().Name));
        }
    }

    /// <summary>
    /// The invariant culture keeps the lines the same on every machine.
    /// </summary>
    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
