/*
 * Follows the views of units and spawners from their creation to their removal, along with the
 * sounds, colours and camera shake that go with them. A test adds an entity to the simulation,
 * writes a log entry for it and runs the matching system's NetworkUpdate, which changes the client
 * components of that entity index. Death takes several steps: EntityLogDestroyedSystem marks the
 * entity killed, EntityDestroyingSystem turns it into a corpse, and UnitDecomposeBodiesSystem
 * shrinks the corpse and frees the slot. Log entries stay until ClearLog, so tests clear them
 * between steps. Two tests change process-wide prefab data and restore it in a finally block.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class SpawnAndDestructionViewTests : IDisposable
{
    private readonly ViewFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_spawned_unit_stands_on_its_board_in_its_team_colour_and_plays_its_spawn_sound()
    {
        int unit = f.AddUnit(EntityPrefabUniqueIds.CityGuard, ViewFixture.EnemyPlayer, 3f, 12f);
        f.LogSpawn(unit);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);

        SceneObject view = f.ObjectOf(unit);
        Assert.Equal("CityGuard-" + unit, view.Name);
        // The view is a child of the arena's board, so its local position equals the map position,
        // with the map's second coordinate as Z.
        Assert.Same(f.Cgd.ClientMap[ViewFixture.Arena].BoardParent, view.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 12f), view.Transform.LocalPosition);
        MeshRenderer body = f.Cgd.ClientTeamColor[unit].MeshRenderer!;
        Assert.Equal(BattleLook.TeamColors(allied: false).PrimaryColor, body.SurfaceColor);
        Assert.Equal([(AudioType.UnitSpawnCityGuard, 0f)], f.Audio.Played);
        ClientSmoothMoveBetweenPointsComponent move = f.Cgd.ClientSmoothMoveBetweenPoints[unit];
        // A fresh unit has a segment that starts and ends at the same point and is already over,
        // so the move system has nowhere to take it before its first move.
        Assert.Equal(move.LocalStartingPosition, move.TargetPosition);
        Assert.Equal(0f, move.EndingTime);
    }

    /// <summary>
    /// In these rows the yaw depends on the unit's team alone: allied units take the upward yaw and
    /// enemy units the downward one, even when the perspective is the enemy's own.
    /// </summary>
    [Theory]
    [InlineData(ViewFixture.AlliedPlayer, ViewFixture.AlliedPlayer, true)]
    [InlineData(ViewFixture.AlliedPlayer, ViewFixture.EnemyPlayer, false)]
    [InlineData(ViewFixture.EnemyPlayer, ViewFixture.EnemyPlayer, false)]
    [InlineData(ViewFixture.EnemyPlayer, ViewFixture.AlliedPlayer, true)]
    public void The_model_holder_takes_the_upward_yaw_for_the_perspective_side_swapped_when_it_visits(int perspective, int team, bool upward)
    {
        f.Perspective.MainPerspectivePlayerIndex = perspective;
        int unit = f.AddUnit(EntityPrefabUniqueIds.Archer, team, 2f, 2f);
        f.LogSpawn(unit);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);

        LookRotationConfigSO look = BattleLook.LookRotation;
        float yaw = f.Cgd.ClientModelHolder[unit].Holder!.LocalEulerAngles.Y;
        // Angles read back lie between 0 and 360, so a negative amount returns as its value plus
        // 360. That is why the next check compares angles and not plain numbers.
        Assert.InRange(yaw, 0f, 360f);
        Assert.True(Angles.Approximately(yaw, upward ? look.UpwardRotationAmount : look.DownwardRotationAmount, 0.01f), "yaw " + yaw);
    }

    /// <summary>
    /// Prices 9 and 10 lie on either side of the limit at which the crowd reacts. The allied side
    /// hears placement, currency and player feedback, the opponent's side a single sound, and the
    /// crowd comes last in both cases.
    /// </summary>
    public static TheoryData<bool, int, AudioType[]> PlacementSounds => new()
    {
        { true, 9, [AudioType.UnitPlacement, AudioType.UnitSpawnFeedbackCurrency, AudioType.UnitSpawnFeedbackPlayer] },
        { true, 10, [AudioType.UnitPlacement, AudioType.UnitSpawnFeedbackCurrency, AudioType.UnitSpawnFeedbackPlayer, AudioType.MatchCrowdReactionPositive] },
        { false, 9, [AudioType.UnitSpawnFeedbackOpponent] },
        { false, 10, [AudioType.UnitSpawnFeedbackOpponent, AudioType.MatchCrowdReactionNegative] },
    };

    [Theory]
    [MemberData(nameof(PlacementSounds))]
    public void A_placed_spawner_plays_the_feedback_of_its_side_in_order_and_the_crowd_from_price_ten(bool allied, int price, AudioType[] expected)
    {
        PrefabCache prefabs = Static.PrefabCache;
        int prefab = prefabs.GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds.UnitSpawnerCityGuard);
        // The prefab cache is shared by the whole process, so the price is put back in the finally
        // block even when an assertion fails.
        int original = prefabs.Price[prefab].Price;
        prefabs.Price[prefab].Price = price;
        try
        {
            int spawner = f.AddSpawner(EntityPrefabUniqueIds.UnitSpawnerCityGuard, allied ? ViewFixture.AlliedPlayer : ViewFixture.EnemyPlayer, new IntVector2(4, 1), new IntVector2(1, 1));
            UnitSpawnerPlacementBasedOnPerspectiveSystem.PlaceUnitSpawner(f.Perspective, spawner, f.Gd, f.Cgd, f.Data.ClientVfxPoolData, f.Data.ClientCameraShakeData);

            // Compares the whole sequence, so a missing, extra or reordered sound fails.
            Assert.Equal(expected, f.Audio.Played.Select(p => p.Type));
            SceneObject view = f.ObjectOf(spawner);
            // A spawner is placed on the board of its own team, with grid cell (4, 1) at local (4,
            // 0, 1).
            Assert.Same(f.Cgd.ClientMap[f.Gd.Team[spawner].TeamIndex].BoardParent, view.Transform.Parent);
            Assert.Equal(new Vector3(4f, 0f, 1f), view.Transform.LocalPosition);
            Assert.Equal(BattleLook.TeamColors(allied).SpawnerColor, f.Cgd.ClientSpriteRendererTeamColor[spawner].Renderer!.SurfaceColor);
            // One placement queues exactly one jolt of the camera.
            Assert.Single(f.Data.ClientCameraShakeData!.PendingApplications.AsReadOnlySpan().ToArray());
        }
        finally
        {
            prefabs.Price[prefab].Price = original;
        }
    }

    [Fact]
    public void A_spawner_template_without_spawn_sounds_plays_no_feedback()
    {
        int prefab = Static.PrefabCache.GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds.UnitSpawnerCityGuard);
        // Templates are looked up by prefab index, so the array has the full length and an empty
        // entry for each other prefab. The tested one holds only a reference component, which is
        // enough to build a view but carries no spawn sounds.
        var templates = new EntityPrefabSO[Static.PrefabCache.Prefabs.Length];
        for (int i = 0; i < templates.Length; i++) templates[i] = new EntityPrefabSO { Components = [] };
        templates[prefab] = new EntityPrefabSO { Components = [new ClientReferencePrefabComponentSO { Component = { Folder = UnitVisualFolders.UnitSpawners } }] };
        ClientEntityFactory.PrefabCacheOverride = new ClientPrefabCache(new EntityPrefabCollectionSO { EntityPrefabs = templates });
        try
        {
            int spawner = f.AddSpawner(EntityPrefabUniqueIds.UnitSpawnerCityGuard, ViewFixture.AlliedPlayer, new IntVector2(0, 0), new IntVector2(1, 1));
            // Placement also has to work without an effect pool and without camera shake data,
            // both null here.
            UnitSpawnerPlacementBasedOnPerspectiveSystem.PlaceUnitSpawner(f.Perspective, spawner, f.Gd, f.Cgd, null, null);

            Assert.Empty(f.Audio.Played);
            Assert.NotNull(f.Cgd.ClientSceneObject[spawner].SceneObject);
        }
        finally
        {
            // The override is static and would otherwise replace the templates for later tests.
            ClientEntityFactory.PrefabCacheOverride = null;
        }
    }

    /// <summary>
    /// The two flags act separately: ignoring visuals drops the sound and the death animation but
    /// keeps the 1.5 second delay, while destroying instantly drops the delay but keeps the sound.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 1.5f)]
    [InlineData(false, true, true, 0f)]
    [InlineData(true, false, false, 1.5f)]
    public void A_dead_unit_plays_its_death_sound_unless_told_not_to_then_shrinks_after_its_delay_and_goes(bool ignoreVisuals, bool instantly, bool sound, float shrinkDelay)
    {
        int unit = f.AddUnit(EntityPrefabUniqueIds.CityGuard, ViewFixture.AlliedPlayer, 1f, 1f);
        f.LogSpawn(unit);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);
        // Removes the spawn sound, so that the list compared below holds only what the death
        // played.
        f.Audio.Played.Clear();
        SceneObject view = f.ObjectOf(unit);

        f.ClearLog();
        f.LogDestroyed(unit, ignoreVisuals, instantly);
        f.SetUp(new EntityLogDestroyedSystem()).NetworkUpdate(2);
        // The network step only sets the marker; sound, animation and corpse follow in the
        // destroying system's ClientUpdate.
        Assert.True(f.Cgd.ClientEntities[unit].HasAll(ClientEntityKilledComponent.ComponentId));
        var destroying = f.SetUp(new EntityDestroyingSystem());
        var decompose = f.SetUp(new UnitDecomposeBodiesSystem());
        // Read just before the update, with no frame in between, so the start of the shrinking can
        // be compared with it exactly.
        float killedAt = ViewServices.Now;
        destroying.ClientUpdate(f.Gd.EntityCount);

        Assert.Equal(sound ? [(AudioType.UnitDeathCityGuard, 0f)] : Array.Empty<(AudioType, float)>(), f.Audio.Played);
        Assert.Equal(sound, view.GetComponent<Pawnfield.Platform.Animation.Animator>()!.CurrentStateName == "Death");
        // The corpse component is the only one left in the mask, so systems that look for other
        // components pass this slot over.
        Assert.Equal(new Entity(ClientDecomposeBodyComponent.ComponentId), f.Cgd.ClientEntities[unit]);
        Assert.Equal(killedAt + shrinkDelay, f.Cgd.ClientDecomposeBody[unit].StartDecomposingTime, 3);

        // Step frames until the corpse is gone; it keeps its size until its delay has passed.
        float? firstShrink = null;
        // The limit of 600 frames, ten seconds, ends the loop if the slot is never freed, and the
        // assertion after it then fails.
        for (int frame = 0; frame < 600 && !f.Cgd.ClientEntities[unit].IsFree; frame++)
        {
            f.Host.RunFrames(1);
            decompose.ClientUpdate(f.Gd.EntityCount);
            // Records only the first frame with a visibly smaller scale, and does not read the
            // scale once destruction has been requested.
            if (firstShrink == null && !view.IsDestroyRequested && view.Transform.LocalScale.X < 0.999f) firstShrink = ViewServices.Now - killedAt;
        }

        Assert.True(f.Cgd.ClientEntities[unit].IsFree);
        Assert.True(view.IsDestroyRequested || view.IsDestroyed);
        Assert.NotNull(firstShrink);
        // The margin of 0.05 seconds allows for three frames between the end of the delay and a
        // visible change.
        Assert.InRange(firstShrink!.Value, shrinkDelay, shrinkDelay + 0.05f);
    }

    [Fact]
    public void A_health_change_that_eliminates_marks_the_unit_killed_and_one_for_a_killed_or_empty_slot_is_ignored()
    {
        int unit = f.AddUnit(EntityPrefabUniqueIds.Bandit, ViewFixture.EnemyPlayer, 1f, 14f);
        f.LogSpawn(unit);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);

        // A change that does not eliminate only flags the health bar for an update.
        UnitAppliedHealthChangeSystem.ApplyHealthChangeToEntity(new HealthChangedEntity(unit, -5, false), f.Cgd.ClientEntities, f.Cgd.ClientHealthBarView, f.Cgd.ClientHealthBarShaderView, f.Cgd.ClientEntityKilled);
        Assert.True(f.Cgd.ClientHealthBarShaderView[unit].HealthChanged);
        Assert.False(f.Cgd.ClientEntities[unit].HasAll(ClientEntityKilledComponent.ComponentId));

        // The elimination flag is what marks the unit killed, and this path also asks for the
        // effects on death.
        UnitAppliedHealthChangeSystem.ApplyHealthChangeToEntity(new HealthChangedEntity(unit, -50, true), f.Cgd.ClientEntities, f.Cgd.ClientHealthBarView, f.Cgd.ClientHealthBarShaderView, f.Cgd.ClientEntityKilled);
        Assert.True(f.Cgd.ClientEntities[unit].HasAll(ClientEntityKilledComponent.ComponentId));
        Assert.True(f.Cgd.ClientEntityKilled[unit].CauseOnDeathEffects);

        // The index is taken in the simulation but has no client components. Marking it killed
        // would put a component into an empty slot, so even its health bar flag must stay unset.
        int empty = f.Gd.GetNextIndex();
        UnitAppliedHealthChangeSystem.ApplyHealthChangeToEntity(new HealthChangedEntity(empty, -50, true), f.Cgd.ClientEntities, f.Cgd.ClientHealthBarView, f.Cgd.ClientHealthBarShaderView, f.Cgd.ClientEntityKilled);
        Assert.True(f.Cgd.ClientEntities[empty].IsFree);
        Assert.False(f.Cgd.ClientHealthBarShaderView[empty].HealthChanged);
    }

    [Fact]
    public void A_destroy_log_for_an_empty_slot_is_logged_and_the_corpse_step_clears_its_marker()
    {
        using var log = new LogCapture();
        int empty = f.Gd.GetNextIndex();
        f.LogDestroyed(empty);
        f.SetUp(new EntityLogDestroyedSystem()).NetworkUpdate(1);
        // The slot must end up free although a destroy log named it; a marker left behind would
        // make it look occupied.
        f.SetUp(new EntityDestroyingSystem()).ClientUpdate(f.Gd.EntityCount);

        Assert.Contains(log.Errors, l => l.Message.Contains("Received a EntityDestroyedLog for entityIndex [" + empty + "]", StringComparison.Ordinal));
        Assert.True(f.Cgd.ClientEntities[empty].IsFree);
    }

    [Fact]
    public void A_death_explosion_stands_where_the_unit_stood_and_is_stopped_then_destroyed()
    {
        SceneObject board = f.Host.Engine.CreateObject("Board");
        // The board is moved and turned half round, so the local point (2, 0.5, 3) becomes (-2,
        // 0.5, -3) and lands at (9, 0.5, 12) in the world. Mixing up local and world positions
        // would show.
        board.Transform.Position = new Vector3(11f, 0f, 15f);
        board.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Effect3D? particles = null;
        var template = new ObjectTemplate("Explosion", root =>
        {
            // The template looks its effect up through the outer variable, which stays null until
            // the routine builds the copy.
            particles = root.AddComponent(new Effect3D { Looping = true });
            root.AddComponent(new ClientParticleComponentReferences { Particles = particles });
        });
        // The job manager runs this routine as frames pass. The last argument is one second, the
        // time before the explosion is stopped.
        f.Data.ClientSceneData!.JobManager!.StartRoutine(EntityDestroyingSystem.CreateDestroyDelayedExplosion(template, board.Transform, new Vector3(2f, 0.5f, 3f), 1f));
        f.Host.RunFrames(2);

        SceneObject explosion = Assert.Single(board.Transform.Children).Owner;
        Assert.True(Vector3.Distance(new Vector3(9f, 0.5f, 12f), explosion.Transform.Position) < 1e-4f, explosion.Transform.Position.ToString());
        // With the two frames above this makes 72 frames, or 1.2 seconds: emission has stopped,
        // but the object stays so that its last particles can fade.
        f.Host.RunFrames(70);
        Assert.False(particles!.IsEmitting);
        Assert.False(explosion.IsDestroyRequested || explosion.IsDestroyed);
        f.Host.RunFrames(190);
        Assert.True(explosion.IsDestroyed);
    }

    [Fact]
    public void Recycling_onto_a_slot_still_holding_a_corpse_keeps_the_live_view_and_removes_the_corpse()
    {
        int dead = f.AddUnit(EntityPrefabUniqueIds.CityGuard, ViewFixture.AlliedPlayer, 1f, 1f);
        int live = f.AddUnit(EntityPrefabUniqueIds.Archer, ViewFixture.AlliedPlayer, 4f, 2f);
        f.LogSpawn(dead, live);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);
        SceneObject corpse = f.ObjectOf(dead);
        SceneObject archer = f.ObjectOf(live);
        f.ClearLog();
        f.LogDestroyed(dead);
        f.SetUp(new EntityLogDestroyedSystem()).NetworkUpdate(2);
        f.SetUp(new EntityDestroyingSystem()).ClientUpdate(f.Gd.EntityCount);
        // The slot now holds only a corpse, the one kind of occupied slot that recycling may take
        // over.
        Assert.Equal(new Entity(ClientDecomposeBodyComponent.ComponentId), f.Cgd.ClientEntities[dead]);

        f.ClearLog();
        // The entry gives the old index first and the new one second: the archer moves from its
        // own slot to that of the dead unit.
        f.Log.UnitEntityIndexChangedLogs.Add(new UnitEntityIndexChangedLog(live, dead));
        // The entry takes the count before it is lowered on the next line, so swapping the two
        // lines would log a different number.
        f.Log.EntityCountChangedLog = new EntityCountChangedLog(f.Gd.EntityCount);
        f.Gd.EntityCount--;
        f.SetUp(new RecycleClientEntityIndexesSystem()).NetworkUpdate(3);

        // The same scene object is carried over with its components and renamed after its new
        // index, and the old slot is freed.
        Assert.Same(archer, f.Cgd.ClientSceneObject[dead].SceneObject);
        Assert.Equal("Archer-" + dead, archer.Name);
        Assert.True(f.Cgd.ClientEntities[dead].HasAll(ClientSceneObjectComponent.ComponentId | ClientSmoothMoveBetweenPointsComponent.ComponentId));
        Assert.True(f.Cgd.ClientEntities[live].IsFree);
        // The corpse loses its slot before it has finished shrinking. No later step could find it
        // through that index, so it has to be removed during the recycling.
        Assert.True(corpse.IsDestroyRequested || corpse.IsDestroyed);
    }

    [Fact]
    public void Recycling_onto_a_live_slot_is_logged_once_and_leaves_both_slots_as_they_were()
    {
        int first = f.AddUnit(EntityPrefabUniqueIds.CityGuard, ViewFixture.AlliedPlayer, 1f, 1f);
        int second = f.AddUnit(EntityPrefabUniqueIds.Archer, ViewFixture.AlliedPlayer, 4f, 2f);
        f.LogSpawn(first, second);
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);
        Entity firstMask = f.Cgd.ClientEntities[first], secondMask = f.Cgd.ClientEntities[second];
        using var log = new LogCapture();
        f.ClearLog();
        // The target slot still holds a living unit, so the move is refused as a whole: one error,
        // and masks and names as before.
        f.Log.UnitEntityIndexChangedLogs.Add(new UnitEntityIndexChangedLog(second, first));
        f.SetUp(new RecycleClientEntityIndexesSystem()).NetworkUpdate(2);

        Assert.Single(log.Errors);
        Assert.Equal(firstMask, f.Cgd.ClientEntities[first]);
        Assert.Equal(secondMask, f.Cgd.ClientEntities[second]);
        Assert.Equal("Archer-" + second, f.ObjectOf(second).Name);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void A_falling_corpse_moves_two_units_a_second_and_one_already_at_its_height_keeps_its_fall(float from, float to, bool stays)
    {
        SceneObject holder = f.Host.Engine.CreateObject("Holder");
        holder.Transform.LocalPosition = new Vector3(0f, from, 0f);
        int entity = f.Gd.GetNextIndex();
        // The component and its bit in the mask are both set by hand; the system acts on the slot
        // because of the bit.
        f.Cgd.ClientEntities[entity] = new Entity(ClientLerpToGroundedPositionComponent.ComponentId);
        f.Cgd.ClientLerpToGroundedPosition[entity] = new ClientLerpToGroundedPositionComponent { HeightHolder = holder.Transform, DesiredGroundedHeight = to };
        var fall = f.SetUp(new LerpToGroundedPositionSystem());
        // At two units a second the distance of 1 takes half a second, so 120 frames leave ample
        // time.
        for (int frame = 0; frame < 120; frame++)
        {
            f.Host.RunFrames(1);
            fall.ClientUpdate(f.Gd.EntityCount);
        }

        // The component is removed when the fall ends. With equal heights there is nothing to
        // fall, and it stays in place even after two seconds.
        Assert.Equal(stays, f.Cgd.ClientEntities[entity].HasAll(ClientLerpToGroundedPositionComponent.ComponentId));
        // A fall may end up to one frame's travel, 2/60 of a unit, away from the wanted height,
        // while a holder that never falls must keep its height exactly.
        if (stays) Assert.Equal(from, holder.Transform.LocalPosition.Y);
        else Assert.InRange(MathF.Abs(holder.Transform.LocalPosition.Y - to), 0f, 2f / 60f + 1e-4f);
    }
}
