/*
 * Checks how the client side of an entity is put together from its prefab template, its visual and
 * the simulation's prefab data. A test usually swaps in a template with UseTemplate, registers a
 * visual under the key the factory will look up, calls CreateEntityFromPrefab, and then reads the
 * component mask and the component arrays in ClientGameData at the entity's index. Arenas and
 * players have creation calls of their own and need no template. The template override and the
 * health bar switch are static, so Dispose puts them back after each test.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class ClientEntityFactoryTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ClientGameData cgd = new();

    /// <summary>
    /// The simulation data must be loaded first, because UseTemplate and the height test read
    /// Static.PrefabCache.
    /// </summary>
    public ClientEntityFactoryTests()
    {
        GameContent.EnsureSimulationData();
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        // Clears the override so that a later test does not create entities from this test's
        // templates.
        ClientEntityFactory.PrefabCacheOverride = null;
        // Sets the switch back to true, because the health bar theory also runs with false.
        ClientManager.UseShaderHealthBars = true;
        host.Dispose();
    }

    /// <summary>A client cache as long as the simulation's, with <paramref name="assets"/> at the template of <paramref name="id"/>.</summary>
    private static int UseTemplate(EntityPrefabUniqueIds id, params PrefabComponentSO[] assets)
    {
        // The client templates are looked up by the simulation's prefab index, so the array must
        // have the same length and order as Static.PrefabCache.Prefabs. The other slots get empty
        // templates rather than null, so the cache can be built over all of them.
        int index = Static.PrefabCache.GetPrefabIndexByPrefabUniqueId(id);
        var templates = new EntityPrefabSO[Static.PrefabCache.Prefabs.Length];
        for (int i = 0; i < templates.Length; i++) templates[i] = new EntityPrefabSO { Components = i == index ? assets : [] };
        ClientEntityFactory.PrefabCacheOverride = new ClientPrefabCache(new EntityPrefabCollectionSO { EntityPrefabs = templates });
        return index;
    }

    /// <summary>
    /// The key must be the full path that the factory builds: the folder from Reference, then the
    /// prefab id and the skin index, as in "Units/Archer-0" below "Client/References/".
    /// </summary>
    private void RegisterVisual(string key, Action<SceneObject> build) => host.Engine.Assets.Register(new ObjectTemplate(key, build), key);

    private static ClientReferencePrefabComponentSO Reference(string folder) => new() { Component = { Folder = folder } };

    [Fact]
    public void A_visual_with_no_holders_gives_the_skin_and_scene_object_plus_the_template_components()
    {
        // Three assets go in, but the exact mask below has no bit for the ghost reference, so that
        // one adds no component at creation.
        UseTemplate(EntityPrefabUniqueIds.UnitSpawnerCityGuard, Reference("UnitSpawners"), new ClientBeginEndDragPrefabComponentSO(), new ClientGhostReferencePrefabComponentSO());
        RegisterVisual("Client/References/UnitSpawners/UnitSpawnerCityGuard-0", _ => { });

        ClientEntityFactory.CreateEntityFromPrefab(57, 1, 0, EntityPrefabUniqueIds.UnitSpawnerCityGuard, cgd);

        // Compares the whole mask for equality, so an unexpected extra component fails as well as
        // a missing one.
        Assert.Equal(ClientSkinIndexComponent.ComponentId | ClientSceneObjectComponent.ComponentId | ClientBeginEndDragComponent.ComponentId, cgd.ClientEntities[57].ComponentIds);
        // The object's name ends in the entity index, 57, whereas the visual's key ends in the
        // skin index, 0.
        Assert.Equal("UnitSpawnerCityGuard-57", cgd.ClientSceneObject[57].SceneObject!.Name);
        Assert.Null(cgd.ClientSceneObject[57].SceneObject!.Parent);
    }

    [Fact]
    public void Without_a_reference_no_scene_object_is_made_and_the_simulation_half_still_gives_the_grounded_height()
    {
        // There is no Reference asset, so the factory has no folder to load a visual from and must
        // go on without one.
        UseTemplate(EntityPrefabUniqueIds.Mosquito, new ClientLookPositionPrefabComponentSO());

        ClientEntityFactory.CreateEntityFromPrefab(8, 1, 2, EntityPrefabUniqueIds.Mosquito, cgd);

        // The grounded height bit appears although the template lists only the look position: it
        // comes from the simulation's data for the same prefab.
        Assert.Equal(ClientSkinIndexComponent.ComponentId | ClientLookPositionComponent.ComponentId | ClientGroundedHeightComponent.ComponentId, cgd.ClientEntities[8].ComponentIds);
        Assert.Equal(2, cgd.ClientSkinIndex[8].SkinIndex);
        Assert.Null(cgd.ClientSceneObject[8].SceneObject);
        int prefab = Static.PrefabCache.GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds.Mosquito);
        // The simulation keeps the height in its own units. The cast comes before the division, so
        // fractions of a metre are kept.
        Assert.Equal((float)Static.PrefabCache.FreeFormTransform[prefab].GroundedHeight / Static.FreeFormTransform.UnitsPerMeter, cgd.ClientGroundedHeight[8].GroundedHeight);
    }

    [Fact]
    public void A_missing_visual_is_logged_and_the_template_components_are_still_copied()
    {
        var sounds = new[] { new Vexa.Menus.ClientSoundByDelayData(Vexa.Menus.AudioType.UnitSpawnArcher, 0.5f) };
        // No visual is registered for this folder, so the lookup of Archer with skin 1 finds
        // nothing.
        UseTemplate(EntityPrefabUniqueIds.Archer, Reference("Units"), new ClientPlaySoundOnSpawnPrefabComponentSO { Component = { Sounds = sounds } });
        // Starts capturing just before the call, so the error found below comes from this
        // creation.
        using var log = new LogCapture();

        ClientEntityFactory.CreateEntityFromPrefab(3, 1, 1, EntityPrefabUniqueIds.Archer, cgd);

        Assert.Contains(log.Errors, l => l.Message == "Trying to spawn a null prefab for PrefabId [Archer], skinIndex [1]");
        Assert.False(cgd.ClientEntities[3].HasAll(ClientSceneObjectComponent.ComponentId));
        Assert.True(cgd.ClientEntities[3].HasAll(ClientPlaySoundOnSpawnComponent.ComponentId));
        // Same object and not merely equal contents: the component holds the template's own array,
        // so a change to it would reach every entity that shares it.
        Assert.Same(sounds, cgd.ClientPlaySoundOnSpawn[3].Sounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_health_bar_holder_gives_the_variant_the_switch_chooses_and_never_the_other(bool shaderBars)
    {
        ClientManager.UseShaderHealthBars = shaderBars;
        UseTemplate(EntityPrefabUniqueIds.CityGuard, Reference("Units"));
        // Filled in by the build callback, so it can be compared only after the entity has been
        // created.
        Transform? placeholder = null;
        RegisterVisual("Client/References/Units/CityGuard-0", root =>
        {
            placeholder = root.CreateChild("Bar").Transform;
            root.AddComponent(new ClientHealthBarViewComponentReferences { HealthBarPlaceholder = placeholder });
        });

        ClientEntityFactory.CreateEntityFromPrefab(5, 2, 0, EntityPrefabUniqueIds.CityGuard, cgd);

        // The two assertions mirror each other: with true only the shader variant may be present,
        // and with false only the plain one.
        Assert.Equal(shaderBars, cgd.ClientEntities[5].HasAll(ClientHealthBarShaderViewComponent.ComponentId));
        Assert.Equal(!shaderBars, cgd.ClientEntities[5].HasAll(ClientHealthBarViewComponent.ComponentId));
        // Reads the placeholder from the variant that was chosen, since the other one was not
        // filled for this entity.
        Transform? stored = shaderBars ? cgd.ClientHealthBarShaderView[5].HealthBarPlaceholder : cgd.ClientHealthBarView[5].HealthBarPlaceholder;
        Assert.Same(placeholder, stored);
    }

    [Fact]
    public void Holders_on_the_visual_root_become_components_and_template_lists_are_shared_while_id_lists_are_new()
    {
        var vfx = new[] { new VfxMetadata { Type = VfxType.ArcherAttack } };
        UseTemplate(EntityPrefabUniqueIds.Archer, Reference("Units"),
            new ClientVfxWhileAlivePrefabComponentSO { Component = { Vfx = vfx } },
            new ClientAnimationTriggerIdPrefabComponentSO { Component = { AnimationTriggerNames = ["Attack", "Hit"] } },
            new ClientPlayAnimationOnDeathPrefabComponentSO { Component = { AnimationName = "Death" } },
            new ClientDestroyOnDeathAfterDelayPrefabComponentSO { Component = { Delay = 3f } });
        Effect3D? aura = null;
        RegisterVisual("Client/References/Units/Archer-0", root =>
        {
            // Kept so that the test can see the effect emitting after creation, without any frame
            // having run.
            aura = root.CreateChild("Aura").AddComponent(new Effect3D { Looping = true });
            root.AddComponent(new ClientParticleWhileAliveComponentReferences { System = aura });
            root.AddComponent(new ClientModelPivotComponentReferences { ModelPivotPlaceholder = root.CreateChild("Pivot").Transform });
            // This holder sits on a child on purpose: only holders on the root become components,
            // so its bit must be missing from the mask.
            root.CreateChild("Child").AddComponent(new ClientRotationPivotComponentReferences());
        });

        ClientEntityFactory.CreateEntityFromPrefab(10, 1, 0, EntityPrefabUniqueIds.Archer, cgd);
        // A second entity from the same template shows what two entities share and what each gets
        // for itself.
        ClientEntityFactory.CreateEntityFromPrefab(11, 1, 0, EntityPrefabUniqueIds.Archer, cgd);

        Entity mask = cgd.ClientEntities[10];
        Assert.True(mask.HasAll(ClientParticleWhileAliveComponent.ComponentId | ClientModelPivotComponent.ComponentId | ClientDestroyOnDeathDelayedComponent.ComponentId));
        Assert.False(mask.HasAll(ClientRotationPivotComponent.ComponentId));
        Assert.True(aura!.IsEmitting);
        Assert.Same(vfx, cgd.ClientVfxWhileAlive[10].Metadatas);
        // Each entity needs its own list of running effects, or stopping those of one would touch
        // those of the other.
        Assert.NotSame(cgd.ClientVfxWhileAlive[10].InstanceIds, cgd.ClientVfxWhileAlive[11].InstanceIds);
        // The template stores trigger names and the component stores their ids, in the same order
        // as the names.
        Assert.Equal([Animator.ParameterId("Attack"), Animator.ParameterId("Hit")], cgd.ClientAnimationTriggerIds[10].TriggerIds!);
        Assert.Equal(Animator.ParameterId("Death"), cgd.ClientPlayAnimationOnDeath[10].AnimationId);
        Assert.Equal(3f, cgd.ClientDestroyOnDeathDelayed[10].TimeToWait);
    }

    /// <summary>
    /// The empty size checks that a map without cells still gets real, zero-length grids instead of
    /// null.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void An_arena_gets_an_object_named_after_its_index_and_grids_of_its_size(int width, int height)
    {
        ClientEntityFactory.CreateArena(5, new Vector3(1000f, 0f, 0f), new IntVector2(width, height), cgd);

        SceneObject arena = cgd.ClientSceneObject[5].SceneObject!;
        Assert.Equal("Arena-5", arena.Name);
        Assert.Equal(new Vector3(1000f, 0f, 0f), arena.Transform.Position);
        Assert.Equal(ClientSceneObjectComponent.ComponentId | ClientMapComponent.ComponentId | ClientObstacleMapComponent.ComponentId, cgd.ClientEntities[5].ComponentIds);
        // An arena belongs to no player, so the index is -1; the player test below expects the
        // index it passed in.
        Assert.Equal(-1, cgd.ClientMap[5].PlayerIndexInMapReferences);
        Assert.Same(arena.Transform, cgd.ClientMap[5].BoardParent);
        ClientObstacleData[,] obstacles = cgd.ClientObstacleMap[5].Obstacles!;
        Assert.Equal((width, height), (obstacles.GetLength(0), obstacles.GetLength(1)));
        // Each cell starts at (-1, -1), which lies outside any grid. For the 0 by 0 case there are
        // no cells and the check passes without comparing anything.
        Assert.All(obstacles.Cast<ClientObstacleData>(), o => Assert.Equal(new IntVector2(-1, -1), o.InitialNode));
        // Length of a two-dimensional array counts all cells, so 3 by 2 needs 6 gizmo slots.
        Assert.Equal(obstacles.Length, cgd.ClientObstacleMap[5].Gizmos!.Length);
    }

    [Fact]
    public void A_player_gets_an_object_named_after_its_index_with_its_map_and_emote_anchor()
    {
        Transform emote = host.Engine.CreateObject("Emote").Transform;

        // The first number is the entity index, which names the object and selects the array
        // slots; the second is the player's index in the map references.
        ClientEntityFactory.CreateStandardModePlayer(3, 1, new Vector3(2f, 0f, 4f), emote, UIFollowerCameraType.UI, isTop: true, cgd);

        Assert.Equal("Player-3", cgd.ClientSceneObject[3].SceneObject!.Name);
        Assert.Equal(new Vector3(2f, 0f, 4f), cgd.ClientSceneObject[3].SceneObject!.Transform.Position);
        // Unlike an arena, a player gets no obstacle map, and the emote view takes its place in
        // the mask.
        Assert.Equal(ClientSceneObjectComponent.ComponentId | ClientMapComponent.ComponentId | ClientEmoteViewComponent.ComponentId, cgd.ClientEntities[3].ComponentIds);
        Assert.Equal(1, cgd.ClientMap[3].PlayerIndexInMapReferences);
        Assert.Same(emote, cgd.ClientEmoteView[3].EmotePlaceholder);
        Assert.True(cgd.ClientEmoteView[3].IsTop);
        Assert.Equal(UIFollowerCameraType.UI, cgd.ClientEmoteView[3].EmotePlaceholderCameraType);
    }
}
