/*
 * Checks the lookups of the battle configuration objects, which are built in memory with small
 * lists instead of being loaded. The lookups share one contract: the first matching entry wins,
 * and a missing key returns false with a default or null result instead of throwing. Duplicate
 * keys are put in on purpose, because a lookup that took the last match would pass without them.
 * The last test covers the default values of the look rotation asset and of the record made from
 * it.
 */
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class BattleConfigLookupTests
{
    [Fact]
    public void An_emote_is_found_by_id_and_a_missing_one_gives_false_with_an_all_default_definition()
    {
        // Both entries share id 3, so the result shows which of two duplicates is taken.
        var config = new EmoteConfigSO
        {
            Emotes = [new EmoteDefinition { UniqueId = (EmoteUniqueIds)3, Prefab = "first" }, new EmoteDefinition { UniqueId = (EmoteUniqueIds)3, Prefab = "second" }],
        };

        Assert.True(config.TryGetEmoteDefinitionByUniqueId((EmoteUniqueIds)3, out EmoteDefinition found));
        Assert.Equal("first", found.Prefab);
        // The out value of a failed lookup can still be read: its id is 0 and its references are
        // null.
        Assert.False(config.TryGetEmoteDefinitionByUniqueId((EmoteUniqueIds)9, out EmoteDefinition missing));
        Assert.Equal((EmoteUniqueIds)0, missing.UniqueId);
        Assert.Null(missing.Prefab);
        Assert.Null(missing.Thumbnail);
    }

    [Theory]
    [InlineData(RarityType.Rare, true, "rare-first")]
    [InlineData(RarityType.Common, true, "common")]
    [InlineData(RarityType.Champion, false, null)]
    public void Rarity_effects_take_the_first_entry_of_the_rarity(RarityType rarity, bool found, string? vfx)
    {
        // The model list holds only the rarity under test, so its lookup succeeds in each row,
        // even for Champion, which the card list lacks. This shows that the two lists are searched
        // separately.
        var config = new ClientRarityVfxConfig
        {
            CardVfxByRarity =
            [
                new RarityVfxByRarityType { Rarity = RarityType.Common, Vfx = "common" },
                new RarityVfxByRarityType { Rarity = RarityType.Rare, Vfx = "rare-first" },
                new RarityVfxByRarityType { Rarity = RarityType.Rare, Vfx = "rare-second" },
            ],
            ModelVfxByRarity = [new RarityVfxByRarityType { Rarity = rarity, Vfx = "model" }],
        };

        Assert.Equal(found, config.TryGetCardRarityVfxByRarity(rarity, out string? card));
        Assert.Equal(vfx, card);
        Assert.True(config.TryGetModelRarityVfxByRarity(rarity, out string? model));
        Assert.Equal("model", model);
        // A config whose lists were never filled must answer false, not throw.
        Assert.False(new ClientRarityVfxConfig().TryGetModelRarityVfxByRarity(rarity, out _));
    }

    [Fact]
    public void Obstacles_are_found_by_scenery_and_a_missing_scenery_gives_none()
    {
        var first = new ObstaclePrefabSO { Tile = [1, 2] };
        // The second collection for the same scenery is empty, so taking it instead of the first
        // would fail the check for a single prefab.
        var config = new ObstaclePrefabCollectionsSO
        {
            Collections =
            [
                new ObstacleCollectionByScenario { Scenario = ScenarioName.MageTower, Prefabs = [first] },
                new ObstacleCollectionByScenario { Scenario = ScenarioName.MageTower, Prefabs = [] },
            ],
        };

        Assert.True(config.TryGetObstacleCollection(ScenarioName.MageTower, out ObstaclePrefabSO[]? found));
        Assert.Same(first, Assert.Single(found!));
        Assert.False(config.TryGetObstacleCollection(ScenarioName.RockyShore, out ObstaclePrefabSO[]? none));
        Assert.Null(none);
    }

    [Fact]
    public void A_new_look_rotation_asset_holds_its_defaults_and_hands_on_a_copy()
    {
        var asset = new LookRotationConfigSO();

        // The asset hands on a record of another type, so the values are compared on both objects
        // to catch a field left out of the copying.
        var record = Assert.IsType<LookRotationConfig>(asset.GetSerializableObject());

        Assert.Equal((-45f, 135f, 0.3f), (asset.UpwardRotationAmount, asset.DownwardRotationAmount, asset.LerpDuration));
        Assert.Equal((-45f, 135f, 0.3f), (record.UpwardRotationAmount, record.DownwardRotationAmount, record.LerpDuration));
    }
}
