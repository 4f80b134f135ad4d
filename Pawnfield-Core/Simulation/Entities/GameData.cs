/*
 * Keeps the state of a match in parallel arrays, one per component type, and manages which slots
 * are in use and how long the arrays are. GetNextIndex and TryGetNextIndex append a slot at
 * EntityCount, and EnsureSlots calls Resize when that slot lies past the arrays. To compact the
 * store, a caller copies a slot with MoveEntityComponents, then empties the source with
 * ResetEntityComponents, and once the tail is empty calls LowerEntityCount. That call records the
 * old count, so that Clear can later wipe the slots reached earlier as well. Five member lists
 * must name the same arrays: the fields, the copy, the reset, the resize and the clear.
 */
namespace Vexa.Core;

/// <summary>
/// The entity-component store of one match. An entity is an index into every array; its mask in
/// <see cref="Entities"/> says which component slots hold live data. Every array has the same length,
/// <see cref="SlotsAllocated"/>: the store starts small and all arrays grow together, up to
/// <see cref="EntityCapacity"/>, when a slot past their end is handed out, so memory is committed only for
/// slots a match reaches. A slot past the arrays' end is as a new store holds it.
/// </summary>
/// <remarks>
/// Growing replaces the arrays: an array or a ref into one read before a call that may create an entity must
/// be read again after it.
/// </remarks>
public class GameData
{
    /// <summary>
    /// Valid indices run from 0 to 11999. The constructor and EnsureSlots clamp array lengths to
    /// this value, and both index methods test the count against it before they grow anything.
    /// Being a public constant, its value is compiled into other assemblies that use it, so they
    /// must be rebuilt when it changes.
    /// </summary>
    public const int EntityCapacity = 12000;

    /// <summary>The slots a store starts with: more than a two-seat trainer match reaches.</summary>
    public const int DefaultInitialSlots = 512;

    /// <summary>Slots handed out so far, from index 0 up. Slots below it may be free (empty mask).</summary>
    public int EntityCount;

    // The highest count lowered from since the store was built or cleared; see SlotsReached.
    private int _countBeforeLowering;

    // Slots added by each growth; 0 doubles the length.
    private readonly int _slotsPerGrowth;

    /// <summary>
    /// Passes no growth step, so slotsPerGrowth is 0 and the arrays double: 512, 1024, 2048, 4096,
    /// 8192, and then 12000, where the clamp in EnsureSlots replaces 16384.
    /// </summary>
    public GameData()
        : this(DefaultInitialSlots)
    {
    }

    /// <param name="initialSlots">The arrays' length to start with, clamped to 1 to <see cref="EntityCapacity"/>.</param>
    /// <param name="slotsPerGrowth">Slots each growth adds; 0 (the default) doubles the length.</param>
    public GameData(int initialSlots, int slotsPerGrowth = 0)
    {
        // Zero passes, because it selects doubling. A negative step is refused here, before any
        // array is allocated, because EnsureSlots tests for a step greater than 0 and would
        // otherwise treat a negative one as a silent request to double.
        ArgumentOutOfRangeException.ThrowIfNegative(slotsPerGrowth);
        // Set once per store and read by EnsureSlots each time it grows the arrays. With 100
        // initial slots and a step of 50, handing out slots one by one gives lengths of 100, 150,
        // 200 and so on.
        _slotsPerGrowth = slotsPerGrowth;
        // The field initializers have already run, so Resize starts from empty arrays and gives
        // each its first real length. The clamp turns 0 or a negative request into 1, where
        // Array.Resize would throw on a negative length, and turns 20000 into 12000. A caller that
        // must know the length it got can read SlotsAllocated.
        Resize(Math.Clamp(initialSlots, 1, EntityCapacity));
    }

    /// <summary>
    /// The slots that may hold anything: the highest entity count since the store was built or cleared. Every
    /// slot past it is as a new store holds it. Not part of the match state: it only bounds <see cref="Clear"/>.
    /// </summary>
    public int SlotsReached => Math.Clamp(Math.Max(_countBeforeLowering, EntityCount), 0, EntityCapacity);

    /// <summary>The length of every array of the store now.</summary>
    public int SlotsAllocated => Entities.Length;

