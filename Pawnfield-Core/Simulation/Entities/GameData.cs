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

    // The highest count lowered from since the store was built or cleared; see SlotsReached.
    private int _countBeforeLowering;

    /// <summary>
    /// The slots that may hold anything: the highest entity count since the store was built or cleared. Every
    /// slot past it is as a new store holds it. Not part of the match state: it only bounds <see cref="Clear"/>.
    /// </summary>
    public int SlotsReached => Math.Clamp(Math.Max(_countBeforeLowering, EntityCount), 0, EntityCapacity);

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

    /// <summary>Lowers the entity count after the tail of the store was emptied, remembering how far it reached.</summary>
    public void LowerEntityCount(int count)
    {
        _countBeforeLowering = Math.Max(_countBeforeLowering, EntityCount);
        EntityCount = count;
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
    /// Empties the store, stale slots included, so that it holds what a new store holds: a match's manager can
    /// then be reused for the next match. Only the slots below <see cref="SlotsReached"/> are written.
    /// </summary>
    public void Clear()
    {
        int reached = SlotsReached;
        Array.Clear(Entities, 0, reached);
        Array.Clear(ApplyEffectsDelayed, 0, reached);
        Array.Clear(ApplyEffectsMultipleTimesWithInterval, 0, reached);
        Array.Clear(ApplyEffectsWhileExecuting, 0, reached);
        Array.Clear(ApplyHealthChangeOnDeath, 0, reached);
        Array.Clear(ArcMovement, 0, reached);
        Array.Clear(AttachedToEntity, 0, reached);
        Array.Clear(AttackSpeedModifier, 0, reached);
        Array.Clear(BaseScoreModifier, 0, reached);
        Array.Clear(BelongsToUnitSpawner, 0, reached);
        Array.Clear(CauseDamageOnAttacked, 0, reached);
        Array.Clear(ChanceToMissModifier, 0, reached);
        Array.Clear(ChangeSelfHealthOnAttack, 0, reached);
        Array.Clear(Cooldown, 0, reached);
        Array.Clear(CorpseMarker, 0, reached);
        Array.Clear(DelayedMarkedForDestruction, 0, reached);
        Array.Clear(DesireToBeMaxRanged, 0, reached);
        Array.Clear(EffectApplyAttackSpeedModifier, 0, reached);
        Array.Clear(EffectApplyChanceToMiss, 0, reached);
        Array.Clear(EffectApplyHealDampening, 0, reached);
        Array.Clear(EffectApplyMovementSpeedModifier, 0, reached);
        Array.Clear(EffectApplyTimedStealth, 0, reached);
        Array.Clear(EffectDestroyTarget, 0, reached);
        Array.Clear(EffectHealthChange, 0, reached);
        Array.Clear(EffectLaunchProjectile, 0, reached);
        Array.Clear(EffectPullTargetsMultipleTimesWithForce, 0, reached);
        Array.Clear(EffectRampUpPerApplication, 0, reached);
        Array.Clear(EffectResetRampUpWhenAppliedOnDifferentTarget, 0, reached);
        Array.Clear(EffectResetRampUpWhenSkillExecutionEnds, 0, reached);
        Array.Clear(EffectSpawnEntitiesAtLocation, 0, reached);
        Array.Clear(EffectTeleportToTarget, 0, reached);
        Array.Clear(EntityTags, 0, reached);
        Array.Clear(ExecutingSkill, 0, reached);
        Array.Clear(ExecutionDuration, 0, reached);
        Array.Clear(ExecutionWhileInRange, 0, reached);
        Array.Clear(FreeFormPositionToMoveTo, 0, reached);
        Array.Clear(FreeFormTargetToMoveTo, 0, reached);
        Array.Clear(FreeFormTransform, 0, reached);
        Array.Clear(HealDampeningModifier, 0, reached);
        Array.Clear(Health, 0, reached);
        Array.Clear(Identity, 0, reached);
        Array.Clear(LastTurnUnitsHadTargetsLog, 0, reached);
        Array.Clear(Level, 0, reached);
        Array.Clear(LimitEffectApplicationPerTargetPerExecution, 0, reached);
        Array.Clear(LinearMovement, 0, reached);
        Array.Clear(Map, 0, reached);
        Array.Clear(MarkedForDestruction, 0, reached);
        Array.Clear(MatchResults, 0, reached);
        Array.Clear(MatchUp, 0, reached);
        Array.Clear(MinimumRange, 0, reached);
        Array.Clear(Movement, 0, reached);
        Array.Clear(MovementSpeedModifier, 0, reached);
        Array.Clear(NetworkId, 0, reached);
        Array.Clear(Ownership, 0, reached);
        Array.Clear(Pathfinding, 0, reached);
        Array.Clear(PlayerBasePower, 0, reached);
        Array.Clear(PlayerReady, 0, reached);
        Array.Clear(ProjectileApplyEffectsOnReachingDestination, 0, reached);
        Array.Clear(ProjectileApplyEffectsWhileMoving, 0, reached);
        Array.Clear(ProjectileAttachOnReachingTarget, 0, reached);
        Array.Clear(ProjectileDestroyOnReachingTarget, 0, reached);
        Array.Clear(ProjectileFollowTarget, 0, reached);
        Array.Clear(ProjectileJumpsToNextTarget, 0, reached);
        Array.Clear(ProjectileMoveToTargetPosition, 0, reached);
        Array.Clear(ProjectileTargetEntity, 0, reached);
        Array.Clear(Range, 0, reached);
        Array.Clear(ReflectDamagePercentOnAttacked, 0, reached);
        Array.Clear(RequestApplyEffect, 0, reached);
        Array.Clear(RequestAttachToTarget, 0, reached);
        Array.Clear(RequestCastSelectedSkill, 0, reached);
        Array.Clear(RequestJumpOrDestroyProjectile, 0, reached);
        Array.Clear(RequestNewPathBasedOnSelectedSkill, 0, reached);
        Array.Clear(RequestPullEntityMultipleTimesTowardsPosition, 0, reached);
        Array.Clear(RequestPullEntityTowardsPosition, 0, reached);
        Array.Clear(RequestSpawnEntityWithDelay, 0, reached);
        Array.Clear(Rigidbody, 0, reached);
        Array.Clear(ScheduledSkillApplications, 0, reached);
        Array.Clear(Score, 0, reached);
        Array.Clear(SelectAlly, 0, reached);
        Array.Clear(SelectAnyTeam, 0, reached);
        Array.Clear(SelectClosest, 0, reached);
        Array.Clear(SelectFurthest, 0, reached);
        Array.Clear(SelectLowerHealth, 0, reached);
        Array.Clear(SelfDestroyAfterDelay, 0, reached);
        Array.Clear(SkillList, 0, reached);
        Array.Clear(SkillScore, 0, reached);
        Array.Clear(SkinIndex, 0, reached);
        Array.Clear(SpawnEntityOnDeathAfterDelay, 0, reached);
        Array.Clear(StandardModeStatistics, 0, reached);
        Array.Clear(SupplyStorage, 0, reached);
        Array.Clear(TagFilter, 0, reached);
        Array.Clear(TargetArea, 0, reached);
        Array.Clear(TargetSelf, 0, reached);
        Array.Clear(TargetSupplies, 0, reached);
        Array.Clear(Team, 0, reached);
        Array.Clear(TimedMissions, 0, reached);
        Array.Clear(TimedStealth, 0, reached);
        Array.Clear(Transform, 0, reached);
        Array.Clear(UnitSpawnerAtPositionAndScale, 0, reached);
        Array.Clear(UnlockedEmotes, 0, reached);
        Array.Clear(UnlockedUnits, 0, reached);
        Array.Clear(Visitor, 0, reached);
        EntityCount = 0;
        _countBeforeLowering = 0;
    }
}
