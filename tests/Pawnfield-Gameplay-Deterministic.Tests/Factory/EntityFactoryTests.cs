/*
 * Checks how EntityFactory builds an entity from a prefab template: which components it gets, how
 * values scale with level and card bonus, and when creation is refused. Store prepares a player
 * with an unlocked archer card and a spawner, then Create calls the factory with the shared
 * Templates and Scaling. The new unit takes the next free index and its skills the ones after it,
 * so tests address skills as unit + 1 and unit + 2. Refusals show up as index -1, an unchanged
 * EntityCount and an entry in the recording logger.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Factory;

/// <summary>
/// One shared xUnit collection keeps this class from running in parallel with PlayerAndArenaTests,
/// which calls TestStatics.Initialize with other arguments.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class EntityFactoryTests
{
    private const int Team = 1;
    private const int Board = 7;
    /// <summary>
    /// Level 3 gives 100 + 2 x 10 = 120 over a divisor of 100, the factor behind the scaled numbers
    /// below; level 1 gives 100 / 100 and leaves values as they are.
    /// </summary>
    private static readonly UnitScalingConfig Scaling = new() { MultiplierPerLevel = 10, Divisor = 100 };

    // Template order matters: skills are made in it, and the unrelated skill sits between the unit and its own.
    private static readonly PrefabCache Templates = TemplateCache.Build(
        [new IdentifierPrefabComponent(Ids.UnitSpawnerArcher), new ScalePrefabComponent(new IntVector2(2, 1)), new UnitSpawnAtPositionAndScalePrefabComponent(Ids.Archer, 3), new PricePrefabComponent(3)],
        [
            new IdentifierPrefabComponent(Ids.Archer), new ScalePrefabComponent(new IntVector2(2, 1)), new HealthPrefabComponent(500),
            new EntityTagsPrefabComponent(EntityTags.Ground), new MovementPrefabComponent(2), new FreeFormTransformPrefabComponent(30, 7, 3),
            new RigidbodyPrefabComponent(5, EntityTags.Ground | EntityTags.Air), new ApplyHealthChangeOnDeathPrefabComponent(-100, 50, true, EntityTags.Ground),
            new ChangeSelfHealthOnAttackPrefabComponent(-7), new CauseDamageOnAttackedPrefabComponent(-4), new ReflectDamagePercentageOnAttackedPrefabComponent(25),
            new SelfDestroyAfterDelayPrefabComponent(3), new SpawnEntityOnDeathAfterDelayPrefabComponent(2, Ids.TombstoneSmall, 1), new CorpseMarkerPrefabComponent(),
            new AttributeScoresPrefabComponent(), new RarityPrefabComponent(RarityType.Rare), new SkillListPrefabComponent(),
        ],
        [new IdentifierPrefabComponent(Ids.BanditAttack), new SkillOwnerUniqueIdPrefabComponent(Ids.Bandit), new EffectHealthChangePrefabComponent(-1)],
        [new IdentifierPrefabComponent(Ids.ArcherAttack), new SkillOwnerUniqueIdPrefabComponent(Ids.Archer), new EffectHealthChangePrefabComponent(-50), new CooldownPrefabComponent(30)],
        [new IdentifierPrefabComponent(Ids.DragonMeleeAttack), new SkillOwnerUniqueIdPrefabComponent(Ids.Archer), new ChangeSelfHealthOnAttackPrefabComponent(-7), new TargetSelfPrefabComponent()],
        [new IdentifierPrefabComponent(Ids.ArcherProjectile), new LinearMovementPrefabComponent(40), new ArcMovementPrefabComponent(10, 200), new FreeFormTransformPrefabComponent(5, 100, 0)],
        [new IdentifierPrefabComponent(Ids.Gladiator), new HealthPrefabComponent(100), new SkillListPrefabComponent()],
        [new ScalePrefabComponent(IntVector2.one)]);

    /// <summary>
    /// An instance initializer, so it runs again for each test case. With 100 units to a node, node
    /// 3 begins at 300 in free-form coordinates.
    /// </summary>
    private readonly RecordingLogger _log = TestStatics.Initialize(unitsPerMeter: 100);

    /// <summary>A store holding a player (team 1) whose archer card has bonuses, and an archer spawner it owns.</summary>
    private static GameData Store(out int player, out int spawner, bool withTeam = true)
    {
        var gameData = new GameData();
        // The player takes index 0 and the spawner index 1, so the first entity a test creates
        // lands on 2.
        player = gameData.GetNextIndex();
        var mask = new Entity(UnlockedUnitsComponent.ComponentId);
        if (withTeam)
        {
            mask.AddComponent(TeamComponent.ComponentId);
            gameData.Team[player] = new TeamComponent(Team);
        }

        // The bandit entry comes first and carries extreme bonuses, so a lookup that took the
        // first card without comparing PrefabId would give 600 + 599 = 1199 health instead of 615.
        gameData.UnlockedUnits[player] = new UnlockedUnitsComponent(
        [
            new UnlockedUnitData { PrefabId = Ids.UnitSpawnerBandit, HealthBonusPerThousand = 999, AttackBonusPerThousand = 999 },
            new UnlockedUnitData { PrefabId = Ids.UnitSpawnerArcher, HealthBonusPerThousand = 25, AttackBonusPerThousand = 125 },
        ]);
        gameData.Entities[player] = mask;

        // A card is found by comparing this identity with the PrefabId of the player's unlocked
        // units, so changing the identity changes which bonus applies.
        spawner = gameData.GetNextIndex();
        gameData.Identity[spawner] = new IdentityComponent(Ids.UnitSpawnerArcher);
        gameData.Entities[spawner] = new Entity(IdentityComponent.ComponentId);
        return gameData;
    }

    /// <summary>
    /// Board 7 and skin index 2 are fixed here. The result is the new entity's index, or -1 when
    /// the factory refuses.
    /// </summary>
    private static int Create(GameData gameData, int owner, Ids id, int level, int spawner, IntVector2 position = default) =>
        EntityFactory.CreateEntityFromPrefab(Templates, owner, Board, position, level, 2, id, gameData, Scaling, spawner);

    private static ComponentId Mask(params ComponentId[] ids) => ids.Aggregate(ComponentId.Empty, (a, b) => a | b);

    [Fact]
    public void A_unit_gets_every_component_of_its_template_scaled_by_level_with_its_card_bonus()
    {
        GameData gameData = Store(out int player, out int spawner);

        int unit = Create(gameData, player, Ids.Archer, 3, spawner, new IntVector2(3, 4));

        Assert.Equal(2, unit);
        // The whole mask is compared, so a surplus component fails as surely as a missing one. The
        // template's attribute scores and rarity have no counterpart on the entity.
        Assert.Equal(
            Mask(IdentityComponent.ComponentId, OwnershipComponent.ComponentId, TransformComponent.ComponentId, LevelComponent.ComponentId,
                SkinIndexComponent.ComponentId, TeamComponent.ComponentId, HealthComponent.ComponentId, EntityTagsComponent.ComponentId,
                PathfindingComponent.ComponentId, MovementComponent.ComponentId, ApplyHealthChangeOnDeathComponent.ComponentId,
                ChangeSelfHealthOnAttackComponent.ComponentId, FreeFormTransformComponent.ComponentId, RigidbodyComponent.ComponentId,
                SpawnEntityOnDeathAfterDelayComponent.ComponentId, SelfDestroyAfterDelayComponent.ComponentId, CorpseMarkerComponent.ComponentId,
                ReflectDamagePercentOnAttackedComponent.ComponentId, CauseDamageOnAttackedComponent.ComponentId, SkillListComponent.ComponentId,
                ScheduledSkillApplicationsComponent.ComponentId),
            gameData.Entities[unit].ComponentIds);

        Assert.Equal(Ids.Archer, gameData.Identity[unit].PrefabUniqueId);
        Assert.Equal(player, gameData.Ownership[unit].OwnerEntityIndex);
        Assert.Equal((Board, new IntVector2(3, 4), new IntVector2(2, 1)), (gameData.Transform[unit].MapEntityIndex, gameData.Transform[unit].Position, gameData.Transform[unit].Scale));
        Assert.Equal(3, gameData.Level[unit].PrefabLevel);
        Assert.Equal(2, gameData.SkinIndex[unit].SkinIndex);
        Assert.Equal(Team, gameData.Team[unit].TeamIndex);

        // 500 x 120 / 100 = 600, plus round(600 x 25 / 1000) = 15.
        HealthComponent health = gameData.Health[unit];
        // The card bonus is folded into the base value, so BaseMaxHealth is 615 as well, while the
        // bonus multiplier and divisor both start at 1.
        Assert.Equal((615, 615, 1, 1, 615), (health.CurrentHealth, health.MaxHealth, health.HealthBonusMultiplier, health.HealthBonusDivisor, health.BaseMaxHealth));

        Assert.Equal(EntityTags.Ground, gameData.EntityTags[unit].Tags);
        Assert.Equal(2, gameData.Movement[unit].NodesToMovePerTurn);
        Assert.NotNull(gameData.Pathfinding[unit].PathList);
        ApplyHealthChangeOnDeathComponent onDeath = gameData.ApplyHealthChangeOnDeath[unit];
        // Level scales just the health change, -100 x 120 / 100 = -120; radius, enemy flag and
        // tags are copied from the template.
        Assert.Equal((-120, 50, true, EntityTags.Ground), (onDeath.HealthChange, onDeath.Radius, onDeath.LookForEnemies, onDeath.PossibleTags));
        Assert.Equal(-8, gameData.ChangeSelfHealthOnAttack[unit].HealthChange);
        // -4 x 120 / 100 is -4.8 and truncates toward zero to -4, where rounding would give -5.
        // The reflected percentage below is not scaled and stays 25.
        Assert.Equal(-4, gameData.CauseDamageOnAttacked[unit].HealthChange);
        Assert.Equal(25, gameData.ReflectDamagePercentOnAttacked[unit].PercentOnAttack);

        // Even width: half a node further along x; odd height: on the node's line.
        FreeFormTransformComponent body = gameData.FreeFormTransform[unit];
        // x is 3 x 100 + 50 for the width of 2, y is 4 x 100 for the height of 1, and z is the 7
        // from the template, whose 30 and 3 become radius and grounded height.
        Assert.Equal((Board, new IntVector3(350, 400, 7), 30, 3), (body.MapEntityIndex, body.FreeFormPosition, body.Radius, body.GroundedHeight));
        Assert.Equal((5, EntityTags.Ground | EntityTags.Air), (gameData.Rigidbody[unit].Mass, gameData.Rigidbody[unit].CollideWithTags));
        Assert.NotNull(gameData.Rigidbody[unit].Collisions);
        Assert.Equal(3u, gameData.SelfDestroyAfterDelay[unit].TurnDelay);
        // Creation copies the delay but does not work out a turn, so TurnToDestroy is still null.
        Assert.Null(gameData.SelfDestroyAfterDelay[unit].TurnToDestroy);
        SpawnEntityOnDeathAfterDelayComponent spawnOnDeath = gameData.SpawnEntityOnDeathAfterDelay[unit];
        Assert.Equal((2u, Ids.TombstoneSmall, 1), (spawnOnDeath.DelayToSpawn, spawnOnDeath.SpawnPrefabId, spawnOnDeath.QuantityToSpawn));
        Assert.Empty(_log.Warnings);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Skills_follow_the_unit_in_template_order_with_its_team_and_the_attack_bonus()
    {
        GameData gameData = Store(out int player, out int spawner);

        int unit = Create(gameData, player, Ids.Archer, 3, spawner);

        SkillListComponent list = gameData.SkillList[unit];
        // BanditAttack stands before the archer's skills in the templates but names Bandit as its
        // owner, so it is skipped without leaving a gap in the indexes.
        Assert.Equal([unit + 1, unit + 2], list.SkillEntityIndexes.ToArray());
        Assert.Equal(-1, list.CurrentBestSkillIndex);
        Assert.Equal(0, gameData.ScheduledSkillApplications[unit].DelaysToApplySkill.Count);
        // One slot for the unit and two for its skills.
        Assert.Equal(unit + 3, gameData.EntityCount);

        // Skills get no transform, level or skin component, unlike the unit. The level they are
        // created with shows just in their scaled values.
        ComponentId always = Mask(IdentityComponent.ComponentId, OwnershipComponent.ComponentId, SkillScoreComponent.ComponentId, TeamComponent.ComponentId);
        int attack = unit + 1;
        Assert.Equal(always | EffectHealthChangeComponent.ComponentId | CooldownComponent.ComponentId, gameData.Entities[attack].ComponentIds);
        Assert.Equal(Ids.ArcherAttack, gameData.Identity[attack].PrefabUniqueId);
        Assert.Equal(unit, gameData.Ownership[attack].OwnerEntityIndex);
        Assert.Equal(Team, gameData.Team[attack].TeamIndex);
        Assert.Equal((0, 0, 0), (gameData.SkillScore[attack].Score, gameData.SkillScore[attack].TargetEntityIndex, gameData.SkillScore[attack].TurnsWithoutATarget));
        // -50 x 120 / 100 = -60, plus round(-60 x 125 / 1000) = round(-7.5) = -8.
        Assert.Equal(-68, gameData.EffectHealthChange[attack].HealthChange);
        // The cooldown is not scaled by level: 30 stays 30, where a factor of 120 / 100 would make
        // it 36. The running counter starts at 0.
        Assert.Equal((30, 0), (gameData.Cooldown[attack].Cooldown, gameData.Cooldown[attack].CurrentCooldown));

        // The DragonMeleeAttack template becomes an archer skill because its owner id is Archer;
        // its own identifier plays no part in that.
        int selfHit = unit + 2;
        Assert.Equal(always | ChangeSelfHealthOnAttackComponent.ComponentId | TargetSelfComponent.ComponentId, gameData.Entities[selfHit].ComponentIds);
        // The self health change takes no attack bonus: -840 / 100 truncates to -8.
        Assert.Equal(-8, gameData.ChangeSelfHealthOnAttack[selfHit].HealthChange);
    }

    [Fact]
    public void Without_a_card_for_the_spawner_values_are_only_level_scaled()
    {
        GameData gameData = Store(out int player, out int spawner);
        // The player holds no card for this spawner template. That is an ordinary miss, so it
        // yields no bonus and, unlike a spawner index of -1, no warning.
        gameData.Identity[spawner] = new IdentityComponent(Ids.UnitSpawnerWitch);

        int unit = Create(gameData, player, Ids.Archer, 3, spawner);

        Assert.Equal(600, gameData.Health[unit].MaxHealth);
        Assert.Equal(-60, gameData.EffectHealthChange[unit + 1].HealthChange);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Spawner_index_minus_one_gives_no_bonus_and_warns_once_per_lookup()
    {
        GameData gameData = Store(out int player, out _);

        int unit = Create(gameData, player, Ids.Archer, 1, -1);
        int projectile = Create(gameData, player, Ids.ArcherProjectile, 1, -1);

        // Level 1 leaves 500 and -50 unscaled, so a bonus would be the one thing that could move
        // them.
        Assert.Equal(500, gameData.Health[unit].MaxHealth);
        Assert.Equal(-50, gameData.EffectHealthChange[unit + 1].HealthChange);
        // Health and skills each looked the card up; the projectile has neither.
        Assert.Equal(2, _log.Warnings.Count);
        Assert.All(_log.Warnings, w => Assert.Equal("Trying to access and UnlockedUnitData for an invalid unitSpawnerEntityIndex!", w));
        Assert.NotEqual(-1, projectile);
    }

    [Fact]
    public void A_template_without_scale_stands_on_an_even_footprint_of_zero_and_an_owner_without_team_gives_none()
    {
        GameData gameData = Store(out int player, out _, withTeam: false);

        // ArcherProjectile has no scale entry, so its footprint is zero. Zero counts as even on
        // both axes and shifts the centre by half a node.
        int projectile = Create(gameData, player, Ids.ArcherProjectile, 1, -1, new IntVector2(2, 2));

        Assert.Equal(
            Mask(IdentityComponent.ComponentId, OwnershipComponent.ComponentId, TransformComponent.ComponentId, LevelComponent.ComponentId,
                SkinIndexComponent.ComponentId, FreeFormTransformComponent.ComponentId, LinearMovementComponent.ComponentId, ArcMovementComponent.ComponentId),
            gameData.Entities[projectile].ComponentIds);
        Assert.Equal(IntVector2.zero, gameData.Transform[projectile].Scale);
        // 2 x 100 + 50 = 250 on x and y; the height of 100 comes from the template.
        Assert.Equal(new IntVector3(250, 250, 100), gameData.FreeFormTransform[projectile].FreeFormPosition);
        Assert.Equal(40, gameData.LinearMovement[projectile].DistanceToMovePerTurn);
        ArcMovementComponent arc = gameData.ArcMovement[projectile];
        // The arc's source is zero at creation, not the spawn position of (250, 250, 100).
        Assert.Equal((10, 200, 0, IntVector3.zero), (arc.PercentToMovePerTurn, arc.ArcHeightOffset, arc.CurrentPercent, arc.SourcePositionToMoveFrom));
    }

    [Fact]
    public void A_unit_whose_skills_are_missing_is_still_made_with_an_empty_list_and_an_error()
    {
        GameData gameData = Store(out int player, out _);

        // Gladiator has a skill list entry, but no template names it as skill owner.
        int unit = Create(gameData, player, Ids.Gladiator, 1, -1);

        // Both skill components must be present even with nothing to put in them, so code that
        // reads the list finds an empty one.
        Assert.True(gameData.Entities[unit].HasAll(SkillListComponent.ComponentId | ScheduledSkillApplicationsComponent.ComponentId));
        Assert.Equal(0, gameData.SkillList[unit].SkillEntityIndexes.Count);
        Assert.Equal(unit + 1, gameData.EntityCount);
        Assert.Equal(["Created entity with uniqueId [Gladiator] which has the skillList component but could not find any skills for this unit! This should never happen!"], _log.Errors);
    }

    /// <summary>
    /// GoblinBomber is a named id without a template, and 1005 has no name in the enum, so it is
    /// logged as its number. None must not match the template that has no identifier.
    /// </summary>
    [Theory]
    [InlineData(Ids.GoblinBomber, "GoblinBomber")]
    [InlineData(Ids.None, "None")]
    [InlineData((Ids)1005, "1005")]
    public void A_template_id_no_template_carries_is_refused_before_a_slot_is_taken(Ids id, string logged)
    {
        GameData gameData = Store(out int player, out int spawner);

        bool created = EntityFactory.TryCreateEntityFromPrefab(Templates, player, Board, default, 1, 0, id, gameData, Scaling, spawner, out int index);

        Assert.False(created);
        Assert.Equal(-1, index);
        // The same refusal through the other entry point, which reports it as -1 instead of false.
        Assert.Equal(-1, Create(gameData, player, id, 1, spawner));
        // The player and the spawner are still the only entities, and the slot the refused one
        // would have taken is free.
        Assert.Equal(2, gameData.EntityCount);
        Assert.True(gameData.Entities[2].IsFree);
        Assert.Equal($"Trying to create entity with uniqueId [{logged}] but could not find prefab with this id! This should never happen!", _log.Errors[0]);
    }

    /// <summary>
    /// An archer needs three slots, itself and two skills: 11997 + 3 = 12000 just fits, 11998 + 3
    /// does not, although two slots are left. The projectile needs one, so 11999 is its last
    /// fitting count.
    /// </summary>
    [Theory]
    [InlineData(Ids.Archer, 11997, true)]
    [InlineData(Ids.Archer, 11998, false)]
    [InlineData(Ids.Archer, 12000, false)]
    [InlineData(Ids.ArcherProjectile, 11999, true)]
    [InlineData(Ids.ArcherProjectile, 12000, false)]
    public void A_creation_that_would_not_fit_whole_in_the_store_is_refused_and_logged(Ids id, int entityCount, bool fits)
    {
        GameData gameData = Store(out int player, out int spawner);
        // Raising the count moves the next index close to the end without creating thousands of
        // entities.
        gameData.EntityCount = entityCount;

        int index = Create(gameData, player, id, 1, spawner);

        if (fits)
        {
            Assert.Equal(entityCount, index);
            Assert.Equal(GameData.EntityCapacity, gameData.EntityCount);
            // The last slot is occupied, by the second skill for the archer and by the projectile
            // itself in the other case.
            Assert.False(gameData.Entities[GameData.EntityCapacity - 1].IsFree);
            Assert.Empty(_log.Errors);
        }
        else
        {
            Assert.Equal(-1, index);
            Assert.Equal(entityCount, gameData.EntityCount);
            // Refused before a slot was taken: the store did not even grow to the last slot.
            Assert.True(gameData.SlotsAllocated < GameData.EntityCapacity);
            Assert.Contains("because the entity store is full!", Assert.Single(_log.Errors), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The two values lie just outside the valid range: one below index 0, and the first index past
    /// the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(GameData.EntityCapacity)]
    public void An_owner_outside_the_store_is_refused(int owner)
    {
        var gameData = new GameData();

        // The template exists and the store is empty, so the owner index is what causes the
        // refusal.
        Assert.Equal(-1, Create(gameData, owner, Ids.ArcherProjectile, 1, -1));
        Assert.Equal(0, gameData.EntityCount);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void The_card_of_a_spawner_is_the_owners_first_entry_for_the_spawners_template()
    {
        GameData gameData = Store(out int player, out int spawner);

        // 125 belongs to the second entry of the deck; the bandit's 999 would mean the template
        // was not compared.
        Assert.Equal(125, EntityFactory.TryGetUnlockedUnitData(gameData, player, spawner)!.AttackBonusPerThousand);
        Assert.Empty(_log.Warnings);

        // The spawner itself has no deck: no card, and no fault.
        Assert.Null(EntityFactory.TryGetUnlockedUnitData(gameData, spawner, spawner));
        Assert.Null(EntityFactory.TryGetUnlockedUnitData(gameData, player, GameData.EntityCapacity));
        Assert.Null(EntityFactory.TryGetUnlockedUnitData(gameData, player, -2));
        // One warning each for the two indexes outside the store. The lookup on an owner without a
        // deck returned null silently.
        Assert.Equal(2, _log.Warnings.Count);
    }
}