    /// <summary>
    /// The length of this array stands for the length of all the others: SlotsAllocated,
    /// EnsureSlots and Clear read it here and check no other array. That holds as long as Resize
    /// handles every array in the same call. Test an entity's mask before trusting a component,
    /// since a component slot can still contain data the mask no longer claims.
    /// </summary>
    public Entity[] Entities = [];

    /// <summary>
    /// The component fields start empty and cannot be readonly, because Resize passes each one by
    /// ref to replace it. A new component needs a field here and a line in MoveEntityComponents,
    /// ResetEntityComponents, Resize and Clear. The compiler notices none of the four if it is
    /// missing. The lists share one alphabetical order, so they can be compared side by side.
    /// </summary>
    public ApplyEffectsDelayedComponent[] ApplyEffectsDelayed = [];
    public ApplyEffectsMultipleTimesWithIntervalComponent[] ApplyEffectsMultipleTimesWithInterval = [];
    public ApplyEffectsWhileExecutingComponent[] ApplyEffectsWhileExecuting = [];
    public ApplyHealthChangeOnDeathComponent[] ApplyHealthChangeOnDeath = [];
    public ArcMovementComponent[] ArcMovement = [];
    public AttachedToEntityComponent[] AttachedToEntity = [];
    public AttackSpeedModifierComponent[] AttackSpeedModifier = [];
    public BaseScoreModifierComponent[] BaseScoreModifier = [];
    public BelongsToUnitSpawnerComponent[] BelongsToUnitSpawner = [];
    public CauseDamageOnAttackedComponent[] CauseDamageOnAttacked = [];
    public ChanceToMissModifierComponent[] ChanceToMissModifier = [];
    public ChangeSelfHealthOnAttackComponent[] ChangeSelfHealthOnAttack = [];
    public CooldownComponent[] Cooldown = [];
    public CorpseMarkerComponent[] CorpseMarker = [];
    public DelayedMarkedForDestructionComponent[] DelayedMarkedForDestruction = [];
    public DesireToBeMaxRangedComponent[] DesireToBeMaxRanged = [];
    public EffectApplyAttackSpeedModifierComponent[] EffectApplyAttackSpeedModifier = [];
    public EffectApplyChanceToMissComponent[] EffectApplyChanceToMiss = [];
    public EffectApplyHealDampeningComponent[] EffectApplyHealDampening = [];
    public EffectApplyMovementSpeedModifierComponent[] EffectApplyMovementSpeedModifier = [];
    public EffectApplyTimedStealthComponent[] EffectApplyTimedStealth = [];
    public EffectDestroyTargetComponent[] EffectDestroyTarget = [];
    public EffectHealthChangeComponent[] EffectHealthChange = [];
    public EffectLaunchProjectileComponent[] EffectLaunchProjectile = [];
    public EffectPullTargetsMultipleTimesWithForceComponent[] EffectPullTargetsMultipleTimesWithForce = [];
    public EffectRampUpPerApplicationComponent[] EffectRampUpPerApplication = [];
    public EffectResetRampUpWhenAppliedOnDifferentTargetComponent[] EffectResetRampUpWhenAppliedOnDifferentTarget = [];
    public EffectResetRampUpWhenSkillExecutionEndsComponent[] EffectResetRampUpWhenSkillExecutionEnds = [];
    public EffectSpawnEntitiesAtLocationComponent[] EffectSpawnEntitiesAtLocation = [];
    public EffectTeleportToTargetComponent[] EffectTeleportToTarget = [];
    public EntityTagsComponent[] EntityTags = [];
    public ExecutingSkillComponent[] ExecutingSkill = [];
    public ExecutionDurationComponent[] ExecutionDuration = [];
    public ExecutionWhileInRangeComponent[] ExecutionWhileInRange = [];
    public FreeFormPositionToMoveToComponent[] FreeFormPositionToMoveTo = [];
    public FreeFormTargetToMoveToComponent[] FreeFormTargetToMoveTo = [];
    public FreeFormTransformComponent[] FreeFormTransform = [];
    public HealDampeningModifierComponent[] HealDampeningModifier = [];
    public HealthComponent[] Health = [];
    public IdentityComponent[] Identity = [];
    public LastTurnUnitsHadTargetsLogComponent[] LastTurnUnitsHadTargetsLog = [];
    public LevelComponent[] Level = [];
    public LimitEffectApplicationPerTargetPerExecutionComponent[] LimitEffectApplicationPerTargetPerExecution = [];
    public LinearMovementComponent[] LinearMovement = [];
    /// <summary>
    /// An array takes the full SlotsAllocated elements however few entities use its component, even
    /// if just one does. The cost of a component type is therefore its size times the length: a
    /// 16-byte struct takes 8,192 bytes at 512 slots and 192,000 bytes at 12000. Large data that
    /// few entities need weighs less here when the component holds a reference to it.
    /// </summary>
    public MapComponent[] Map = [];
    public MarkedForDestructionComponent[] MarkedForDestruction = [];
    public MatchResultsComponent[] MatchResults = [];
    public MatchUpComponent[] MatchUp = [];
    public MinimumRangeComponent[] MinimumRange = [];
    public MovementComponent[] Movement = [];
    public MovementSpeedModifierComponent[] MovementSpeedModifier = [];
    public NetworkIdComponent[] NetworkId = [];
    public OwnershipComponent[] Ownership = [];
    public PathfindingComponent[] Pathfinding = [];
    public PlayerBasePowerComponent[] PlayerBasePower = [];
    public PlayerReadyComponent[] PlayerReady = [];
    public ProjectileApplyEffectsOnReachingDestinationComponent[] ProjectileApplyEffectsOnReachingDestination = [];
    public ProjectileApplyEffectsWhileMovingComponent[] ProjectileApplyEffectsWhileMoving = [];
    public ProjectileAttachOnReachingTargetComponent[] ProjectileAttachOnReachingTarget = [];
    public ProjectileDestroyOnReachingTargetComponent[] ProjectileDestroyOnReachingTarget = [];
    public ProjectileFollowTargetComponent[] ProjectileFollowTarget = [];
    public ProjectileJumpsToNextTargetComponent[] ProjectileJumpsToNextTarget = [];
    public ProjectileMoveToTargetPositionComponent[] ProjectileMoveToTargetPosition = [];
    public ProjectileTargetEntityComponent[] ProjectileTargetEntity = [];
    public RangeComponent[] Range = [];
    public ReflectDamagePercentOnAttackedComponent[] ReflectDamagePercentOnAttacked = [];
    public RequestApplyEffectComponent[] RequestApplyEffect = [];
    public RequestAttachToTargetComponent[] RequestAttachToTarget = [];
    public RequestCastSelectedSkillComponent[] RequestCastSelectedSkill = [];
    public RequestJumpOrDestroyProjectileComponent[] RequestJumpOrDestroyProjectile = [];
    public RequestNewPathBasedOnSelectedSkillComponent[] RequestNewPathBasedOnSelectedSkill = [];
    public RequestPullEntityMultipleTimesTowardsPositionComponent[] RequestPullEntityMultipleTimesTowardsPosition = [];
    public RequestPullEntityTowardsPositionComponent[] RequestPullEntityTowardsPosition = [];
    public RequestSpawnEntityWithDelayComponent[] RequestSpawnEntityWithDelay = [];
    public RigidbodyComponent[] Rigidbody = [];
    public ScheduledSkillApplicationsComponent[] ScheduledSkillApplications = [];
    public ScoreComponent[] Score = [];
    public SelectAllyComponent[] SelectAlly = [];
    public SelectAnyTeamComponent[] SelectAnyTeam = [];
    public SelectClosestComponent[] SelectClosest = [];
    public SelectFurthestComponent[] SelectFurthest = [];
    public SelectLowerHealthComponent[] SelectLowerHealth = [];
    public SelfDestroyAfterDelayComponent[] SelfDestroyAfterDelay = [];
    public SkillListComponent[] SkillList = [];
    public SkillScoreComponent[] SkillScore = [];
    public SkinIndexComponent[] SkinIndex = [];
    public SpawnEntityOnDeathAfterDelayComponent[] SpawnEntityOnDeathAfterDelay = [];
    public StandardModeStatisticsComponent[] StandardModeStatistics = [];
    public SupplyStorageComponent[] SupplyStorage = [];
    public TagFilterComponent[] TagFilter = [];
    public TargetAreaComponent[] TargetArea = [];
    public TargetSelfComponent[] TargetSelf = [];
    public TargetSuppliesComponent[] TargetSupplies = [];
    public TeamComponent[] Team = [];
    public TimedMissionsComponent[] TimedMissions = [];
    public TimedStealthComponent[] TimedStealth = [];
    public TransformComponent[] Transform = [];
    public UnitSpawnerAtPositionAndScaleComponent[] UnitSpawnerAtPositionAndScale = [];
    public UnlockedEmotesComponent[] UnlockedEmotes = [];
    public UnlockedUnitsComponent[] UnlockedUnits = [];
    /// <summary>
    /// The last of 101 component arrays, which makes 102 with Entities. Each of the four methods
    /// that walk the arrays has 102 matching lines, which is a quick count to check after adding or
    /// removing a component.
    /// </summary>
    public VisitorComponent[] Visitor = [];

