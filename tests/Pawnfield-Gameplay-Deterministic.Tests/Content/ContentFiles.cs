/*
 * Loads the data files into a dictionary of texts and edits them there, so a test can spoil its
 * own copy while the disk stays untouched. EditJson parses one text, hands the tree to a callback
 * and stores the result; inside that callback the template and component helpers find and change
 * nodes of the same tree. Lookups use Single, so a missing or repeated match throws instead of
 * editing the wrong entry.
 */
using Newtonsoft.Json.Linq;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>The shipped data files, copied next to the tests, as an editable set of texts.</summary>
public static class ContentFiles
{
    private static readonly string[] Folders = { "Configs", "Prefabs", "Maps" };

    /// <summary>Every shipped data file by its data path ("Configs/CardConfig.json").</summary>
    public static Dictionary<string, string> LoadShipped()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string folder in Folders)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, folder)))
            {
                // The key is built with a forward slash on every platform, so it matches the data
                // paths used for lookup.
                files[folder + "/" + Path.GetFileName(file)] = File.ReadAllText(file);
            }
        }

        return files;
    }

    /// <summary>Rewrites one JSON file through <paramref name="edit"/>.</summary>
    public static void EditJson(Dictionary<string, string> files, string path, Action<JObject> edit)
    {
        JObject root = JObject.Parse(files[path]);
        edit(root);
        // Written back only after the callback returns; if it throws, the old text stays.
        files[path] = root.ToString();
    }

    public static JArray Templates(JObject collection) => (JArray)collection["EntityPrefabs"]!;

    /// <summary>The template whose identifier is <paramref name="id"/>.</summary>
    public static JObject Template(JObject collection, EntityPrefabUniqueIds id) =>
        Templates(collection).Cast<JObject>().Single(t => Components(t).Any(c =>
            Bit(c) == IdentifierPrefabComponent.ComponentId && (int)JObject.Parse((string)c["SerializedComponent"]!)["UniqueId"]! == (int)id));

    /// <summary>Edits the record of one prefab component of the template <paramref name="id"/>.</summary>
    public static void EditComponent(JObject collection, EntityPrefabUniqueIds id, ComponentId component, Action<JObject> edit)
    {
        // A component's record is JSON held as a string inside the JSON, so it has to be parsed,
        // edited and serialized again on its own.
        JObject wrapper = Components(Template(collection, id)).Single(c => Bit(c) == component);
        JObject record = JObject.Parse((string)wrapper["SerializedComponent"]!);
        edit(record);
        wrapper["SerializedComponent"] = record.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>
    /// Single has finished walking the array before Remove detaches the node from it.
    /// </summary>
    public static void RemoveComponent(JObject collection, EntityPrefabUniqueIds id, ComponentId component) =>
        Components(Template(collection, id)).Single(c => Bit(c) == component).Remove();

    /// <summary>
    /// The text is stored unparsed and duplicates are not checked, which lets tests add truncated
    /// JSON or a second component of one type.
    /// </summary>
    public static void AddComponent(JObject collection, EntityPrefabUniqueIds id, ComponentId component, string serialized) =>
        ((JArray)Template(collection, id)["Components"]!).Add(new JObject
        {
            ["ComponentId"] = new JObject { ["Id1"] = component.Id1, ["Id2"] = component.Id2 },
            ["SerializedComponent"] = serialized,
        });

    private static IEnumerable<JObject> Components(JObject template) => ((JArray)template["Components"]!).Cast<JObject>();

    private static ComponentId Bit(JObject wrapper) =>
        new((long)wrapper["ComponentId"]!["Id1"]!, (long)wrapper["ComponentId"]!["Id2"]!);
}
