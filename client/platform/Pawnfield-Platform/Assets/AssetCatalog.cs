using System.Text.Json;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform;

/// <summary>
/// Maps keys (paths such as "Client/Configs/AppConfig") and GUIDs to assets: object templates and other
/// objects made by code, and files (text, PNG images, TrueType fonts, sounds). Loads by key or GUID are
/// asynchronous, shared between handles and reference counted; a missing or broken asset completes the
/// load as a logged failure. A PNG image also loads as a <see cref="Sprite"/> of the whole picture (one per
/// loaded image, shared by every load).
/// </summary>
public sealed class AssetCatalog
{
    private readonly Engine engine;
    private readonly Dictionary<string, Entry> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> byGuid = new(StringComparer.OrdinalIgnoreCase);

    internal AssetCatalog(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Assets currently loaded (held by a handle or pinned by a synchronous load).</summary>
    public int LoadedCount => byKey.Values.Count(e => e.Loaded is not null);

    public bool Contains(string keyOrGuid) => Find(keyOrGuid) is not null;

    /// <summary>Registers an asset made by code; <paramref name="create"/> runs on the main thread at its first load.</summary>
    public void Register<T>(string key, Func<T> create, string? guid = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        Add(new Entry(key, guid, null, () => create()));
    }

    /// <summary>Registers a template under its name (or <paramref name="key"/>).</summary>
    public void Register(ObjectTemplate template, string? key = null, string? guid = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Add(new Entry(key ?? template.Name, guid, null, () => template));
    }

    /// <summary>Registers a file; its kind follows its extension (see <see cref="AssetFiles.Decode"/>).</summary>
    public void RegisterFile(string key, string path, string? guid = null) => Add(new Entry(key, guid, Path.GetFullPath(path), null));

    /// <summary>
    /// Registers every file under <paramref name="folder"/> by its relative path without extension, with "/"
    /// separators, after <paramref name="keyPrefix"/>: "Client/Configs/AppConfig.json" becomes
    /// "Client/Configs/AppConfig". Text files named README or LICENSE, and .md files, are skipped.
    /// </summary>
    public int RegisterFolder(string folder, string keyPrefix = "")
    {
        if (!Directory.Exists(folder))
        {
            PlatformLog.Warning("Asset folder [" + folder + "] does not exist; nothing registered from it.");
            return 0;
        }

        int added = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(".md", StringComparison.OrdinalIgnoreCase) || name.StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase) || name.StartsWith("README", StringComparison.OrdinalIgnoreCase)) continue;
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            int dot = relative.LastIndexOf('.');
            int slash = relative.LastIndexOf('/');
            string key = keyPrefix + (dot > slash ? relative[..dot] : relative);
            if (byKey.ContainsKey(key))
            {
                PlatformLog.Warning("Asset key [" + key + "] is already registered; [" + file + "] is ignored.");
                continue;
            }