    /// <summary>
    /// Hands out the next slot, growing the arrays when it lies past their end. Asking for a slot past the
    /// last of <see cref="EntityCapacity"/> is a programming error and fails before anything is written, so no
    /// participant can write past the end of an array.
    /// </summary>
    public int GetNextIndex()
    {
        // EntityCount is both the number of slots handed out and the next index to give. At 11999
        // the last slot can still be handed out, which raises the count to 12000, and the
        // following call stops here.
        if (EntityCount >= EntityCapacity)
        {
            // Thrown before EnsureSlots runs and before the count moves, so the arrays and
            // EntityCount are the same as before the call. Callers that can meet a full store in
            // normal play should use TryGetNextIndex instead of catching this.
            throw new InvalidOperationException(
                $"The entity store is full: all {EntityCapacity} slots are handed out.");
        }

        // Index n needs a length of at least n + 1. With 512 slots allocated, a count of 511 asks
        // for 512 and returns at once, while a count of 512 asks for 513 and makes the arrays
        // grow. Growth replaces the array objects, so refs and array locals taken before this call
        // point at the old ones.
        EnsureSlots(EntityCount + 1);
        // Returns the old count and then raises it, after the growth has succeeded, so the count
        // does not cover a slot that has no storage. The slot is appended: free slots below the
        // count are not searched for or reused here. Its contents are not cleared either, so a
        // slot that was in use before the count was lowered comes back exactly as it was left.
        return EntityCount++;
    }

