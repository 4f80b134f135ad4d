/*
 * Turns unit ids, skin indexes and enumeration values into asset paths, then looks the assets up.
 * The TryGet methods build a path and hand it to Load, which works synchronously and gives null
 * when there is no engine, no such asset or one of another type; they turn that null into false.
 * Unit videos take another route: HasUnitVideo asks the catalogue, GetUnitVideoAsync returns a
 * handle, and ReleaseOperation gives it back.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>The fixed resource paths of unit art, effects and banners; ids appear by their enumeration names.</summary>
public static partial class ResourcesUtil
{
    public const string UnitVideoKeyFormat = "Unit-Video-{0}";

    /// <summary>"Client/References/{folder}/{unit}-{skin}", without the skin suffix when it is ignored, or the override name.</summary>
    public static string ReferencePrefabPath(string folder, string? overrideName, bool ignoreSkinIndex, EntityPrefabUniqueIds prefabUniqueId, int skinIndex)
    {
        // An override replaces both the unit and the skin: folder "A" with override "B" gives
        // "Client/References/A/B" whatever the other arguments are. Null and empty both mean no
        // override.
        if (!string.IsNullOrEmpty(overrideName)) return "Client/References/" + folder + "/" + overrideName;
        // The dash belongs to the suffix, so skin 2 adds "-2" and an ignored skin leaves no
        // trailing dash.
        string skin = ignoreSkinIndex ? string.Empty : string.Format(CultureInfo.InvariantCulture, "-{0}", skinIndex);
        return string.Format(CultureInfo.InvariantCulture, "Client/References/{0}/{1}{2}", folder, prefabUniqueId, skin);
    }

    public static string CardInfoThumbnailPath(EntityPrefabUniqueIds prefabUniqueId, int skinIndex) =>
        string.Format(CultureInfo.InvariantCulture, "Client/References/CardInfo/Thumbnails/Thumbnail-{0}-{1}", prefabUniqueId, skinIndex);

    public static string CardInfoModelPath(EntityPrefabUniqueIds prefabUniqueId, int skinIndex) =>
        string.Format(CultureInfo.InvariantCulture, "Client/References/CardInfo/Models/Model-{0}-{1}", prefabUniqueId, skinIndex);

    /// <summary>
    /// Only the member's name enters the path, not its enumeration type, so equally named members
    /// of two enumerations share one path. A value without a name is written as its number.
    /// </summary>
    public static string VfxPath<TVfx>(TVfx vfxType, int skinIndex) where TVfx : struct, Enum =>
        string.Format(CultureInfo.InvariantCulture, "Client/Vfx/Vfx-{0}-{1}", vfxType, skinIndex);

    public static string GameModeBannerPath(GameModeType gameModeType) =>
        string.Format(CultureInfo.InvariantCulture, "Client/References/GameModeBanners/GameMode_{0}_Banner", gameModeType);

    public static string UnitVideoKey(EntityPrefabUniqueIds prefabUniqueId) =>
        string.Format(CultureInfo.InvariantCulture, UnitVideoKeyFormat, prefabUniqueId);

    /// <summary>The template a unit's reference component names; false, without a log line, when there is none.</summary>
    public static bool TryGetPrefabObjectFromReference(string folder, string? overrideName, bool ignoreSkinIndex, EntityPrefabUniqueIds prefabUniqueId, int skinIndex, out ObjectTemplate? template)
    {
        template = Load<ObjectTemplate>(ReferencePrefabPath(folder, overrideName, ignoreSkinIndex, prefabUniqueId, skinIndex));
        return template != null;
    }

    public static bool TryGetCardInfoThumbnailSpriteFromPrefabIdAndSkinIndex(EntityPrefabUniqueIds prefabUniqueId, int skinIndex, out Sprite? sprite)
    {
        string path = CardInfoThumbnailPath(prefabUniqueId, skinIndex);
        sprite = Load<Sprite>(path);
        if (sprite != null) return true;
        // The two card info lookups log a miss with its path; the other lookups here only return
        // false.
        PlatformLog.Warning(string.Format(CultureInfo.InvariantCulture, "Could not find unitspawner thumbnail sprite for prefabUniqueId [{0}] skinIndex [{1}] at path [{2}]", prefabUniqueId, skinIndex, path));
        return false;
    }

    public static bool TryGetCardInfoModelFromPrefabIdAndSkinIndex(EntityPrefabUniqueIds prefabUniqueId, int skinIndex, out ObjectTemplate? modelPrefab)
    {
        string path = CardInfoModelPath(prefabUniqueId, skinIndex);
        modelPrefab = Load<ObjectTemplate>(path);
        if (modelPrefab != null) return true;
        PlatformLog.Warning(string.Format(CultureInfo.InvariantCulture, "Could not find cardInfo model for prefabUniqueId [{0}] skinIndex [{1}] at path [{2}]", prefabUniqueId, skinIndex, path));
        return false;
    }

    public static bool TryGetVfxPrefabFromVfxTypeAndSkinIndex<TVfx>(TVfx vfxType, int skinIndex, out ObjectTemplate? vfxPrefab) where TVfx : struct, Enum
    {
        vfxPrefab = Load<ObjectTemplate>(VfxPath(vfxType, skinIndex));
        return vfxPrefab != null;
    }

    public static bool TryGetGameModeBanner(GameModeType gameModeType, out Sprite? sprite)
    {
        sprite = Load<Sprite>(GameModeBannerPath(gameModeType));
        return sprite != null;
    }

    /// <summary>
    /// Comparing with true makes a missing engine count as "no video" instead of failing.
    /// </summary>
    public static bool HasUnitVideo(EntityPrefabUniqueIds prefabUniqueId) => Engine.Current?.Assets.Contains(UnitVideoKey(prefabUniqueId)) == true;

    /// <summary>Starts loading the unit's video; the caller checks the handle's status and releases it.</summary>
    public static AssetHandle<object> GetUnitVideoAsync(EntityPrefabUniqueIds prefabUniqueId)
    {
        // Unlike Load, which answers null without an engine, this throws, because there is no
        // handle to return.
        AssetCatalog catalog = Engine.Current?.Assets ?? throw new InvalidOperationException("Assets are loaded on the engine's main thread.");
        return catalog.LoadAsync<object>(UnitVideoKey(prefabUniqueId));
    }

    public static void ReleaseOperation<T>(AssetHandle<T>? handle) where T : class
    {
        // A null or no longer valid handle is passed over, so callers need not check before
        // releasing.
        if (handle is { IsValid: true }) handle.Release();
    }
}