            RegisterFile(key, file);
            added++;
        }

        return added;
    }

    /// <summary>
    /// Registers the files of a JSON manifest: {"assets": [{"key": "...", "guid": "...", "path": "..."}]},
    /// paths relative to the manifest. A broken manifest or entry is logged and skipped.
    /// </summary>
    public int RegisterManifest(string manifestPath)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(manifestPath)) ?? ".";
        int added = 0;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(manifestPath));
            if (!document.RootElement.TryGetProperty("assets", out JsonElement assets) || assets.ValueKind != JsonValueKind.Array)
            {
                PlatformLog.Error("Asset manifest [" + manifestPath + "] has no \"assets\" list.");
                return 0;
            }

            foreach (JsonElement item in assets.EnumerateArray())
            {
                string? key = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("key", out JsonElement k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                string? path = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("path", out JsonElement p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
                string? guid = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("guid", out JsonElement g) && g.ValueKind == JsonValueKind.String ? g.GetString() : null;
                if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(path))
                {
                    PlatformLog.Error("Asset manifest [" + manifestPath + "] has an entry without a key or path; it is skipped.");
                    continue;
                }

                string full = Path.GetFullPath(Path.Combine(folder, path));
                if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    PlatformLog.Error("Asset manifest [" + manifestPath + "] entry [" + key + "] points outside its folder; it is skipped.");
                    continue;
                }

                RegisterFile(key, full, guid);
                added++;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("Asset manifest [" + manifestPath + "] could not be read: " + e.Message);
        }

        return added;
    }

    /// <summary>
    /// Starts loading the asset named by a key or GUID. The handle completes on the main thread, never inside
    /// this call; <paramref name="completed"/> (if given) runs then.
    /// </summary>
    public AssetHandle<T> LoadAsync<T>(string keyOrGuid, Action<AssetHandle<T>>? completed = null) where T : class
    {
        VerifyMainThread("Loading an asset");
        var handle = new AssetHandle<T>(this, keyOrGuid ?? string.Empty);
        if (completed is not null) handle.Completed += completed;
        Entry? entry = keyOrGuid is null ? null : Find(keyOrGuid);
        if (entry is null)
        {
            string error = "No asset with key or GUID [" + keyOrGuid + "] is in the catalogue.";
            PlatformLog.Error(error);
            engine.MainThread.Post(() => handle.Fail(error));
            return handle;
        }

        if (entry.Loaded is not null)
        {
            LoadedAsset loaded = entry.Loaded;
            loaded.References++;
            engine.MainThread.Post(() => Deliver(handle, entry, loaded));
            return handle;
        }

        entry.Waiting.Add(asset => Deliver(handle, entry, asset));
        if (entry.Waiting.Count == 1) StartLoad(entry);
        return handle;
    }

    /// <summary>
    /// Loads at once on the main thread, for built-in resources read by path. Returns null when the asset is
    /// missing, broken or of another type. The asset stays loaded for the rest of the run.
    /// </summary>
    public T? Load<T>(string keyOrGuid) where T : class
    {
        VerifyMainThread("Loading an asset");
        Entry? entry = Find(keyOrGuid);
        if (entry is null) return null;
        if (entry.Loaded is null)
        {
            try
            {
                object value = entry.Create is not null ? entry.Create() : AssetFiles.Decode(entry.FilePath!, File.ReadAllBytes(entry.FilePath!));
                entry.Loaded = new LoadedAsset(entry, value);
            }
            catch (Exception e)
            {
                PlatformLog.Error("Asset [" + entry.Key + "] could not be loaded: " + e.Message);
                return null;
            }
        }

        entry.Loaded.Pinned = true;
        return As<T>(entry.Loaded);
    }

    internal void VerifyMainThread(string operation) => engine.MainThread.VerifyAccess(operation);

    internal void Unhold(LoadedAsset held)
    {
        if (--held.References > 0 || held.Pinned) return;
        if (held.Entry.Loaded == held) held.Entry.Loaded = null;
        if (held.Value is IDisposable disposable) disposable.Dispose();
    }

    internal void ReleaseAll()
    {
        foreach (Entry entry in byKey.Values)
        {
            if (entry.Loaded?.Value is IDisposable disposable) disposable.Dispose();
            entry.Loaded = null;
        }
    }

    private void StartLoad(Entry entry)
    {
        if (entry.Create is not null)
        {
            // Code-made assets are built on the main thread, where they may touch engine state.
            engine.MainThread.Post(() =>
            {
                object? value = null;
                string? error = null;
                try { value = entry.Create(); }
                catch (Exception e) { error = "Asset [" + entry.Key + "] could not be made: " + e.Message; }
                Finish(entry, value, error);
            });
            return;
        }

        string path = entry.FilePath!;
        _ = Task.Run(() =>
        {
            object? value = null;
            string? error = null;
            try
            {
                value = AssetFiles.Decode(path, File.ReadAllBytes(path));
            }
            catch (Exception e)
            {
                error = "Asset [" + entry.Key + "] could not be loaded from [" + path + "]: " + e.Message;
            }

            engine.MainThread.Post(() => Finish(entry, value, error));
        });
    }

    private void Finish(Entry entry, object? value, string? error)
    {
        Action<object>[] waiting = entry.Waiting.ToArray();
        entry.Waiting.Clear();
        if (error is not null || value is null)
        {
            error ??= "Asset [" + entry.Key + "] was made as nothing.";
            PlatformLog.Error(error);
            foreach (Action<object> w in waiting) w(new LoadFailure(error));
            return;
        }

        var loaded = new LoadedAsset(entry, value) { References = waiting.Length };
        if (entry.Loaded is not null)
        {
            // A synchronous load got there first; share its object.
            loaded = entry.Loaded;
            loaded.References += waiting.Length;
        }

        entry.Loaded = loaded;
        foreach (Action<object> w in waiting) w(loaded);
    }

    private void Deliver<T>(AssetHandle<T> handle, Entry entry, object outcome) where T : class
    {
        if (outcome is LoadFailure failure)
        {
            handle.Fail(failure.Message);
            return;
        }

        var loaded = (LoadedAsset)outcome;
        if (As<T>(loaded) is T asset)
        {
            handle.Succeed(asset, loaded);
            return;
        }

        string error = "Asset [" + entry.Key + "] is a " + loaded.Value.GetType().Name + ", not a " + typeof(T).Name + ".";
        PlatformLog.Error(error);
        Unhold(loaded);
        handle.Fail(error);
    }

    private static T? As<T>(LoadedAsset loaded) where T : class
    {
        if (loaded.Value is T asset) return asset;
        if (typeof(T) == typeof(Sprite) && loaded.Value is PixelImage image) return (loaded.Sprite ??= new Sprite(image, name: loaded.Entry.Key)) as T;
        return null;
    }

    private Entry? Find(string keyOrGuid) =>
        byKey.TryGetValue(keyOrGuid, out Entry? entry) || byGuid.TryGetValue(keyOrGuid, out entry) ? entry : null;

    private void Add(Entry entry)
    {
        VerifyMainThread("Registering an asset");
        if (string.IsNullOrEmpty(entry.Key)) throw new ArgumentException("An asset needs a key.");
        if (byKey.ContainsKey(entry.Key)) throw new InvalidOperationException("Asset key [" + entry.Key + "] is already registered.");
        if (entry.Guid is not null && byGuid.ContainsKey(entry.Guid)) throw new InvalidOperationException("Asset GUID [" + entry.Guid + "] is already registered.");
        byKey[entry.Key] = entry;
        if (entry.Guid is not null) byGuid[entry.Guid] = entry;
    }

    private sealed record LoadFailure(string Message);

    internal sealed class Entry
    {
        public Entry(string key, string? guid, string? filePath, Func<object>? create)
        {
            Key = key;
            Guid = string.IsNullOrWhiteSpace(guid) ? null : guid;
            FilePath = filePath;
            Create = create;
        }

        public string Key { get; }

        public string? Guid { get; }

        public string? FilePath { get; }

        public Func<object>? Create { get; }

        public LoadedAsset? Loaded { get; set; }

        public List<Action<object>> Waiting { get; } = new();
    }

    internal sealed class LoadedAsset
    {
        public LoadedAsset(Entry entry, object value)
        {
            Entry = entry;
            Value = value;
        }

        public Entry Entry { get; }

        public object Value { get; }

        public int References { get; set; }

        public bool Pinned { get; set; }

        /// <summary>The whole-picture sprite of an image, made at its first load as a sprite.</summary>
        public Sprite? Sprite { get; set; }
    }
}

/// <summary>Turns file bytes into assets by extension.</summary>
public static class AssetFiles
{
    /// <summary>
    /// ".png" gives a <see cref="PixelImage"/>, ".ttf"/".otf" a <see cref="FontFace"/>, ".wav"/".ogg"/".mp3"
    /// a <see cref="SoundClip"/>, anything else a <see cref="TextAsset"/>. Broken files throw.
    /// </summary>
    public static object Decode(string path, byte[] bytes)
    {
        string extension = Path.GetExtension(path).ToLowerInvariant();
        return extension switch
        {
            ".png" => Png.Decode(bytes),
            ".ttf" or ".otf" => FontFace.Parse(bytes, Path.GetFileNameWithoutExtension(path)),
            ".wav" or ".ogg" or ".mp3" => new SoundClip(Path.GetFileNameWithoutExtension(path), extension, bytes),
            _ => new TextAsset(bytes),
        };
    }
}