    /// <summary>
    /// Hands out the next slot, or answers false with -1 when every slot is taken. Creation driven by
    /// players' actions uses this form, so a full store refuses the action the same way for every
    /// participant instead of failing the turn.
    /// </summary>
    public bool TryGetNextIndex(out int entityIndex)
    {
        // EntityCount is a public field that other code can set, so a negative value is refused
        // here along with a full store. Without the second test a count of -3 would pass the
        // capacity test and be handed out as an index.
        if (EntityCount >= EntityCapacity || EntityCount < 0)
        {
            // An out parameter must be assigned on every path, and -1 is not a valid index, so a
            // caller that ignores the false result fails at its first array access instead of
            // writing to slot 0. The count and the arrays stay unchanged.
            entityIndex = -1;
            return false;
        }

        // The test above limits the requested length to the range 1 to 12000, so the clamp inside
        // EnsureSlots cannot cut it short, and the index given out next lies within the arrays. As
        // in GetNextIndex, growth comes before the count is raised.
        EnsureSlots(EntityCount + 1);
        entityIndex = EntityCount++;
        return true;
    }

    /// <summary>Grows every array to hold at least <paramref name="slots"/> slots (at most <see cref="EntityCapacity"/>).</summary>
    public void EnsureSlots(int slots)
    {
        // Remembers the current length so that the early exit and the growth step below work from
        // the same number.
        int length = Entities.Length;
        // The arrays do not shrink here: a request that already fits, zero and negative ones
        // included, leaves them and any refs into them as they are. This is the usual path, since
        // most calls come from handing out a slot that is already allocated.
        if (slots <= length) return;

        // Doubling keeps the number of growths small, because the copying is spread over more and
        // more new slots. A fixed step copies more often but leaves fewer unused slots: from 1024,
        // a step of 128 gives 1152 where doubling gives 2048.
        int grown = _slotsPerGrowth > 0 ? length + _slotsPerGrowth : length * 2;
        // The larger of the two wins, so a request beyond one growth is met in a single step: from
        // 512, asking for 3000 gives 3000 and not 1024. The upper clamp cuts 16384 to 12000. It
        // also means that a request above the capacity is cut without an error, so callers must
        // compare with EntityCapacity first, as both index methods do. At 12000 already, Resize
        // receives the same length and Array.Resize keeps the existing arrays.
        Resize(Math.Clamp(Math.Max(grown, slots), 1, EntityCapacity));
    }

