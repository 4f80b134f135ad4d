/*
 * Serves file contents from a dictionary, so tests can drop or break single files without touching
 * the disk. Both read methods pass through one lookup, which logs the request first and then
 * returns the text or throws.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>A data-file reader over a dictionary, recording the paths asked for in order.</summary>
public sealed class InMemoryTextFileReader : ITextFileReader
{
    /// <summary>
    /// Held by reference, so later changes to the caller's dictionary show up in reads.
    /// </summary>
    private readonly Dictionary<string, string> _files;

    public InMemoryTextFileReader(Dictionary<string, string> files)
    {
        _files = files;
    }

    public List<string> Requests { get; } = new();

    public string ReadFileAtPath(string path)
    {
        // Recorded before the lookup, so a failed read is listed too.
        Requests.Add(path);
        return _files.TryGetValue(path, out string? text)
            ? text
            : throw new FileNotFoundException("Tried to load file at path [" + path + "] but couldnt find it!", path);
    }

    /// <summary>
    /// Reads through the text method, so it records and throws alike.
    /// </summary>
    public byte[] ReadBytesAtPath(string path) => System.Text.Encoding.UTF8.GetBytes(ReadFileAtPath(path));

    /// <summary>The smallest valid set of files for <see cref="Static.Initialize"/>.</summary>
    public static Dictionary<string, string> MinimalStaticFiles() => new()
    {
        [Static.AppConfigPath] = "{}",
        [Static.CardConfigPath] = "{}",
        [Static.EmoteConfigPath] = "{}",
        [Static.FreeFormTransformConfigPath] = "{}",
        [Static.GameModeConfigPath] = "{}",
        [Static.LootboxConfigPath] = "{}",
        [Static.SkinCollectionConfigPath] = "{}",
        [Static.ServerConfigPath] = "{}",
        [Static.EntityPrefabCollectionPath] = "{\"EntityPrefabs\":[],\"SpellPrefabs\":[]}",
    };
}
