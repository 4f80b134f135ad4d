using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Controllers;

/// <summary>Asynchronous loads by addressable GUID (or key) from the engine's asset catalogue.</summary>
public static class AddressableAssetLoaderUtil
{
    /// <summary>Loads the template; the callback receives the handle, whose owner releases it.</summary>
    public static void LoadAssetFromAssetBundle(string assetGuid, Action<AssetHandle<ObjectTemplate>>? callback) =>
        LoadAssetFromAssetBundle<ObjectTemplate>(assetGuid, callback);

    /// <summary>Loads the sprite; the callback gets it, or null when the load failed. Sprites stay loaded.</summary>
    public static void LoadAssetFromAssetBundle(string assetGuid, Action<Sprite?>? callback) =>
        LoadAssetFromAssetBundle<Sprite>(assetGuid, handle => callback?.Invoke(handle.Status == AssetStatus.Succeeded ? handle.Result : null));

    public static void LoadAssetFromAssetBundle<T>(string assetGuid, Action<AssetHandle<T>>? callback) where T : class
    {
        AssetCatalog catalog = Engine.Current?.Assets ?? throw new InvalidOperationException("Assets are loaded on the engine's main thread.");
        catalog.LoadAsync(assetGuid, callback);
    }
}