    /// <summary>Lowers the entity count after the tail of the store was emptied, remembering how far it reached.</summary>
    public void LowerEntityCount(int count)
    {
        // Must run before the count is overwritten, as the old value is lost afterwards. The
        // maximum keeps the highest mark over several lowerings: lowered from 900 to 300, grown to
        // 500, then lowered to 200, the mark stays 900. Clear relies on it to reach slots that lie
        // above the present count.
        _countBeforeLowering = Math.Max(_countBeforeLowering, EntityCount);
        // Takes the value as given, with no range check, and clears nothing. The caller must have
        // reset the slots from the new count up to the old one, because the index methods will
        // hand them out again as they stand.
        EntityCount = count;
    }

    /// <summary>
    /// Copies the mask and every component slot from one index to another and leaves the original as
    /// it was. Reference fields are copied as references, so both slots then share their lists.
    /// </summary>
    public void MoveEntityComponents(int originalEntityIndex, int newEntityIndex)
    {
        // Both indices must lie below SlotsAllocated, since this method does not grow the arrays.
        // An index outside them throws on this line, before anything is written. The mask is
        // copied with the data, so both slots look live until the caller resets the source.
        // EntityCount stays unchanged.
        Entities[newEntityIndex] = Entities[originalEntityIndex];
        // From here on each component is copied whatever the mask says. That costs more than
        // copying the live ones, but it also overwrites everything the target slot held before, so
        // no old component data of the target remains under the new mask.
        ApplyEffectsDelayed[newEntityIndex] = ApplyEffectsDelayed[originalEntityIndex];
        ApplyEffectsMultipleTimesWithInterval[newEntityIndex] = ApplyEffectsMultipleTimesWithInterval[originalEntityIndex];
        ApplyEffectsWhileExecuting[newEntityIndex] = ApplyEffectsWhileExecuting[originalEntityIndex];
        ApplyHealthChangeOnDeath[newEntityIndex] = ApplyHealthChangeOnDeath[originalEntityIndex];
        ArcMovement[newEntityIndex] = ArcMovement[originalEntityIndex];
        // Values are copied exactly as they are. Nothing in this method looks for references to
        // the moved entity, so any index stored in a component or kept by a caller still names the
        // original slot after the copy. Whoever moves an entity has to update those.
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
        // To finish a move, call ResetEntityComponents on the original index now. Done the other
        // way round, the reset would empty the source first and this method would copy defaults.
        // The reset replaces the slot's values and leaves the referenced lists themselves alone,
        // so the copy keeps its lists intact. Moving slot 40 to slot 7 and then resetting 40
        // leaves slot 7 as the sole holder.
        Visitor[newEntityIndex] = Visitor[originalEntityIndex];
    }

    /// <summary>Sets the mask and every component slot of the index to their defaults.</summary>
    public void ResetEntityComponents(int entityIndex)
    {
        // The default mask marks the slot as free. It still counts towards EntityCount, which is
        // lowered separately through LowerEntityCount once the slots at the tail are empty. An
        // index outside the arrays throws here, before any component has been touched.
        Entities[entityIndex] = default;
        // Each component is reset without asking the mask, because a slot may hold data that its
        // mask no longer claims. If one were left out, its value would survive and reappear when
        // the slot is next handed out, since the index methods do not clear what they return.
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
        // After this last line the slot equals one that Resize has just added, because
        // Array.Resize also leaves new elements at their default. Any references the slot held are
        // dropped, but the objects behind them are not changed, so another slot that shares a list
        // still sees it complete.
        Visitor[entityIndex] = default;
    }

