namespace Vexa.Core;

/// <summary>
/// The entity-component store of one match. An entity is an index into every array; its mask in
/// <see cref="Entities"/> says which component slots hold live data. Every array is allocated once,
/// with all <see cref="EntityCapacity"/> slots, so that a turn allocates nothing for the store.
/// </summary>
public class GameData
{
    public const int EntityCapacity = 12000;

    /// <summary>Slots handed out so far, from index 0 up. Slots below it may be free (empty mask).</summary>
    public int EntityCount;

    public readonly Entity[] Entities = new Entity[EntityCapacity];

    public readonly ApplyEffectsDelayedComponent[] ApplyEffectsDelayed = new ApplyEffectsDelayedComponent[EntityCapacity];
    public readonly ApplyEffectsMultipleTimesWithIntervalComponent[] ApplyEffectsMultipleTimesWithInterval = new ApplyEffectsMultipleTimesWithIntervalComponent[EntityCapacity];
    public readonly ApplyEffectsWhileExecutingComponent[] ApplyEffectsWhileExecuting = new ApplyEffectsWhileExecutingComponent[EntityCapacity];
    public readonly ApplyHealthChangeOnDeathComponent[] ApplyHealthChangeOnDeath = new ApplyHealthChangeOnDeathComponent[EntityCapacity];
    public readonly ArcMovementComponent[] ArcMovement = new ArcMovementComponent[EntityCapacity];
    public readonly AttachedToEntityComponent[] AttachedToEntity = new AttachedToEntityComponent[EntityCapacity];
    public readonly AttackSpeedModifierComponent[] AttackSpeedModifier = new AttackSpeedModifierComponent[EntityCapacity];
    public readonly BaseScoreModifierComponent[] BaseScoreModifier = new BaseScoreModifierComponent[EntityCapacity];
    public readonly BelongsToUnitSpawnerComponent[] BelongsToUnitSpawner = new BelongsToUnitSpawnerComponent[EntityCapacity];
    public readonly CauseDamageOnAttackedComponent[] CauseDamageOnAttacked = new CauseDamageOnAttackedComponent[EntityCapacity];
    public readonly ChanceToMissModifierComponent[] ChanceToMissModifier = new ChanceToMissModifierComponent[EntityCapacity];
    public readonly ChangeSelfHealthOnAttackComponent[] ChangeSelfHealthOnAttack = new ChangeSelfHealthOnAttackComponent[EntityCapacity];
    public readonly CooldownComponent[] Cooldown = new CooldownComponent[EntityCapacity];
    public readonly CorpseMarkerComponent[] CorpseMarker = new CorpseMarkerComponent[EntityCapacity];
    public readonly DelayedMarkedForDestructionComponent[] DelayedMarkedForDestruction = new DelayedMarkedForDestructionComponent[EntityCapacity];
    public readonly DesireToBeMaxRangedComponent[] DesireToBeMaxRanged = new DesireToBeMaxRangedComponent[EntityCapacity];
    public readonly EffectApplyAttackSpeedModifierComponent[] EffectApplyAttackSpeedModifier = new EffectApplyAttackSpeedModifierComponent[EntityCapacity];
    public readonly EffectApplyChanceToMissComponent[] EffectApplyChanceToMiss = new EffectApplyChanceToMissComponent[EntityCapacity];
    public readonly EffectApplyHealDampeningComponent[] EffectApplyHealDampening = new EffectApplyHealDampeningComponent[EntityCapacity];
    public readonly EffectApplyMovementSpeedModifierComponent[] EffectApplyMovementSpeedModifier = new EffectApplyMovementSpeedModifierComponent[EntityCapacity];
    public readonly EffectApplyTimedStealthComponent[] EffectApplyTimedStealth = new EffectApplyTimedStealthComponent[EntityCapacity];
    public readonly EffectDestroyTargetComponent[] EffectDestroyTarget = new EffectDestroyTargetComponent[EntityCapacity];
    public readonly EffectHealthChangeComponent[] EffectHealthChange = new EffectHealthChangeComponent[EntityCapacity];
    public readonly EffectLaunchProjectileComponent[] EffectLaunchProjectile = new EffectLaunchProjectileComponent[EntityCapacity];
    public readonly EffectPullTargetsMultipleTimesWithForceComponent[] EffectPullTargetsMultipleTimesWithForce = new EffectPullTargetsMultipleTimesWithForceComponent[EntityCapacity];
    public readonly EffectRampUpPerApplicationComponent[] EffectRampUpPerApplication = new EffectRampUpPerApplicationComponent[EntityCapacity];
    public readonly EffectResetRampUpWhenAppliedOnDifferentTargetComponent[] EffectResetRampUpWhenAppliedOnDifferentTarget = new EffectResetRampUpWhenAppliedOnDifferentTargetComponent[EntityCapacity];
    public readonly EffectResetRampUpWhenSkillExecutionEndsComponent[] EffectResetRampUpWhenSkillExecutionEnds = new EffectResetRampUpWhenSkillExecutionEndsComponent[EntityCapacity];
    public readonly EffectSpawnEntitiesAtLocationComponent[] EffectSpawnEntitiesAtLocation = new EffectSpawnEntitiesAtLocationComponent[EntityCapacity];
    public readonly EffectTeleportToTargetComponent[] EffectTeleportToTarget = new EffectTeleportToTargetComponent[EntityCapacity];
    public readonly EntityTagsComponent[] EntityTags = new EntityTagsComponent[EntityCapacity];
    public readonly ExecutingSkillComponent[] ExecutingSkill = new ExecutingSkillComponent[EntityCapacity];
    public readonly ExecutionDurationComponent[] ExecutionDuration = new ExecutionDurationComponent[EntityCapacity];
    public readonly ExecutionWhileInRangeComponent[] ExecutionWhileInRange = new ExecutionWhileInRangeComponent[EntityCapacity];
    public readonly FreeFormPositionToMoveToComponent[] FreeFormPositionToMoveTo = new FreeFormPositionToMoveToComponent[EntityCapacity];
    public readonly FreeFormTargetToMoveToComponent[] FreeFormTargetToMoveTo = new FreeFormTargetToMoveToComponent[EntityCapacity];
    public readonly FreeFormTransformComponent[] FreeFormTransform = new FreeFormTransformComponent[EntityCapacity];
    public readonly HealDampeningModifierComponent[] HealDampeningModifier = new HealDampeningModifierComponent[EntityCapacity];
    public readonly HealthComponent[] Health = new HealthComponent[EntityCapacity];
    public readonly IdentityComponent[] Identity = new IdentityComponent[EntityCapacity];
    public readonly LastTurnUnitsHadTargetsLogComponent[] LastTurnUnitsHadTargetsLog = new LastTurnUnitsHadTargetsLogComponent[EntityCapacity];
    public readonly LevelComponent[] Level = new LevelComponent[EntityCapacity];
    public readonly LimitEffectApplicationPerTargetPerExecutionComponent[] LimitEffectApplicationPerTargetPerExecution = new LimitEffectApplicationPerTargetPerExecutionComponent[EntityCapacity];
    public readonly LinearMovementComponent[] LinearMovement = new LinearMovementComponent[EntityCapacity];
    public readonly MapComponent[] Map = new MapComponent[EntityCapacity];
    public readonly MarkedForDestructionComponent[] MarkedForDestruction = new MarkedForDestructionComponent[EntityCapacity];
    public readonly MatchResultsComponent[] MatchResults = new MatchResultsComponent[EntityCapacity];
    public readonly MatchUpComponent[] MatchUp = new MatchUpComponent[EntityCapacity];
    public readonly MinimumRangeComponent[] MinimumRange = new MinimumRangeComponent[EntityCapacity];
    public readonly MovementComponent[] Movement = new MovementComponent[EntityCapacity];
    public readonly MovementSpeedModifierComponent[] MovementSpeedModifier = new MovementSpeedModifierComponent[EntityCapacity];
    public readonly NetworkIdComponent[] NetworkId = new NetworkIdComponent[EntityCapacity];
    public readonly OwnershipComponent[] Ownership = new OwnershipComponent[EntityCapacity];
    public readonly PathfindingComponent[] Pathfinding = new PathfindingComponent[EntityCapacity];
    public readonly PlayerBasePowerComponent[] PlayerBasePower = new PlayerBasePowerComponent[EntityCapacity];
    public readonly PlayerReadyComponent[] PlayerReady = new PlayerReadyComponent[EntityCapacity];
    public readonly ProjectileApplyEffectsOnReachingDestinationComponent[] ProjectileApplyEffectsOnReachingDestination = new ProjectileApplyEffectsOnReachingDestinationComponent[EntityCapacity];
    public readonly ProjectileApplyEffectsWhileMovingComponent[] ProjectileApplyEffectsWhileMoving = new ProjectileApplyEffectsWhileMovingComponent[EntityCapacity];
    public readonly ProjectileAttachOnReachingTargetComponent[] ProjectileAttachOnReachingTarget = new ProjectileAttachOnReachingTargetComponent[EntityCapacity];
    public readonly ProjectileDestroyOnReachingTargetComponent[] ProjectileDestroyOnReachingTarget = new ProjectileDestroyOnReachingTargetComponent[EntityCapacity];
    public readonly ProjectileFollowTargetComponent[] ProjectileFollowTarget = new ProjectileFollowTargetComponent[EntityCapacity];
    public readonly ProjectileJumpsToNextTargetComponent[] ProjectileJumpsToNextTarget = new ProjectileJumpsToNextTargetComponent[EntityCapacity];
    public readonly ProjectileMoveToTargetPositionComponent[] ProjectileMoveToTargetPosition = new ProjectileMoveToTargetPositionComponent[EntityCapacity];
    public readonly ProjectileTargetEntityComponent[] ProjectileTargetEntity = new ProjectileTargetEntityComponent[EntityCapacity];
    public readonly RangeComponent[] Range = new RangeComponent[EntityCapacity];
    public readonly ReflectDamagePercentOnAttackedComponent[] ReflectDamagePercentOnAttacked = new ReflectDamagePercentOnAttackedComponent[EntityCapacity];
    public readonly RequestApplyEffectComponent[] RequestApplyEffect = new RequestApplyEffectComponent[EntityCapacity];
    public readonly RequestAttachToTargetComponent[] RequestAttachToTarget = new RequestAttachToTargetComponent[EntityCapacity];
    public readonly RequestCastSelectedSkillComponent[] RequestCastSelectedSkill = new RequestCastSelectedSkillComponent[EntityCapacity];
    public readonly RequestJumpOrDestroyProjectileComponent[] RequestJumpOrDestroyProjectile = new RequestJumpOrDestroyProjectileComponent[EntityCapacity];
    public readonly RequestNewPathBasedOnSelectedSkillComponent[] RequestNewPathBasedOnSelectedSkill = new RequestNewPathBasedOnSelectedSkillComponent[EntityCapacity];
    public readonly RequestPullEntityMultipleTimesTowardsPositionComponent[] RequestPullEntityMultipleTimesTowardsPosition = new RequestPullEntityMultipleTimesTowardsPositionComponent[EntityCapacity];
    public readonly RequestPullEntityTowardsPositionComponent[] RequestPullEntityTowardsPosition = new RequestPullEntityTowardsPositionComponent[EntityCapacity];
    public readonly RequestSpawnEntityWithDelayComponent[] RequestSpawnEntityWithDelay = new RequestSpawnEntityWithDelayComponent[EntityCapacity];
    public readonly RigidbodyComponent[] Rigidbody = new RigidbodyComponent[EntityCapacity];
    public readonly ScheduledSkillApplicationsComponent[] ScheduledSkillApplications = new ScheduledSkillApplicationsComponent[EntityCapacity];
    public readonly ScoreComponent[] Score = new ScoreComponent[EntityCapacity];
    public readonly SelectAllyComponent[] SelectAlly = new SelectAllyComponent[EntityCapacity];
    public readonly SelectAnyTeamComponent[] SelectAnyTeam = new SelectAnyTeamComponent[EntityCapacity];
    public readonly SelectClosestComponent[] SelectClosest = new SelectClosestComponent[EntityCapacity];
    public readonly SelectFurthestComponent[] SelectFurthest = new SelectFurthestComponent[EntityCapacity];
    public readonly SelectLowerHealthComponent[] SelectLowerHealth = new SelectLowerHealthComponent[EntityCapacity];
    public readonly SelfDestroyAfterDelayComponent[] SelfDestroyAfterDelay = new SelfDestroyAfterDelayComponent[EntityCapacity];
    public readonly SkillListComponent[] SkillList = new SkillListComponent[EntityCapacity];
    public readonly SkillScoreComponent[] SkillScore = new SkillScoreComponent[EntityCapacity];
    public readonly SkinIndexComponent[] SkinIndex = new SkinIndexComponent[EntityCapacity];
    public readonly SpawnEntityOnDeathAfterDelayComponent[] SpawnEntityOnDeathAfterDelay = new SpawnEntityOnDeathAfterDelayComponent[EntityCapacity];
    public readonly StandardModeStatisticsComponent[] StandardModeStatistics = new StandardModeStatisticsComponent[EntityCapacity];
    public readonly SupplyStorageComponent[] SupplyStorage = new SupplyStorageComponent[EntityCapacity];
    public readonly TagFilterComponent[] TagFilter = new TagFilterComponent[EntityCapacity];
    public readonly TargetAreaComponent[] TargetArea = new TargetAreaComponent[EntityCapacity];
    public readonly TargetSelfComponent[] TargetSelf = new TargetSelfComponent[EntityCapacity];
    public readonly TargetSuppliesComponent[] TargetSupplies = new TargetSuppliesComponent[EntityCapacity];
    public readonly TeamComponent[] Team = new TeamComponent[EntityCapacity];
    public readonly TimedMissionsComponent[] TimedMissions = new TimedMissionsComponent[EntityCapacity];
    public readonly TimedStealthComponent[] TimedStealth = new TimedStealthComponent[EntityCapacity];
    public readonly TransformComponent[] Transform = new TransformComponent[EntityCapacity];
    public readonly UnitSpawnerAtPositionAndScaleComponent[] UnitSpawnerAtPositionAndScale = new UnitSpawnerAtPositionAndScaleComponent[EntityCapacity];
    public readonly UnlockedEmotesComponent[] UnlockedEmotes = new UnlockedEmotesComponent[EntityCapacity];
    public readonly UnlockedUnitsComponent[] UnlockedUnits = new UnlockedUnitsComponent[EntityCapacity];
    public readonly VisitorComponent[] Visitor = new VisitorComponent[EntityCapacity];

