/*
 * Stands in for the data files on disk, so that tests can load `Static` or build a template cache
 * from component records written in code. `WithTemplates` replaces the template file's text and
 * `Load` then initializes `Static` from the dictionary. `Templates` skips both and returns a
 * separate cache, leaving `Static` alone. Both routes wrap the components in the same serialized
 * form.
 */
using System.Reflection;
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>Data files held in memory, and the one call that loads them into <see cref="Static"/>.</summary>
public sealed class MemoryFiles : ITextFileReader
{
    public static readonly HostSerializer Serializer = new();

    public Dictionary<string, string> Files { get; } = new()
    {
        [Static.AppConfigPath] = "{}",
        [Static.CardConfigPath] = "{}",
        [Static.EmoteConfigPath] = "{}",
        [Static.FreeFormTransformConfigPath] = "{\"UnitsPerMeter\":100}",
        [Static.GameModeConfigPath] = "{}",
        [Static.LootboxConfigPath] = "{}",
        [Static.SkinCollectionConfigPath] = "{}",
        [Static.ServerConfigPath] = "{}",
        [Static.EntityPrefabCollectionPath] = "{\"EntityPrefabs\":[],\"SpellPrefabs\":[]}",
    };

    /// <summary>
    /// An unknown path throws, so a file that loading asks for must have an entry above, even if it
    /// is only an empty object.
    /// </summary>
    public string ReadFileAtPath(string path) =>
        Files.TryGetValue(path, out string? text) ? text : throw new FileNotFoundException("No file [" + path + "].", path);

    public byte[] ReadBytesAtPath(string path) => Encoding.UTF8.GetBytes(ReadFileAtPath(path));

    /// <summary>Puts the templates, each a list of prefab component records, in the template file.</summary>
    public MemoryFiles WithTemplates(params object[][] templates)
    {
        // Replaces the whole collection: a second call drops the templates of the first. It has to
        // come before `Load` to take effect.
        Files[Static.EntityPrefabCollectionPath] = Serializer.SerializeObject(Collection(templates));
        return this;
    }

    /// <summary>A template cache of the templates, each a list of prefab component records, read through the file form.</summary>
    public static PrefabCache Templates(params object[][] templates) => new(Collection(templates), Serializer);

    private static EntityPrefabCollectionWrapper Collection(object[][] templates) => new()
    {
        EntityPrefabs = templates.Select(components => new EntityPrefabWrapper { Components = components.Select(Wrap).ToArray() }).ToArray(),
        SpellPrefabs = [],
    };

    /// <summary>
    /// Changes process-wide state, and hands back the logger so that the caller can look at what
    /// loading reported.
    /// </summary>
    public RecordingLogger Load()
    {
        var logger = new RecordingLogger();
        Static.Initialize(logger, this, Serializer);
        return logger;
    }

    private static PrefabComponentWrapper Wrap(object component)
    {
        // The id is read by reflection from the record's public static `ComponentId`, which lets
        // callers pass plain component records. A type without that field throws at once and is
        // named in the message.
        FieldInfo id = component.GetType().GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)
            ?? throw new ArgumentException(component.GetType().Name + " has no ComponentId.");
        return new PrefabComponentWrapper { ComponentId = (ComponentId)id.GetValue(null)!, SerializedComponent = Serializer.SerializeObject(component) };
    }
}