    /// <summary>
    /// Gives all arrays the same new length. Both callers, the constructor and EnsureSlots, clamp
    /// the length to 1 through EntityCapacity and ask for no less than the present one. That
    /// matters because Array.Resize drops the elements past a shorter length without warning.
    /// </summary>
    private void Resize(int length)
    {
        // Array.Resize allocates a new array, copies the old elements and stores the new array in
        // the field. Code that still holds the old array keeps reading and writing that one, and
        // its writes no longer reach the store. Indices stay valid across a growth, so keep the
        // index and fetch the array again.
        Array.Resize(ref Entities, length);
        // An array left out of this list would keep the length 0 from its initializer, and the
        // first access to it would throw. Growing from 512 to 1024 copies 512 elements in each of
        // the 102 arrays, 52,224 in all, which is why growth is done in large steps.
        Array.Resize(ref ApplyEffectsDelayed, length);
        Array.Resize(ref ApplyEffectsMultipleTimesWithInterval, length);
        Array.Resize(ref ApplyEffectsWhileExecuting, length);
        Array.Resize(ref ApplyHealthChangeOnDeath, length);
        Array.Resize(ref ArcMovement, length);
        Array.Resize(ref AttachedToEntity, length);
        Array.Resize(ref AttackSpeedModifier, length);
        Array.Resize(ref BaseScoreModifier, length);
        Array.Resize(ref BelongsToUnitSpawner, length);
        Array.Resize(ref CauseDamageOnAttacked, length);
        Array.Resize(ref ChanceToMissModifier, length);
        Array.Resize(ref ChangeSelfHealthOnAttack, length);
        Array.Resize(ref Cooldown, length);
        Array.Resize(ref CorpseMarker, length);
        Array.Resize(ref DelayedMarkedForDestruction, length);
        Array.Resize(ref DesireToBeMaxRanged, length);
        Array.Resize(ref EffectApplyAttackSpeedModifier, length);
        Array.Resize(ref EffectApplyChanceToMiss, length);
        Array.Resize(ref EffectApplyHealDampening, length);
        Array.Resize(ref EffectApplyMovementSpeedModifier, length);
        Array.Resize(ref EffectApplyTimedStealth, length);
        Array.Resize(ref EffectDestroyTarget, length);
        Array.Resize(ref EffectHealthChange, length);
        Array.Resize(ref EffectLaunchProjectile, length);
        Array.Resize(ref EffectPullTargetsMultipleTimesWithForce, length);
        Array.Resize(ref EffectRampUpPerApplication, length);
        Array.Resize(ref EffectResetRampUpWhenAppliedOnDifferentTarget, length);
        Array.Resize(ref EffectResetRampUpWhenSkillExecutionEnds, length);
        Array.Resize(ref EffectSpawnEntitiesAtLocation, length);
        Array.Resize(ref EffectTeleportToTarget, length);
        Array.Resize(ref EntityTags, length);
        Array.Resize(ref ExecutingSkill, length);
        Array.Resize(ref ExecutionDuration, length);
        Array.Resize(ref ExecutionWhileInRange, length);
        Array.Resize(ref FreeFormPositionToMoveTo, length);
        Array.Resize(ref FreeFormTargetToMoveTo, length);
        Array.Resize(ref FreeFormTransform, length);
        Array.Resize(ref HealDampeningModifier, length);
        Array.Resize(ref Health, length);
        Array.Resize(ref Identity, length);
        Array.Resize(ref LastTurnUnitsHadTargetsLog, length);
        Array.Resize(ref Level, length);
        Array.Resize(ref LimitEffectApplicationPerTargetPerExecution, length);
        Array.Resize(ref LinearMovement, length);
        Array.Resize(ref Map, length);
        Array.Resize(ref MarkedForDestruction, length);
        Array.Resize(ref MatchResults, length);
        Array.Resize(ref MatchUp, length);
        Array.Resize(ref MinimumRange, length);
        Array.Resize(ref Movement, length);
        Array.Resize(ref MovementSpeedModifier, length);
        Array.Resize(ref NetworkId, length);
        Array.Resize(ref Ownership, length);
        Array.Resize(ref Pathfinding, length);
        Array.Resize(ref PlayerBasePower, length);
        Array.Resize(ref PlayerReady, length);
        Array.Resize(ref ProjectileApplyEffectsOnReachingDestination, length);
        Array.Resize(ref ProjectileApplyEffectsWhileMoving, length);
        Array.Resize(ref ProjectileAttachOnReachingTarget, length);
        Array.Resize(ref ProjectileDestroyOnReachingTarget, length);
        Array.Resize(ref ProjectileFollowTarget, length);
        Array.Resize(ref ProjectileJumpsToNextTarget, length);
        Array.Resize(ref ProjectileMoveToTargetPosition, length);
        Array.Resize(ref ProjectileTargetEntity, length);
        Array.Resize(ref Range, length);
        Array.Resize(ref ReflectDamagePercentOnAttacked, length);
        Array.Resize(ref RequestApplyEffect, length);
        Array.Resize(ref RequestAttachToTarget, length);
        Array.Resize(ref RequestCastSelectedSkill, length);
        Array.Resize(ref RequestJumpOrDestroyProjectile, length);
        Array.Resize(ref RequestNewPathBasedOnSelectedSkill, length);
        Array.Resize(ref RequestPullEntityMultipleTimesTowardsPosition, length);
        Array.Resize(ref RequestPullEntityTowardsPosition, length);
        Array.Resize(ref RequestSpawnEntityWithDelay, length);
        Array.Resize(ref Rigidbody, length);
        Array.Resize(ref ScheduledSkillApplications, length);
        Array.Resize(ref Score, length);
        Array.Resize(ref SelectAlly, length);
        Array.Resize(ref SelectAnyTeam, length);
        Array.Resize(ref SelectClosest, length);
        Array.Resize(ref SelectFurthest, length);
        Array.Resize(ref SelectLowerHealth, length);
        Array.Resize(ref SelfDestroyAfterDelay, length);
        Array.Resize(ref SkillList, length);
        Array.Resize(ref SkillScore, length);
        Array.Resize(ref SkinIndex, length);
        Array.Resize(ref SpawnEntityOnDeathAfterDelay, length);
        Array.Resize(ref StandardModeStatistics, length);
        Array.Resize(ref SupplyStorage, length);
        Array.Resize(ref TagFilter, length);
        Array.Resize(ref TargetArea, length);
        Array.Resize(ref TargetSelf, length);
        Array.Resize(ref TargetSupplies, length);
        Array.Resize(ref Team, length);
        Array.Resize(ref TimedMissions, length);
        Array.Resize(ref TimedStealth, length);
        Array.Resize(ref Transform, length);
        Array.Resize(ref UnitSpawnerAtPositionAndScale, length);
        Array.Resize(ref UnlockedEmotes, length);
        Array.Resize(ref UnlockedUnits, length);
        // Only after this line do the arrays have equal lengths again. The class takes no lock, so
        // nothing else may use the store while a call that can grow it is running.
        Array.Resize(ref Visitor, length);
    }