    /// <summary>
    /// Hands out the next slot. The store never grows: asking for a slot past the last one is a
    /// programming error and fails before anything is written, so no participant can write past the
    /// end of an array.
    /// </summary>
    public int GetNextIndex()
    {
        if (EntityCount >= EntityCapacity)
        {
            throw new InvalidOperationException(
                $"The entity store is full: all {EntityCapacity} slots are handed out.");
        }

        return EntityCount++;
    }

    /// <summary>
    /// Hands out the next slot, or answers false with -1 when every slot is taken. Creation driven by
    /// players' actions uses this form, so a full store refuses the action the same way for every
    /// participant instead of failing the turn.
    /// </summary>
    public bool TryGetNextIndex(out int entityIndex)
    {
        if (EntityCount >= EntityCapacity || EntityCount < 0)
        {
            entityIndex = -1;
            return false;
        }

        entityIndex = EntityCount++;
        return true;
    }

    /// <summary>
    /// Copies the mask and every component slot from one index to another and leaves the original as
    /// it was. Reference fields are copied as references, so both slots then share their lists.
    /// </summary>
    public void MoveEntityComponents(int originalEntityIndex, int newEntityIndex)
    {
        Entities[newEntityIndex] = Entities[originalEntityIndex];
        ApplyEffectsDelayed[newEntityIndex] = ApplyEffectsDelayed[originalEntityIndex];
        ApplyEffectsMultipleTimesWithInterval[newEntityIndex] = ApplyEffectsMultipleTimesWithInterval[originalEntityIndex];
        ApplyEffectsWhileExecuting[newEntityIndex] = ApplyEffectsWhileExecuting[originalEntityIndex];
        ApplyHealthChangeOnDeath[newEntityIndex] = ApplyHealthChangeOnDeath[originalEntityIndex];
        ArcMovement[newEntityIndex] = ArcMovement[originalEntityIndex];
        AttachedToEntity[newEntityIndex] = AttachedToEntity[originalEntityIndex];
        AttackSpeedModifier[newEntityIndex] = AttackSpeedModifier[originalEntityIndex];
        BaseScoreModifier[newEntityIndex] = BaseScoreModifier[originalEntityIndex];
        BelongsToUnitSpawner[newEntityIndex] = BelongsToUnitSpawner[originalEntityIndex];
        CauseDamageOnAttacked[newEntityIndex] = CauseDamageOnAttacked[originalEntityIndex];
        ChanceToMissModifier[newEntityIndex] = ChanceToMissModifier[originalEntityIndex];
        ChangeSelfHealthOnAttack[newEntityIndex] = ChangeSelfHealthOnAttack[originalEntityIndex];
        Cooldown[newEntityIndex] = Cooldown[originalEntityIndex];
        CorpseMarker[newEntityIndex] = CorpseMarker[originalEntityIndex];
        DelayedMarkedForDestruction[newEntityIndex] = DelayedMarkedForDestruction[originalEntityIndex];
        DesireToBeMaxRanged[newEntityIndex] = DesireToBeMaxRanged[originalEntityIndex];
        EffectApplyAttackSpeedModifier[newEntityIndex] = EffectApplyAttackSpeedModifier[originalEntityIndex];
        EffectApplyChanceToMiss[newEntityIndex] = EffectApplyChanceToMiss[originalEntityIndex];
        EffectApplyHealDampening[newEntityIndex] = EffectApplyHealDampening[originalEntityIndex];
        EffectApplyMovementSpeedModifier[newEntityIndex] = EffectApplyMovementSpeedModifier[originalEntityIndex];
        EffectApplyTimedStealth[newEntityIndex] = EffectApplyTimedStealth[originalEntityIndex];
        EffectDestroyTarget[newEntityIndex] = EffectDestroyTarget[originalEntityIndex];
        EffectHealthChange[newEntityIndex] = EffectHealthChange[originalEntityIndex];
        EffectLaunchProjectile[newEntityIndex] = EffectLaunchProjectile[originalEntityIndex];
        EffectPullTargetsMultipleTimesWithForce[newEntityIndex] = EffectPullTargetsMultipleTimesWithForce[originalEntityIndex];
        EffectRampUpPerApplication[newEntityIndex] = EffectRampUpPerApplication[originalEntityIndex];
        EffectResetRampUpWhenAppliedOnDifferentTarget[newEntityIndex] = EffectResetRampUpWhenAppliedOnDifferentTarget[originalEntityIndex];
        EffectResetRampUpWhenSkillExecutionEnds[newEntityIndex] = EffectResetRampUpWhenSkillExecutionEnds[originalEntityIndex];
        EffectSpawnEntitiesAtLocation[newEntityIndex] = EffectSpawnEntitiesAtLocation[originalEntityIndex];
        EffectTeleportToTarget[newEntityIndex] = EffectTeleportToTarget[originalEntityIndex];
        EntityTags[newEntityIndex] = EntityTags[originalEntityIndex];
        ExecutingSkill[newEntityIndex] = ExecutingSkill[originalEntityIndex];
        ExecutionDuration[newEntityIndex] = ExecutionDuration[originalEntityIndex];
        ExecutionWhileInRange[newEntityIndex] = ExecutionWhileInRange[originalEntityIndex];
        FreeFormPositionToMoveTo[newEntityIndex] = FreeFormPositionToMoveTo[originalEntityIndex];
        FreeFormTargetToMoveTo[newEntityIndex] = FreeFormTargetToMoveTo[originalEntityIndex];
        FreeFormTransform[newEntityIndex] = FreeFormTransform[originalEntityIndex];
        HealDampeningModifier[newEntityIndex] = HealDampeningModifier[originalEntityIndex];
        Health[newEntityIndex] = Health[originalEntityIndex];
        Identity[newEntityIndex] = Identity[originalEntityIndex];
        LastTurnUnitsHadTargetsLog[newEntityIndex] = LastTurnUnitsHadTargetsLog[originalEntityIndex];
        Level[newEntityIndex] = Level[originalEntityIndex];
        LimitEffectApplicationPerTargetPerExecution[newEntityIndex] = LimitEffectApplicationPerTargetPerExecution[originalEntityIndex];
        LinearMovement[newEntityIndex] = LinearMovement[originalEntityIndex];
        Map[newEntityIndex] = Map[originalEntityIndex];
        MarkedForDestruction[newEntityIndex] = MarkedForDestruction[originalEntityIndex];
        MatchResults[newEntityIndex] = MatchResults[originalEntityIndex];
        MatchUp[newEntityIndex] = MatchUp[originalEntityIndex];
        MinimumRange[newEntityIndex] = MinimumRange[originalEntityIndex];
        Movement[newEntityIndex] = Movement[originalEntityIndex];
        MovementSpeedModifier[newEntityIndex] = MovementSpeedModifier[originalEntityIndex];
        NetworkId[newEntityIndex] = NetworkId[originalEntityIndex];
        Ownership[newEntityIndex] = Ownership[originalEntityIndex];
        Pathfinding[newEntityIndex] = Pathfinding[originalEntityIndex];
        PlayerBasePower[newEntityIndex] = PlayerBasePower[originalEntityIndex];
        PlayerReady[newEntityIndex] = PlayerReady[originalEntityIndex];
        ProjectileApplyEffectsOnReachingDestination[newEntityIndex] = ProjectileApplyEffectsOnReachingDestination[originalEntityIndex];
        ProjectileApplyEffectsWhileMoving[newEntityIndex] = ProjectileApplyEffectsWhileMoving[originalEntityIndex];
        ProjectileAttachOnReachingTarget[newEntityIndex] = ProjectileAttachOnReachingTarget[originalEntityIndex];
        ProjectileDestroyOnReachingTarget[newEntityIndex] = ProjectileDestroyOnReachingTarget[originalEntityIndex];
        ProjectileFollowTarget[newEntityIndex] = ProjectileFollowTarget[originalEntityIndex];
        ProjectileJumpsToNextTarget[newEntityIndex] = ProjectileJumpsToNextTarget[originalEntityIndex];
        ProjectileMoveToTargetPosition[newEntityIndex] = ProjectileMoveToTargetPosition[originalEntityIndex];
        ProjectileTargetEntity[newEntityIndex] = ProjectileTargetEntity[originalEntityIndex];
        Range[newEntityIndex] = Range[originalEntityIndex];
        ReflectDamagePercentOnAttacked[newEntityIndex] = ReflectDamagePercentOnAttacked[originalEntityIndex];
        RequestApplyEffect[newEntityIndex] = RequestApplyEffect[originalEntityIndex];
        RequestAttachToTarget[newEntityIndex] = RequestAttachToTarget[originalEntityIndex];
        RequestCastSelectedSkill[newEntityIndex] = RequestCastSelectedSkill[originalEntityIndex];
        RequestJumpOrDestroyProjectile[newEntityIndex] = RequestJumpOrDestroyProjectile[originalEntityIndex];
        RequestNewPathBasedOnSelectedSkill[newEntityIndex] = RequestNewPathBasedOnSelectedSkill[originalEntityIndex];
        RequestPullEntityMultipleTimesTowardsPosition[newEntityIndex] = RequestPullEntityMultipleTimesTowardsPosition[originalEntityIndex];
        RequestPullEntityTowardsPosition[newEntityIndex] = RequestPullEntityTowardsPosition[originalEntityIndex];
        RequestSpawnEntityWithDelay[newEntityIndex] = RequestSpawnEntityWithDelay[originalEntityIndex];
        Rigidbody[newEntityIndex] = Rigidbody[originalEntityIndex];
        ScheduledSkillApplications[newEntityIndex] = ScheduledSkillApplications[originalEntityIndex];
        Score[newEntityIndex] = Score[originalEntityIndex];
        SelectAlly[newEntityIndex] = SelectAlly[originalEntityIndex];
        SelectAnyTeam[newEntityIndex] = SelectAnyTeam[originalEntityIndex];
        SelectClosest[newEntityIndex] = SelectClosest[originalEntityIndex];
        SelectFurthest[newEntityIndex] = SelectFurthest[originalEntityIndex];
        SelectLowerHealth[newEntityIndex] = SelectLowerHealth[originalEntityIndex];
        SelfDestroyAfterDelay[newEntityIndex] = SelfDestroyAfterDelay[originalEntityIndex];
        SkillList[newEntityIndex] = SkillList[originalEntityIndex];
        SkillScore[newEntityIndex] = SkillScore[originalEntityIndex];
        SkinIndex[newEntityIndex] = SkinIndex[originalEntityIndex];
        SpawnEntityOnDeathAfterDelay[newEntityIndex] = SpawnEntityOnDeathAfterDelay[originalEntityIndex];
        StandardModeStatistics[newEntityIndex] = StandardModeStatistics[originalEntityIndex];
        SupplyStorage[newEntityIndex] = SupplyStorage[originalEntityIndex];
        TagFilter[newEntityIndex] = TagFilter[originalEntityIndex];
        TargetArea[newEntityIndex] = TargetArea[originalEntityIndex];
        TargetSelf[newEntityIndex] = TargetSelf[originalEntityIndex];
        TargetSupplies[newEntityIndex] = TargetSupplies[originalEntityIndex];
        Team[newEntityIndex] = Team[originalEntityIndex];
        TimedMissions[newEntityIndex] = TimedMissions[originalEntityIndex];
        TimedStealth[newEntityIndex] = TimedStealth[originalEntityIndex];
        Transform[newEntityIndex] = Transform[originalEntityIndex];
        UnitSpawnerAtPositionAndScale[newEntityIndex] = UnitSpawnerAtPositionAndScale[originalEntityIndex];
        UnlockedEmotes[newEntityIndex] = UnlockedEmotes[originalEntityIndex];
        UnlockedUnits[newEntityIndex] = UnlockedUnits[originalEntityIndex];
        Visitor[newEntityIndex] = Visitor[originalEntityIndex];
    }

