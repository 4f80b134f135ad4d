using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pawnfield.Platform;

/// <summary>
/// The key-value preferences store: integers, floats and strings by key. A file-backed store is saved whole as
/// JSON through a temporary file of its own (named after the process) and an atomic rename, so a crash
/// mid-write leaves the previous file whole and a reader, in this process or another, sees the old file or the
/// new one, never a part. Two processes on one file do not merge: the last save replaces the file with the
/// saving store. A file that cannot be read is logged, moved aside and replaced by an empty store. A save that
/// fails is logged once; the engine retries it after 1 s, then after twice as long each time, up to 60 s.
/// </summary>
public sealed class Preferences
{
    private const int FormatVersion = 1;
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 60;
    private readonly object gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? temporaryPath;
    private bool changed;
    private bool failing;
    private bool unreadable;
    private double retryDelay;
    private double nextAttemptAt;

    private Preferences(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null)
        {
            temporaryPath = filePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
                Guid.NewGuid().ToString("N")[..8] + TemporarySuffix;
        }
    }

    private const string TemporarySuffix = ".tmp";

    /// <summary>The backing file; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (gate) return changed; }
    }

    public static Preferences InMemory() => new(null);

    /// <summary>Opens the store saved at <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static Preferences Open(string filePath)
    {
        var preferences = new Preferences(Path.GetFullPath(filePath));
        preferences.Load();
        return preferences;
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (gate) return entries.Keys.ToArray(); }
    }

    public bool HasKey(string key)
    {
        lock (gate) return entries.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> when absent or of another kind.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return entries.TryGetValue(key, out Entry e) && e.Kind == EntryKind.Int ? e.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate) return entries.TryGetValue(key, out Entry e) && e.Kind == EntryKind.Float ? e.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate) return entries.TryGetValue(key, out Entry e) && e.Kind == EntryKind.String ? e.String! : fallback;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Preferences hold finite floats only.");
        Set(key, new Entry(EntryKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(EntryKind.String, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (entries.Remove(key)) changed = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            changed = true;
        }
    }

    /// <summary>True from a failed save until a save succeeds.</summary>
    public bool IsFailingToSave
    {
        get { lock (gate) return failing; }
    }

    /// <summary>
    /// Writes the store now (the engine also saves changes at the end of frames and on dispose); false when it
    /// failed, in which case the changes stay pending. Only the first of a run of failures is logged.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (FilePath is null)
            {
                changed = false;
                return true;
            }

            try
            {
                if (unreadable) throw new IOException("the file could not be read when the store was opened, so it is not written over");
                WriteAtomically(FilePath, temporaryPath!, Serialize());
            }
            catch (Exception e)
            {
                TryDelete(temporaryPath!, quiet: true);
                retryDelay = retryDelay <= 0 ? FirstRetrySeconds : Math.Min(LongestRetrySeconds, retryDelay * 2);
                if (!failing) PlatformLog.Error("Could not save preferences to [" + FilePath + "] (" + e.GetType().Name + ": " + e.Message + "); the changes are kept and the save is retried.");
                failing = true;
                return false;
            }

            changed = false;
            retryDelay = 0;
            if (failing) PlatformLog.Info("Preferences saved to [" + FilePath + "] again.");
            failing = false;
            return true;
        }
    }

    /// <summary>Saves now if there are changes, whatever the retry wait.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }

    /// <summary>
    /// The engine's end-of-frame save: writes changes, but after a failure only once the retry wait, counted on
    /// the clock <paramref name="now"/> (seconds), has passed.
    /// </summary>
    internal void SaveIfDue(double now)
    {
        lock (gate)
        {
            if (!changed || (failing && now < nextAttemptAt)) return;
            if (!Save()) nextAttemptAt = now + retryDelay;
        }
    }

    /// <summary>The JSON the store would be saved as.</summary>
    public string ToJson()
    {
        lock (gate) return Encoding.UTF8.GetString(Serialize());
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out Entry old) && old == entry) return;
            entries[key] = entry;
            changed = true;
        }
    }

    private void Load()
    {
        string path = FilePath!;
        DeleteAbandonedTemporaryFiles(path);

        if (!File.Exists(path)) return;
        try
        {
            Parse(ReadWithRetries(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or DecoderFallbackException)
        {
            entries.Clear();
            string aside = MoveAside(path);
            PlatformLog.Error("Preferences file [" + path + "] is corrupt (" + e.Message + "); it was kept as [" + aside + "] and an empty store is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving the empty store over a file that may be whole would lose it; it is left as it is.
            entries.Clear();
            unreadable = true;
            PlatformLog.Error("Preferences file [" + path + "] could not be read (" + e.Message + "); an empty store is used and nothing is saved over the file.");
        }
    }

    /// <summary>A read can meet another process's rename on systems that lock open files; it is tried three times.</summary>
    private static byte[] ReadWithRetries(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (IOException) when (attempt < 3 && File.Exists(path))
            {
            }
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != FormatVersion)
        {
            throw new InvalidDataException("unknown format");
        }

        if (!root.TryGetProperty("entries", out JsonElement list) || list.ValueKind != JsonValueKind.Object) throw new InvalidDataException("no entries");
        foreach (JsonProperty property in list.EnumerateObject())
        {
            JsonElement value = property.Value;
            if (value.ValueKind != JsonValueKind.Object) throw new InvalidDataException("entry [" + property.Name + "] is not an object");
            Entry entry;
            if (value.TryGetProperty("int", out JsonElement i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
            {
                entry = new Entry(EntryKind.Int, iv, 0, null);
            }
            else if (value.TryGetProperty("float", out JsonElement f) && f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv) && float.IsFinite(fv))
            {
                entry = new Entry(EntryKind.Float, 0, fv, null);
            }
            else if (value.TryGetProperty("string", out JsonElement s) && s.ValueKind == JsonValueKind.String)
            {
                entry = new Entry(EntryKind.String, 0, 0, s.GetString());
            }
            else
            {
                throw new InvalidDataException("entry [" + property.Name + "] has no int, float or string value");
            }

            entries[property.Name] = entry;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            writer.WriteStartObject("entries");
            foreach (KeyValuePair<string, Entry> pair in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(pair.Key);
                switch (pair.Value.Kind)
                {
                    case EntryKind.Int: writer.WriteNumber("int", pair.Value.Int); break;
                    case EntryKind.Float: writer.WriteNumber("float", pair.Value.Float); break;
                    default: writer.WriteString("string", pair.Value.String); break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Writes to the temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    private static void WriteAtomically(string path, string temporary, byte[] contents)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Temporary files are left by writes that never reached their rename (the real file is still the last whole
    /// one): the old shared name, and those of processes that no longer run. A running process's file may be a
    /// write in progress and stays.
    /// </summary>
    private static void DeleteAbandonedTemporaryFiles(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string legacy = path + TemporarySuffix;
        if (File.Exists(legacy)) TryDelete(legacy, quiet: false);
        string prefix = Path.GetFileName(path) + ".";
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, prefix + "*" + TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (string candidate in candidates)
        {
            string middle = Path.GetFileName(candidate)[prefix.Length..^TemporarySuffix.Length];
            int dash = middle.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int processId)) continue;
            if (!IsRunning(processId)) TryDelete(candidate, quiet: false);
        }
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using Process process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or NotSupportedException or PlatformNotSupportedException)
        {
            // Cannot tell: keep the file.
            return true;
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(could not move it: " + e.Message + ")";
        }
    }

    private static void TryDelete(string path, bool quiet)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!quiet) PlatformLog.Warning("Could not delete [" + path + "]: " + e.Message);
        }
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? String);
}
