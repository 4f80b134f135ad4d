/*
 * Starts the simulation's static configuration without touching the disk. Initialize maps each
 * configuration path to a small JSON text, lays the caller's files over these, and hands the
 * result to Static.Initialize through MemoryFiles, with QuietLogger as the log.
 */
using System.Text;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Pawnfield.Bench;

/// <summary>Fills the simulation statics from in-memory files: the smallest valid set plus the benchmark's own.</summary>
internal static class BenchStatics
{
    public static void Initialize(Dictionary<string, string>? extraFiles = null)
    {
        var files = new Dictionary<string, string>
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
        if (extraFiles is not null)
        {
            // The indexer overwrites, so an extra file with the path of a default replaces it, and
            // any other path is added.
            foreach (KeyValuePair<string, string> file in extraFiles) files[file.Key] = file.Value;
        }
        Static.Initialize(new QuietLogger(), new MemoryFiles(files), new HostSerializer());
    }

    /// <summary>A logger that keeps no line, so that no line is built.</summary>
    internal sealed class QuietLogger : LoggerBase
    {
        public override bool IsDebugEnabled => false;

        public override bool IsInfoEnabled => false;

        public override bool IsWarningEnabled => false;
    }

    /// <summary>
    /// Serves both reads from the same dictionary, the bytes being the text as UTF-8. A path that
    /// is not in it throws KeyNotFoundException, so a newly required file must be added to the
    /// defaults or passed in.
    /// </summary>
    private sealed class MemoryFiles(Dictionary<string, string> files) : ITextFileReader
    {
        public string ReadFileAtPath(string path) => files[path];

        public byte[] ReadBytesAtPath(string path) => Encoding.UTF8.GetBytes(files[path]);
    }
}