    /// <summary>Sets the mask and every component slot of the index to their defaults.</summary>
    public void ResetEntityComponents(int entityIndex)
    {
        Entities[entityIndex] = default;
        ApplyEffectsDelayed[entityIndex] = default;
        ApplyEffectsMultipleTimesWithInterval[entityIndex] = default;
        ApplyEffectsWhileExecuting[entityIndex] = default;
        ApplyHealthChangeOnDeath[entityIndex] = default;
        ArcMovement[entityIndex] = default;
        AttachedToEntity[entityIndex] = default;
        AttackSpeedModifier[entityIndex] = default;
        BaseScoreModifier[entityIndex] = default;
        BelongsToUnitSpawner[entityIndex] = default;
        CauseDamageOnAttacked[entityIndex] = default;
        ChanceToMissModifier[entityIndex] = default;
        ChangeSelfHealthOnAttack[entityIndex] = default;
        Cooldown[entityIndex] = default;
        CorpseMarker[entityIndex] = default;
        DelayedMarkedForDestruction[entityIndex] = default;
        DesireToBeMaxRanged[entityIndex] = default;
        EffectApplyAttackSpeedModifier[entityIndex] = default;
        EffectApplyChanceToMiss[entityIndex] = default;
        EffectApplyHealDampening[entityIndex] = default;
        EffectApplyMovementSpeedModifier[entityIndex] = default;
        EffectApplyTimedStealth[entityIndex] = default;
        EffectDestroyTarget[entityIndex] = default;
        EffectHealthChange[entityIndex] = default;
        EffectLaunchProjectile[entityIndex] = default;
        EffectPullTargetsMultipleTimesWithForce[entityIndex] = default;
        EffectRampUpPerApplication[entityIndex] = default;
        EffectResetRampUpWhenAppliedOnDifferentTarget[entityIndex] = default;
        EffectResetRampUpWhenSkillExecutionEnds[entityIndex] = default;
        EffectSpawnEntitiesAtLocation[entityIndex] = default;
        EffectTeleportToTarget[entityIndex] = default;
        EntityTags[entityIndex] = default;
        ExecutingSkill[entityIndex] = default;
        ExecutionDuration[entityIndex] = default;
        ExecutionWhileInRange[entityIndex] = default;
        FreeFormPositionToMoveTo[entityIndex] = default;
        FreeFormTargetToMoveTo[entityIndex] = default;
        FreeFormTransform[entityIndex] = default;
        HealDampeningModifier[entityIndex] = default;
        Health[entityIndex] = default;
        Identity[entityIndex] = default;
        LastTurnUnitsHadTargetsLog[entityIndex] = default;
        Level[entityIndex] = default;
        LimitEffectApplicationPerTargetPerExecution[entityIndex] = default;
        LinearMovement[entityIndex] = default;
        Map[entityIndex] = default;
        MarkedForDestruction[entityIndex] = default;
        MatchResults[entityIndex] = default;
        MatchUp[entityIndex] = default;
        MinimumRange[entityIndex] = default;
        Movement[entityIndex] = default;
        MovementSpeedModifier[entityIndex] = default;
        NetworkId[entityIndex] = default;
        Ownership[entityIndex] = default;
        Pathfinding[entityIndex] = default;
        PlayerBasePower[entityIndex] = default;
        PlayerReady[entityIndex] = default;
        ProjectileApplyEffectsOnReachingDestination[entityIndex] = default;
        ProjectileApplyEffectsWhileMoving[entityIndex] = default;
        ProjectileAttachOnReachingTarget[entityIndex] = default;
        ProjectileDestroyOnReachingTarget[entityIndex] = default;
        ProjectileFollowTarget[entityIndex] = default;
        ProjectileJumpsToNextTarget[entityIndex] = default;
        ProjectileMoveToTargetPosition[entityIndex] = default;
        ProjectileTargetEntity[entityIndex] = default;
        Range[entityIndex] = default;
        ReflectDamagePercentOnAttacked[entityIndex] = default;
        RequestApplyEffect[entityIndex] = default;
        RequestAttachToTarget[entityIndex] = default;
        RequestCastSelectedSkill[entityIndex] = default;
        RequestJumpOrDestroyProjectile[entityIndex] = default;
        RequestNewPathBasedOnSelectedSkill[entityIndex] = default;
        RequestPullEntityMultipleTimesTowardsPosition[entityIndex] = default;
        RequestPullEntityTowardsPosition[entityIndex] = default;
        RequestSpawnEntityWithDelay[entityIndex] = default;
        Rigidbody[entityIndex] = default;
        ScheduledSkillApplications[entityIndex] = default;
        Score[entityIndex] = default;
        SelectAlly[entityIndex] = default;
        SelectAnyTeam[entityIndex] = default;
        SelectClosest[entityIndex] = default;
        SelectFurthest[entityIndex] = default;
        SelectLowerHealth[entityIndex] = default;
        SelfDestroyAfterDelay[entityIndex] = default;
        SkillList[entityIndex] = default;
        SkillScore[entityIndex] = default;
        SkinIndex[entityIndex] = default;
        SpawnEntityOnDeathAfterDelay[entityIndex] = default;
        StandardModeStatistics[entityIndex] = default;
        SupplyStorage[entityIndex] = default;
        TagFilter[entityIndex] = default;
        TargetArea[entityIndex] = default;
        TargetSelf[entityIndex] = default;
        TargetSupplies[entityIndex] = default;
        Team[entityIndex] = default;
        TimedMissions[entityIndex] = default;
        TimedStealth[entityIndex] = default;
        Transform[entityIndex] = default;
        UnitSpawnerAtPositionAndScale[entityIndex] = default;
        UnlockedEmotes[entityIndex] = default;
        UnlockedUnits[entityIndex] = default;
        Visitor[entityIndex] = default;
    }

