/*
 * Exercises the engine's asset catalogue: registering factories, files, folders and manifests,
 * loading by key or GUID, and releasing. Asynchronous loads complete while engine frames run, so
 * the tests must keep stepping the engine until a handle is done. Loads of the same key share one
 * asset, which lives until its last handle is released. Each test has its own engine and temporary
 * folder.
 */
using System.Text;

namespace Pawnfield.Platform.Tests;

public class AssetCatalogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Engine engine = new(new EngineOptions { RealTime = new ManualTimeSource() });

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stands for an asset that owns something, so a test can see whether unloading disposed it.
    /// </summary>
    private sealed class Disposable : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Steps frames until the load is done and gives up after 10,000 rounds, so a stuck load fails
    /// the caller's checks instead of hanging. The pause gives work outside the frame time to
    /// finish, and is skipped once the handle is done.
    /// </summary>
    private AssetHandle<T> LoadAndWait<T>(string key) where T : class
    {
        AssetHandle<T> handle = engine.Assets.LoadAsync<T>(key);
        for (int i = 0; i < 10_000 && !handle.IsDone; i++)
        {
            engine.Frames();
            if (!handle.IsDone) Thread.Sleep(1);
        }

        return handle;
    }

    [Fact]
    public void Loads_by_key_or_guid_complete_on_the_main_thread_in_a_later_continuation_phase()
    {
        engine.Assets.Register("Client/UI/Toast", () => new ObjectTemplate("Toast", _ => { }), guid: "4f2a9c");
        var seen = new List<(AssetStatus Status, FramePhase Phase, int Thread)>();

        AssetHandle<ObjectTemplate> byKey = engine.Assets.LoadAsync<ObjectTemplate>("Client/UI/Toast", h => seen.Add((h.Status, engine.Phase, Environment.CurrentManagedThreadId)));
        // The GUID was registered in lower case, so this also requires that its letter case does
        // not matter.
        AssetHandle<ObjectTemplate> byGuid = engine.Assets.LoadAsync<ObjectTemplate>("4F2A9C");
        // Even a factory that could answer at once must not call back inside LoadAsync; the
        // callback belongs to the next frame.
        Assert.Empty(seen);
        Assert.False(byKey.IsDone);
        engine.Frames();

        Assert.Equal(new[] { (AssetStatus.Succeeded, FramePhase.Continuations, Environment.CurrentManagedThreadId) }, seen);
        Assert.Equal(AssetStatus.Succeeded, byGuid.Status);
        Assert.Same(byKey.Result, byGuid.Result);
    }

    /// <summary>
    /// Each row holds a label, a key and the start of the expected error. Two rows stop at "from",
    /// as the path and the reason follow there.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "missing key", "Nowhere/Thing", "No asset with key or GUID [Nowhere/Thing] is in the catalogue." },
        { "wrong type", "text", "Asset [text] is a TextAsset, not a PixelImage." },
        { "broken file", "broken", "Asset [broken] could not be loaded from" },
        { "file gone", "gone", "Asset [gone] could not be loaded from" },
        { "factory throws", "throws", "Asset [throws] could not be made: no such template" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_load_completes_as_a_logged_failure_and_never_throws_into_the_frame(string name, string key, string error)
    {
        File.WriteAllText(folder.File("text.txt"), "hello");
        File.WriteAllBytes(folder.File("broken.png"), new byte[] { 1, 2, 3 });
        engine.Assets.RegisterFile("text", folder.File("text.txt"));
        engine.Assets.RegisterFile("broken", folder.File("broken.png"));
        engine.Assets.RegisterFile("gone", folder.File("gone.png"));
        engine.Assets.Register<ObjectTemplate>("throws", () => throw new InvalidOperationException("no such template"));
        using var log = new LogCapture("[" + key + "]");
        AssetStatus? reported = null;

        // The request is for a PixelImage in every row, which is what makes the text file a wrong
        // type.
        AssetHandle<PixelImage> handle = engine.Assets.LoadAsync<PixelImage>(key, h => reported = h.Status);
        for (int i = 0; i < 10_000 && !handle.IsDone; i++)
        {
            engine.Frames();
            Thread.Sleep(1);
        }

        Assert.True(reported == AssetStatus.Failed, name);
        Assert.Null(handle.Result);
        Assert.StartsWith(error, handle.Error, StringComparison.Ordinal);
        Assert.Contains(log.Messages, m => m.Kind == LogKind.Error);
        // Releasing a failed handle has to be harmless too.
        handle.Release();
    }

    [Fact]
    public void Handles_share_one_loaded_asset_and_the_last_release_unloads_it()
    {
        var made = new List<Disposable>();
        // The list keeps what the factory made, so its length tells how often the factory ran.
        engine.Assets.Register("Client/Vfx/Vfx-Hit-0", () => { var d = new Disposable(); made.Add(d); return d; });

        AssetHandle<Disposable> a = LoadAndWait<Disposable>("Client/Vfx/Vfx-Hit-0");
        AssetHandle<Disposable> b = LoadAndWait<Disposable>("Client/Vfx/Vfx-Hit-0");
        Assert.Single(made);
        // One of two references is given back, so the asset must stay loaded for the other.
        a.Release();
        Assert.False(made[0].Disposed);
        Assert.Equal(1, engine.Assets.LoadedCount);
        b.Release();
        Assert.True(made[0].Disposed);
        Assert.Equal(0, engine.Assets.LoadedCount);

        // A second release of the same handle is logged and not thrown.
        using var log = new LogCapture("released twice");
        b.Release();
        Assert.Single(log.Messages);

        // After the unload nothing is kept, so this load runs the factory again and gets the
        // second object.
        AssetHandle<Disposable> c = LoadAndWait<Disposable>("Client/Vfx/Vfx-Hit-0");
        Assert.Equal(2, made.Count);
        Assert.Same(made[1], c.Result);
    }

    [Fact]
    public void Releasing_before_completion_gives_the_reference_back()
    {
        var made = new List<Disposable>();
        engine.Assets.Register("x", () => { var d = new Disposable(); made.Add(d); return d; });
        AssetHandle<Disposable> early = engine.Assets.LoadAsync<Disposable>("x");
        // The load still runs to its end and reports success, but the handle holds no result and
        // the new object is disposed at once, as nobody refers to it.
        early.Release();
        engine.Frames();

        Assert.Equal(AssetStatus.Succeeded, early.Status);
        Assert.Null(early.Result);
        Assert.True(made[0].Disposed);
    }

    [Fact]
    public void Files_are_found_by_path_without_extension_and_decoded_by_kind()
    {
        string configs = Path.Combine(folder.Path, "Client", "Configs");
        Directory.CreateDirectory(configs);
        // The encoding writes a byte order mark, which must not turn up in the loaded text.
        File.WriteAllText(Path.Combine(configs, "AppConfig.json"), "{\"a\":1}", new UTF8Encoding(true));
        var image = new PixelImage(2, 1);
        image.SetPixel(1, 0, Color.Red);
        Png.Save(image, Path.Combine(folder.Path, "Client", "icon.png"));
        File.WriteAllText(Path.Combine(folder.Path, "README.md"), "not an asset");

        // The JSON and PNG files count and the .md file is passed over. Keys are paths relative to
        // the folder, with forward slashes and no extension.
        Assert.Equal(2, engine.Assets.RegisterFolder(folder.Path));
        Assert.Equal("{\"a\":1}", engine.Assets.Load<TextAsset>("Client/Configs/AppConfig")?.Text);
        Assert.Equal(Color.Red, LoadAndWait<PixelImage>("Client/icon").Result?.GetPixel(1, 0));
        Assert.False(engine.Assets.Contains("README"));
        Assert.Null(engine.Assets.Load<TextAsset>("Client/Configs/Missing"));
    }

    [Fact]
    public void A_manifest_maps_guids_to_files_and_refuses_paths_outside_its_folder()
    {
        File.WriteAllText(folder.File("arena.txt"), "arena");
        // One entry is good, one climbs out of the folder and one has no key. The bad ones are
        // logged and skipped without losing the good one.
        File.WriteAllText(folder.File("catalog.json"), "{\"assets\":[{\"key\":\"Arena\",\"guid\":\"abc123\",\"path\":\"arena.txt\"},{\"key\":\"Escape\",\"path\":\"../../etc/passwd\"},{\"path\":\"x\"}]}");
        using var log = new LogCapture("catalog.json");

        Assert.Equal(1, engine.Assets.RegisterManifest(folder.File("catalog.json")));
        Assert.Equal("arena", LoadAndWait<TextAsset>("abc123").Result?.Text);
        Assert.False(engine.Assets.Contains("Escape"));
        Assert.Equal(2, log.Messages.Count);
    }
}
