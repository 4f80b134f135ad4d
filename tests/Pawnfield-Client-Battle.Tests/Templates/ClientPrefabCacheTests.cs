/*
 * Builds ClientPrefabCache from small hand-made collections and checks the mask and arrays it
 * produces. The cache turns each template's list of component assets into one mask in Prefabs and,
 * for components with data, a record in the array of that component, both at the template's index.
 * The tests cover assets without a client part, markers that have only a bit, and lists with null
 * or repeated entries.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class ClientPrefabCacheTests
{
    /// <summary>
    /// Each inner array becomes one template, so its position in the arguments is its index in the
    /// cache.
    /// </summary>
    private static EntityPrefabCollectionSO Collection(params PrefabComponentSO?[][] templates) =>
        new() { EntityPrefabs = templates.Select(c => new EntityPrefabSO { Components = c }).ToArray() };

    [Fact]
    public void A_template_of_only_server_side_assets_has_an_empty_mask_and_default_elements()
    {
        var cache = new ClientPrefabCache(Collection([new IdentifierPrefabComponentSO(), new HealthPrefabComponentSO { Component = { MaxHealth = 5 } }]));

        Assert.True(cache.Prefabs[0].IsFree);
        Assert.Null(cache.ClientReference[0].Folder);
    }

    [Theory]
    [InlineData(typeof(ClientBeginEndDragPrefabComponentSO), 2)]
    [InlineData(typeof(ClientDescriptionPrefabComponentSO), 7)]
    [InlineData(typeof(ClientFallToGroundOnDeathPrefabComponentSO), 10)]
    [InlineData(typeof(ClientLookPositionPrefabComponentSO), 12)]
    [InlineData(typeof(ClientSmoothMoveBetweenPointsPrefabComponentSO), 19)]
    public void A_marker_only_sets_its_bit(Type marker, int bit)
    {
        var cache = new ClientPrefabCache(Collection([(PrefabComponentSO)Activator.CreateInstance(marker)!]));

        // The whole mask is compared, so a marker that set a further bit would fail too.
        Assert.Equal(ComponentId.FromBit(bit), cache.Prefabs[0].ComponentIds);
    }

    [Fact]
    public void Records_are_copied_into_their_arrays_at_the_template_index_and_a_later_duplicate_wins()
    {
        var vfx = new[] { new VfxMetadata { Type = VfxType.ArcherAttack } };
        // The empty first template puts the records at index 1, which would expose a cache that
        // wrote them to index 0. The null entry must be passed over without stopping the assets
        // after it.
        var cache = new ClientPrefabCache(Collection(
            [],
            [
                new ClientReferencePrefabComponentSO { Component = { Folder = "A" } },
                new ClientVfxOnAttackPrefabComponentSO { Component = { Vfx = vfx } },
                null,
                new ClientReferencePrefabComponentSO { Component = { Folder = "B" } },
                new ClientDestroyOnDeathAfterDelayPrefabComponentSO { Component = { Delay = 2.5f } },
            ]));

        Assert.True(cache.Prefabs[0].IsFree);
        Assert.Equal(
            ClientReferencePrefabComponent.ComponentId | ClientVfxOnAttackPrefabComponent.ComponentId | ClientDestroyOnDeathAfterDelayPrefabComponent.ComponentId,
            cache.Prefabs[1].ComponentIds);
        // Folder "A" comes first in the list and "B" later, so the later one overwrites it while
        // the mask bit is simply set again.
        Assert.Equal("B", cache.ClientReference[1].Folder);
        // The record is copied but its array is not: cache and asset refer to the same effects.
        Assert.Same(vfx, cache.ClientVfxOnAttack[1].Vfx);
        Assert.Equal(2.5f, cache.ClientDestroyOnDeathAfterDelay[1].Delay);
    }
}
