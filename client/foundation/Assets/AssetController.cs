/*
 * Indexes the icons, items, crystals and quest texts of the menus by id and answers lookups for
 * them. The constructor fills the dictionaries; status, currency and building icons are loaded as
 * sprites at that point, while the other entries keep only a key or GUID that is loaded on
 * request. Requests by GUID go through LoadByGuid and answer by callback, whereas game item and
 * crystal sprites come back directly from LoadSprite. Quests, island icons and the battle arena
 * are set later by their own methods and can be replaced; until then lookups find nothing for
 * them. Names and quest texts pass through the optional localization service.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>
/// The catalogue of presentation assets by id: item and lootbox icons, building art and texts, built once
/// from the installer's lists. Lists are read in order; the first entry of an id wins. Main thread only.
/// </summary>
public class AssetController
{
    private readonly Dictionary<string, ProductionItemSO> productionItems = new(StringComparer.Ordinal);
    private readonly Dictionary<int, LootBoxAssetReference> lootBoxIcons = new();
    /// <summary>
    /// Keyed by the full name of the component's runtime class, which is how
    /// GetBuildingStatusIndicatorView finds it again.
    /// </summary>
    private readonly Dictionary<string, Component> buildingStatusIndicators = new(StringComparer.Ordinal);
    /// <summary>
    /// This map and the two below hold loaded sprites, so an id is present only if its sprite could
    /// be loaded.
    /// </summary>
    private readonly Dictionary<BuildingStatusTypes, Sprite> buildingStatusIcons = new();
    private readonly Dictionary<CurrencyTypes, Sprite> currencyIcons = new();
    private readonly Dictionary<string, Sprite> buildingIcons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameItemSO> gameItems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CrystalItemSO> crystalItems = new(StringComparer.Ordinal);
    /// <summary>
    /// A second index over the crystals in crystalItems; the constructor makes sure that a level
    /// leads to one crystal.
    /// </summary>
    private readonly Dictionary<int, CrystalItemSO> crystalsByLevel = new();
    /// <summary>
    /// May be null: names then appear as their keys, and quest texts keep the caller's values.
    /// </summary>
    private readonly ILocalizationService? localization;
    /// <summary>
    /// Not readonly, because UpdateQuestData swaps in a whole new map.
    /// </summary>
    private Dictionary<string, IslandQuestItemConfigSO> questItems = new(StringComparer.Ordinal);
    private List<string> islandsIconReferences = new();

    /// <exception cref="InvalidDataException">Two crystals with different ids share a level.</exception>
    public AssetController(
        List<ProductionItemSO?>? productionItems,
        List<LootBoxAssetReferenceSO?>? lootBoxAssets,
        List<Component?>? buildingStatusIndicators,
        List<BuildingStatusIconConfigSO?>? buildingStatusIcons,
        List<InGameCurrencyIconConfigSO?>? inGameCurrencyIcons,
        List<IconWithIdConfigSO?>? buildingIcons,
        List<GameItemSO?>? gameItems,
        List<CrystalItemSO?>? crystalItems,
        ILocalizationService? localization = null)
    {
        // Several parameters share their name with a field, so "this." marks the field throughout
        // the constructor. Dropping it would make a line work on the incoming list.
        this.localization = localization;
        // For this and the lists below, a missing list counts as empty, and null entries or
        // entries with a null id are skipped without an error.
        foreach (ProductionItemSO? item in productionItems ?? new())
        {
            if (item?.productId != null) this.productionItems.TryAdd(item.productId, item);
        }

        foreach (LootBoxAssetReferenceSO? asset in lootBoxAssets ?? new())
        {
            // An asset that yields null or an object of another type fails the pattern and is
            // skipped.
            if (asset?.GetSerializableObject() is LootBoxAssetReference reference) lootBoxIcons.TryAdd(reference.LootBoxSizeId, reference);
        }

        foreach (Component? view in buildingStatusIndicators ?? new())
        {
            // Two views of the same class share a key, so only the first is kept.
            if (view != null) this.buildingStatusIndicators.TryAdd(view.GetType().FullName!, view);
        }

        foreach (BuildingStatusIconConfigSO? icon in buildingStatusIcons ?? new())
        {
            // The id is checked before the load, so a duplicate costs no loading. An icon that
            // fails to load is not added, which leaves the id free for a later entry in the list.
            if (icon != null && !this.buildingStatusIcons.ContainsKey(icon.Id) && LoadSprite(icon.IconSprite) is { } sprite) this.buildingStatusIcons.Add(icon.Id, sprite);
        }

        foreach (InGameCurrencyIconConfigSO? icon in inGameCurrencyIcons ?? new())
        {
            if (icon != null && !currencyIcons.ContainsKey(icon.Id) && LoadSprite(icon.IconSprite) is { } sprite) currencyIcons.Add(icon.Id, sprite);
        }

        foreach (IconWithIdConfigSO? icon in buildingIcons ?? new())
        {
            if (icon?.Id != null && !this.buildingIcons.ContainsKey(icon.Id) && LoadSprite(icon.IconSprite) is { } sprite) this.buildingIcons.Add(icon.Id, sprite);
        }

        foreach (GameItemSO? item in gameItems ?? new())
        {
            if (item?.id != null) this.gameItems.TryAdd(item.id, item);
        }

        foreach (CrystalItemSO? crystal in crystalItems ?? new())
        {
            // A repeated id is dropped before its level is looked at, so listing a crystal twice
            // is harmless. With "a" at level 3 already in, another "a" at level 5 is ignored,
            // while "b" at level 3 reaches the check below and throws.
            if (crystal?.id == null || !this.crystalItems.TryAdd(crystal.id, crystal)) continue;
            if (!crystalsByLevel.TryAdd(crystal.level, crystal))
            {
                throw new InvalidDataException("The crystals [" + crystalsByLevel[crystal.level].id + "] and [" + crystal.id + "] share the level " + crystal.level.ToString(CultureInfo.InvariantCulture) + ".");
            }
        }
    }

    /// <summary>Addressable GUID of the 3D arena of the current island.</summary>
    public string? BattleArenaGuid { get; set; }

    /// <summary>Every asset key or GUID this catalogue may load, so a content check can prove each exists.</summary>
    public IEnumerable<string> ReferencedAssetKeys
    {
        // Evaluated lazily and not made distinct, so a key used by two entries comes twice.
        // Status, currency and building icons are absent because they are kept as sprites, not as
        // keys.
        get
        {
            foreach (ProductionItemSO item in productionItems.Values) if (!string.IsNullOrEmpty(item.AddressableGUID)) yield return item.AddressableGUID;
            foreach (LootBoxAssetReference reference in lootBoxIcons.Values)
            {
                foreach (string? guid in new[] { reference.LootBoxIconGuid, reference.LootBoxIconOpenedGuid, reference.LootBoxIconCardsGuid })
                {
                    if (!string.IsNullOrEmpty(guid)) yield return guid;
                }
            }

            foreach (IslandQuestItemConfigSO item in questItems.Values) if (!string.IsNullOrEmpty(item.AddressableGUID)) yield return item.AddressableGUID;
            foreach (GameItemSO item in gameItems.Values) if (!string.IsNullOrEmpty(item.Icon)) yield return item.Icon;
            foreach (CrystalItemSO item in crystalItems.Values) if (!string.IsNullOrEmpty(item.Icon)) yield return item.Icon;
            foreach (string guid in islandsIconReferences) yield return guid;
            if (!string.IsNullOrEmpty(BattleArenaGuid)) yield return BattleArenaGuid;
        }
    }

    /// <summary>
    /// Replaces the quests instead of merging them: ids missing from the new list are gone, and
    /// null clears them all. The new map is filled before it is assigned, so the field never holds
    /// a half-built one.
    /// </summary>
    public void UpdateQuestData(List<IslandQuestItemConfigSO?>? questItems)
    {
        var map = new Dictionary<string, IslandQuestItemConfigSO>(StringComparer.Ordinal);
        foreach (IslandQuestItemConfigSO? item in questItems ?? new())
        {
            if (item?.id != null) map.TryAdd(item.id, item);
        }

        this.questItems = map;
    }

    /// <summary>
    /// Takes a copy, so later changes to the caller's list have no effect here. The position in the
    /// list is the island index that LoadIslandIcon expects.
    /// </summary>
    public void SetIslandIcons(List<string>? iconReferences) => islandsIconReferences = new List<string>(iconReferences ?? new List<string>());

    public void SetSelectedBattleArena(string? arenaGuid) => BattleArenaGuid = arenaGuid;

    /// <summary>
    /// An unknown or null id is not an error: it becomes a null GUID, for which LoadByGuid calls
    /// back with null. The other loaders by GUID below work the same way.
    /// </summary>
    public void LoadProductionIconById(string? productId, Action<Sprite?> onLoaded) =>
        LoadByGuid(productId != null && productionItems.TryGetValue(productId, out ProductionItemSO? item) ? item.AddressableGUID : null, onLoaded);

    /// <summary>
    /// Searches only the quests of the latest UpdateQuestData call.
    /// </summary>
    public void LoadQuestItemIconById(string? questItemId, Action<Sprite?> onLoaded) =>
        LoadByGuid(questItemId != null && questItems.TryGetValue(questItemId, out IslandQuestItemConfigSO? item) ? item.AddressableGUID : null, onLoaded);

    public void LoadLootBoxIconById(int lootBoxSizeId, Action<Sprite?> onLoaded) =>
        LoadByGuid(lootBoxIcons.TryGetValue(lootBoxSizeId, out LootBoxAssetReference? reference) ? reference.LootBoxIconGuid : null, onLoaded);

    public void LoadLootBoxIconOpenedById(int lootBoxSizeId, Action<Sprite?> onLoaded) =>
        LoadByGuid(lootBoxIcons.TryGetValue(lootBoxSizeId, out LootBoxAssetReference? reference) ? reference.LootBoxIconOpenedGuid : null, onLoaded);

    /// <summary>
    /// An index outside the list, negative ones included, gives a null sprite instead of an
    /// exception.
    /// </summary>
    public void LoadIslandIcon(int islandIndex, Action<Sprite?> onLoaded) =>
        LoadByGuid(islandIndex >= 0 && islandIndex < islandsIconReferences.Count ? islandsIconReferences[islandIndex] : null, onLoaded);

    /// <summary>
    /// The sprite was loaded in the constructor, so the callback runs before this method returns,
    /// with null for a type that has no icon. Building and currency icons behave alike.
    /// </summary>
    public void LoadBuildingStatusIcon(BuildingStatusTypes type, Action<Sprite?>? onLoaded) => onLoaded?.Invoke(buildingStatusIcons.GetValueOrDefault(type));

    public void LoadBuildingIcon(string? buildingType, Action<Sprite?>? onLoaded) =>
        onLoaded?.Invoke(buildingType != null ? buildingIcons.GetValueOrDefault(buildingType) : null);

    public void LoadCurrencyIcon(CurrencyTypes type, Action<Sprite?>? onLoaded) => onLoaded?.Invoke(GetLoadCurrencyIcon(type));

    public Sprite? GetLoadCurrencyIcon(CurrencyTypes type) => currencyIcons.GetValueOrDefault(type);

    public bool HasGivenIslandConfig(int index) => index < islandsIconReferences.Count;

    /// <summary>The product's name in the player's language; empty for no id. An id not in the catalogue throws.</summary>
    public string GetLocalizedProductionNameById(string? productId)
    {
        if (string.IsNullOrEmpty(productId)) return string.Empty;
        // Stricter than the icon lookups, which answer an unknown id with null.
        if (!productionItems.TryGetValue(productId, out ProductionItemSO? item))
        {
            throw new KeyNotFoundException("The production item [" + productId + "] is not in the asset catalogue.");
        }

        return Localized(item.localizedNameKey ?? string.Empty);
    }

    /// <summary>
    /// Fills the quest's title and description from its texts, with the arguments its kind calls for. A
    /// text whose key is missing leaves the caller's value.
    /// </summary>
    public void SetLocalizedQuestNameAndDescById(string? questId, ref string title, ref string desc)
    {
        // For an unknown quest, or one without quest data, both texts stay as the caller passed
        // them.
        if (string.IsNullOrEmpty(questId) || !questItems.TryGetValue(questId, out IslandQuestItemConfigSO? item) || item.quest == null) return;
        IslandQuest quest = item.quest;
        object?[] titleArgs;
        object?[] descArgs;
        bool capitaliseDescription = false;
        switch (quest)
        {
            case UpgradeBuildingQuest building:
                // The building's name comes from a key made of its id: "barracks" gives
                // "BarracksTitle". If that text is missing, the key itself appears in the
                // sentence.
                titleArgs = descArgs = new object?[] { Localized(UpperFirst(building.BuildingId) + "Title"), quest.ObjectiveCount };
                // Applies to the description only, after the arguments are filled in, so a text
                // that opens with the building's name still starts with a capital.
                capitaliseDescription = true;
                break;
            case ProduceProductionItemQuest production:
                titleArgs = descArgs = new object?[] { Localized(UpperFirst(production.ProductionId) + "Title"), quest.ObjectiveCount };
                break;
            case OwnHeroWithLevelQuest hero:
                // The hero's id goes into the text as it is, without a localization lookup; the
                // demigod's below does too.
                titleArgs = descArgs = new object?[] { hero.HeroId, quest.ObjectiveCount };
                break;
            case OwnDemigodWithLevelAndRarityQuest demigod:
                titleArgs = descArgs = new object?[] { demigod.DemigodId, demigod.Level, quest.ObjectiveCount };
                break;
            case UpgradeUnitToXLevelQuest unit:
                string unitName = Localized(UnitName(unit.UnitUniqueId));
                titleArgs = new object?[] { unitName };
                descArgs = new object?[] { unitName, quest.ObjectiveCount };
                break;
            case UpgradeXUnitsToYLevelQuest units:
                // Title and description number their arguments differently. For 3 units to level
                // 5, {0} is 5 in the title, but in the description {0} is 3 and {1} is 5.
                titleArgs = new object?[] { units.LevelToReach };
                descArgs = new object?[] { quest.ObjectiveCount, units.LevelToReach };
                break;
            default:
                titleArgs = descArgs = new object?[] { quest.ObjectiveCount };
                break;
        }

        // The two texts are handled independently, so a quest can get a new title and keep the
        // caller's description, or the reverse.
        if (TryFormat(item.LocalizedNameKey, titleArgs, out string formattedTitle)) title = formattedTitle;
        if (TryFormat(item.LocalizedDescriptionKey, descArgs, out string formattedDesc)) desc = capitaliseDescription ? UpperFirst(formattedDesc) : formattedDesc;
    }

    public bool HasGameItem(string id) => gameItems.ContainsKey(id);

    /// <summary>
    /// Asks for the sprite anew on each call, since no sprite is kept here. Null means either an
    /// unknown id or a failed load; only the latter is logged.
    /// </summary>
    public Sprite? GetGameItemSprite(string id) => gameItems.TryGetValue(id, out GameItemSO? item) ? LoadSprite(item.Icon) : null;

    /// <summary>
    /// Falls back to the id itself, so the caller has something to show for an unknown item or one
    /// without a name key.
    /// </summary>
    public string GetGameItemLocalizedNameKey(string id) => gameItems.TryGetValue(id, out GameItemSO? item) && item.localizedNameKey != null ? item.localizedNameKey : id;

    public bool HasCrystalItem(string id) => crystalItems.ContainsKey(id);

    public bool HasCrystalItem(int level) => crystalsByLevel.ContainsKey(level);

    public Sprite? GetCrystalItemSprite(string id) => crystalItems.TryGetValue(id, out CrystalItemSO? item) ? LoadSprite(item.Icon) : null;

    /// <summary>
    /// Returns 0 for an unknown id; HasCrystalItem tells that apart from a crystal whose level is
    /// 0.
    /// </summary>
    public int GetCrystalLevel(string id) => crystalItems.TryGetValue(id, out CrystalItemSO? item) ? item.level : 0;

    /// <summary>
    /// A new list on each call, which the caller may change freely. Its order comes from a
    /// dictionary and should not be relied on.
    /// </summary>
    public List<string> GetAllCrystalIds() => crystalItems.Keys.ToList();

    public string? GetCrystalIDWithLevel(int level) => crystalsByLevel.TryGetValue(level, out CrystalItemSO? item) ? item.id : null;

    /// <summary>The indicator template registered under the full name of <typeparamref name="T"/>.</summary>
    public T? GetBuildingStatusIndicatorView<T>() where T : Component =>
        buildingStatusIndicators.GetValueOrDefault(typeof(T).FullName!) as T;

    /// <summary>
    /// An empty key is an accepted "no icon" and returns null silently. A key that is set but
    /// cannot be loaded is logged, and the caller gets null as well.
    /// </summary>
    private static Sprite? LoadSprite(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        Sprite? sprite = ResourcesUtil.Load<Sprite>(key);
        if (sprite == null) PlatformLog.Error("The icon [" + key + "] could not be loaded as a sprite.");
        return sprite;
    }

    /// <summary>
    /// Without a GUID the callback runs at once with null, so callers are answered either way.
    /// Otherwise the type of onLoaded selects the loader's sprite overload, which reports a failed
    /// load as null. That path needs a running engine and throws InvalidOperationException without
    /// one.
    /// </summary>
    private static void LoadByGuid(string? guid, Action<Sprite?> onLoaded)
    {
        if (string.IsNullOrEmpty(guid))
        {
            onLoaded(null);
            return;
        }

        AddressableAssetLoaderUtil.LoadAssetFromAssetBundle(guid, onLoaded);
    }

    /// <summary>
    /// Never fails: with no service or no text for the key, the key itself is returned and shows up
    /// on screen.
    /// </summary>
    private string Localized(string key)
    {
        if (localization != null && localization.TryGetLocalizedString(key, out string text)) return text;
        return key;
    }

    /// <summary>
    /// Returns false when there is no key, no service or no text, which tells the caller to keep
    /// its own value. A text that was found but cannot be formatted still counts as success.
    /// </summary>
    private bool TryFormat(string? key, object?[] args, out string text)
    {
        text = string.Empty;
        if (string.IsNullOrEmpty(key) || localization == null || !localization.TryGetLocalizedSmartString(key, out string smart, args)) return false;
        try
        {
            // Fills the numbered placeholders: "Own {0}" with the argument 3 becomes "Own 3".
            // Surplus arguments are ignored, but {1} with a single argument throws
            // FormatException.
            text = string.Format(CultureInfo.CurrentCulture, smart, args);
        }
        catch (FormatException)
        {
            PlatformLog.Error("The text [" + key + "] is not a valid format for its " + args.Length.ToString(CultureInfo.InvariantCulture) + " arguments; it is shown unformatted.");
            // Showing the raw text keeps a faulty translation from breaking the quest display; the
            // log entry names its key.
            text = smart;
        }

        return true;
    }

    /// <summary>
    /// The enum member's name serves as the localization key, so renaming a member also changes
    /// which text is looked up.
    /// </summary>
    private static string UnitName(EntityPrefabUniqueIds id) => id.ToString();

    /// <summary>The text with its first letter upper-cased; the other letters are kept.</summary>
    private static string UpperFirst(string? text)
    {
        // Null is accepted as empty, so a key built from a missing id is just its "Title" suffix.
        if (string.IsNullOrEmpty(text)) return string.Empty;
        return char.ToUpper(text[0], CultureInfo.CurrentCulture) + text.Substring(1);
    }
}