    /// <summary>
    /// Empties the store, stale slots included, so that it holds what a new store holds: a match's manager can
    /// then be reused for the next match. Only the slots below <see cref="SlotsReached"/> are written; the arrays
    /// keep their length.
    /// </summary>
    public void Clear()
    {
        // Has to be read before the counters are zeroed at the end, or it would be 0 and nothing
        // would be cleared. With a count of 650 that was earlier lowered from 700, it is 700,
        // which covers the slots between the two. The minimum guards against a public EntityCount
        // set beyond the arrays, since Array.Clear throws when the range passes the end.
        int reached = Math.Min(SlotsReached, Entities.Length);
        // Clears from index 0 for the number of slots reached, not for the whole length. With 700
        // slots reached in arrays of 12000, the remaining 11300 elements of each are skipped, as
        // they were not handed out and still hold their defaults. This depends on nobody writing
        // to a slot before an index method has handed it out.
        Array.Clear(Entities, 0, reached);
        // The component arrays need clearing as well as the masks. An array missing from this list
        // would carry values from one match into the next, and a reused store would then no longer
        // behave like a new one.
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
        // Clearing also drops the references the components held, so this store no longer keeps
        // objects of the finished match in memory. The arrays themselves stay allocated, which
        // spares the next match the growth steps this one went through.
        Array.Clear(Visitor, 0, reached);
        // Set directly and not through LowerEntityCount, which would record the old count as the
        // mark again and leave SlotsReached high for a store that is now empty.
        EntityCount = 0;
        // Both counters must return to 0 for SlotsReached to be 0. If this mark stayed at 700, the
        // next Clear would still give the right result but would write 700 slots per array even
        // after a match that reached 100.
        _countBeforeLowering = 0;
    }
}