    /// <summary>
    /// Empties the whole store, stale slots included, so that it holds what a new store holds: a match's
    /// manager can then be reused for the next match.
    /// </summary>
    public void Clear()
    {
        EntityCount = 0;
        Array.Clear(Entities);
        Array.Clear(ApplyEffectsDelayed);
        Array.Clear(ApplyEffectsMultipleTimesWithInterval);
        Array.Clear(ApplyEffectsWhileExecuting);
        Array.Clear(ApplyHealthChangeOnDeath);
        Array.Clear(ArcMovement);
        Array.Clear(AttachedToEntity);
        Array.Clear(AttackSpeedModifier);
        Array.Clear(BaseScoreModifier);
        Array.Clear(BelongsToUnitSpawner);
        Array.Clear(CauseDamageOnAttacked);
        Array.Clear(ChanceToMissModifier);
        Array.Clear(ChangeSelfHealthOnAttack);
        Array.Clear(Cooldown);
        Array.Clear(CorpseMarker);
        Array.Clear(DelayedMarkedForDestruction);
        Array.Clear(DesireToBeMaxRanged);
        Array.Clear(EffectApplyAttackSpeedModifier);
        Array.Clear(EffectApplyChanceToMiss);
        Array.Clear(EffectApplyHealDampening);
        Array.Clear(EffectApplyMovementSpeedModifier);
        Array.Clear(EffectApplyTimedStealth);
        Array.Clear(EffectDestroyTarget);
        Array.Clear(EffectHealthChange);
        Array.Clear(EffectLaunchProjectile);
        Array.Clear(EffectPullTargetsMultipleTimesWithForce);
        Array.Clear(EffectRampUpPerApplication);
        Array.Clear(EffectResetRampUpWhenAppliedOnDifferentTarget);
        Array.Clear(EffectResetRampUpWhenSkillExecutionEnds);
        Array.Clear(EffectSpawnEntitiesAtLocation);
        Array.Clear(EffectTeleportToTarget);
        Array.Clear(EntityTags);
        Array.Clear(ExecutingSkill);
        Array.Clear(ExecutionDuration);
        Array.Clear(ExecutionWhileInRange);
        Array.Clear(FreeFormPositionToMoveTo);
        Array.Clear(FreeFormTargetToMoveTo);
        Array.Clear(FreeFormTransform);
        Array.Clear(HealDampeningModifier);
        Array.Clear(Health);
        Array.Clear(Identity);
        Array.Clear(LastTurnUnitsHadTargetsLog);
        Array.Clear(Level);
        Array.Clear(LimitEffectApplicationPerTargetPerExecution);
        Array.Clear(LinearMovement);
        Array.Clear(Map);
        Array.Clear(MarkedForDestruction);
        Array.Clear(MatchResults);
        Array.Clear(MatchUp);
        Array.Clear(MinimumRange);
        Array.Clear(Movement);
        Array.Clear(MovementSpeedModifier);
        Array.Clear(NetworkId);
        Array.Clear(Ownership);
        Array.Clear(Pathfinding);
        Array.Clear(PlayerBasePower);
        Array.Clear(PlayerReady);
        Array.Clear(ProjectileApplyEffectsOnReachingDestination);
        Array.Clear(ProjectileApplyEffectsWhileMoving);
        Array.Clear(ProjectileAttachOnReachingTarget);
        Array.Clear(ProjectileDestroyOnReachingTarget);
        Array.Clear(ProjectileFollowTarget);
        Array.Clear(ProjectileJumpsToNextTarget);
        Array.Clear(ProjectileMoveToTargetPosition);
        Array.Clear(ProjectileTargetEntity);
        Array.Clear(Range);
        Array.Clear(ReflectDamagePercentOnAttacked);
        Array.Clear(RequestApplyEffect);
        Array.Clear(RequestAttachToTarget);
        Array.Clear(RequestCastSelectedSkill);
        Array.Clear(RequestJumpOrDestroyProjectile);
        Array.Clear(RequestNewPathBasedOnSelectedSkill);
        Array.Clear(RequestPullEntityMultipleTimesTowardsPosition);
        Array.Clear(RequestPullEntityTowardsPosition);
        Array.Clear(RequestSpawnEntityWithDelay);
        Array.Clear(Rigidbody);
        Array.Clear(ScheduledSkillApplications);
        Array.Clear(Score);
        Array.Clear(SelectAlly);
        Array.Clear(SelectAnyTeam);
        Array.Clear(SelectClosest);
        Array.Clear(SelectFurthest);
        Array.Clear(SelectLowerHealth);
        Array.Clear(SelfDestroyAfterDelay);
        Array.Clear(SkillList);
        Array.Clear(SkillScore);
        Array.Clear(SkinIndex);
        Array.Clear(SpawnEntityOnDeathAfterDelay);
        Array.Clear(StandardModeStatistics);
        Array.Clear(SupplyStorage);
        Array.Clear(TagFilter);
        Array.Clear(TargetArea);
        Array.Clear(TargetSelf);
        Array.Clear(TargetSupplies);
        Array.Clear(Team);
        Array.Clear(TimedMissions);
        Array.Clear(TimedStealth);
        Array.Clear(Transform);
        Array.Clear(UnitSpawnerAtPositionAndScale);
        Array.Clear(UnlockedEmotes);
        Array.Clear(UnlockedUnits);
        Array.Clear(Visitor);
    }
}
