/*
 * Turns a parsed collection of entity templates into parallel arrays, one per component type, so
 * that game code can read a template's component by index with no lookup by type. The constructor
 * does the whole job in three steps: it sizes the arrays to the template count, builds a table
 * that pairs each component id with a delegate that deserializes into the matching array, then
 * walks the templates and lets the table route each serialized component. During that walk it also
 * gathers the ids into one mask per template. After that, the one lookup method scans the
 * identifiers to turn a unique id into the index that all the arrays share.
 */
namespace Vexa.Core;

/// <summary>
/// The entity templates, read once from the template file. Entry i of every array belongs to template i;
/// an entry whose bit is clear in <see cref="Prefabs"/>[i] holds the record's default, so presence is
/// told by the mask alone. Nothing parses JSON after construction.
/// </summary>
public class PrefabCache
{
    /// <summary>The mask of each template, in the prefab component bit space.</summary>
    public readonly Entity[] Prefabs;

    /// <summary>
    /// The 63 arrays from here on follow the same order as the reader table in the constructor, so
    /// this one is position 0 and TargetSelf is position 62. The position of a field does not set
    /// its bit, because the id comes from the component type's own ComponentId. The readonly
    /// keyword fixes which array a field holds, not the elements, so a write to an element changes
    /// the template for every user of this cache.
    /// </summary>
    public readonly ApplyHealthChangeOnDeathPrefabComponent[] ApplyHealthChangeOnDeath;
    public readonly ArcMovementPrefabComponent[] ArcMovement;
    public readonly AttributeScoresPrefabComponent[] AttributeScores;
    public readonly CauseDamageOnAttackedPrefabComponent[] CauseDamageOnAttacked;
    public readonly CorpseMarkerPrefabComponent[] CorpseMarker;
    public readonly EntityTagsPrefabComponent[] EntityTags;
    public readonly FreeFormTransformPrefabComponent[] FreeFormTransform;
    public readonly HealthPrefabComponent[] Health;
    /// <summary>
    /// GetPrefabIndexByPrefabUniqueId searches this array from the front, so the order of templates
    /// in the collection decides which one is found when two carry the same unique id.
    /// </summary>
    public readonly IdentifierPrefabComponent[] Identifier;
    public readonly LinearMovementPrefabComponent[] LinearMovement;
    public readonly MovementPrefabComponent[] Movement;
    public readonly PricePrefabComponent[] Price;
    public readonly RarityPrefabComponent[] Rarity;
    public readonly ReflectDamagePercentageOnAttackedPrefabComponent[] ReflectDamagePercentageOnAttacked;
    public readonly RequirePlayerExperienceLevelPrefabComponent[] RequirePlayerExperienceLevel;
    public readonly RigidbodyPrefabComponent[] Rigidbody;
    public readonly ScalePrefabComponent[] Scale;
    public readonly SelfDestroyAfterDelayPrefabComponent[] SelfDestroyAfterDelay;
    public readonly SpawnEntityOnDeathAfterDelayPrefabComponent[] SpawnEntityOnDeathAfterDelay;
    public readonly UnitSpawnAtPositionAndScalePrefabComponent[] UnitSpawnAtPositionAndScale;
    /// <summary>
    /// The alphabetical order starts again here: the first 20 arrays take positions 0 to 19, and
    /// this second run of 43 takes 20 to 62. Keep both runs in step with the allocations and the
    /// reader table, as that makes a missing entry easy to spot by eye.
    /// </summary>
    public readonly ApplyEffectsDelayedPrefabComponent[] ApplyEffectsDelayed;
    public readonly ApplyEffectsMultipleTimesWithIntervalPrefabComponent[] ApplyEffectsMultipleTimesWithInterval;
    public readonly ApplyEffectsWhileExecutingPrefabComponent[] ApplyEffectsWhileExecuting;
    public readonly BaseScoreModifierPrefabComponent[] BaseScoreModifier;
    public readonly ChangeSelfHealthOnAttackPrefabComponent[] ChangeSelfHealthOnAttack;
    public readonly CooldownPrefabComponent[] Cooldown;
    public readonly DesireToBeRangedPrefabComponent[] DesireToBeRanged;
    public readonly EffectApplyAttackSpeedModifierPrefabComponent[] EffectApplyAttackSpeedModifier;
    public readonly EffectApplyChanceToMissPrefabComponent[] EffectApplyChanceToMiss;
    public readonly EffectApplyHealDampeningPrefabComponent[] EffectApplyHealDampening;
    public readonly EffectApplyMovementSpeedModifierPrefabComponent[] EffectApplyMovementSpeedModifier;
    public readonly EffectApplyTimedStealthPrefabComponent[] EffectApplyTimedStealth;
    public readonly EffectDestroyTargetPrefabComponent[] EffectDestroyTarget;
    public readonly EffectHealthChangePrefabComponent[] EffectHealthChange;
    public readonly EffectLaunchProjectilePrefabComponent[] EffectLaunchProjectile;
    public readonly EffectPullTargetsMultipleTimesWithForcePrefabComponent[] EffectPullTargetsMultipleTimesWithForce;
    public readonly EffectRampUpPerApplicationPrefabComponent[] EffectRampUpPerApplication;
    public readonly EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent[] EffectResetRampUpWhenAppliedOnDifferentTarget;
    public readonly EffectResetRampUpWhenSkillExecutionEndsPrefabComponent[] EffectResetRampUpWhenSkillExecutionEnds;
    public readonly EffectSpawnEntitiesAtLocationPrefabComponent[] EffectSpawnEntitiesAtLocation;
    public readonly EffectTeleportToTargetPrefabComponent[] EffectTeleportToTarget;
    public readonly ExecutionDurationPrefabComponent[] ExecutionDuration;
    public readonly ExecutionWhileInRangePrefabComponent[] ExecutionWhileInRange;
    public readonly LimitEffectApplicationPerTargetPerExecutionPrefabComponent[] LimitEffectApplicationPerTargetPerExecution;
    public readonly MinimumRangePrefabComponent[] MinimumRange;
    public readonly ProjectileApplyEffectsOnReachingDestinationPrefabComponent[] ProjectileApplyEffectsOnReachingDestination;
    public readonly ProjectileApplyEffectsWhileMovingPrefabComponent[] ProjectileApplyEffectsWhileMoving;
    public readonly ProjectileAttachOnReachingTargetPrefabComponent[] ProjectileAttachOnReachingTarget;
    public readonly ProjectileDestroyOnReachingTargetPrefabComponent[] ProjectileDestroyOnReachingTarget;
    public readonly ProjectileFollowTargetPrefabComponent[] ProjectileFollowTarget;
    public readonly ProjectileJumpsToNextTargetPrefabComponent[] ProjectileJumpsToNextTarget;
    public readonly ProjectileMoveToTargetPositionPrefabComponent[] ProjectileMoveToTargetPosition;
    public readonly RangePrefabComponent[] Range;
    public readonly SelectAllyPrefabComponent[] SelectAlly;
    public readonly SelectAnyTeamPrefabComponent[] SelectAnyTeam;
    public readonly SelectClosestPrefabComponent[] SelectClosest;
    public readonly SelectFurthestPrefabComponent[] SelectFurthest;
    public readonly SelectLowerHealthPrefabComponent[] SelectLowerHealth;
    public readonly SkillListPrefabComponent[] SkillList;
    public readonly SkillOwnerUniqueIdPrefabComponent[] SkillOwnerUniqueId;
    public readonly TagFilterPrefabComponent[] TagFilter;
    public readonly TargetAreaPrefabComponent[] TargetArea;
    /// <summary>
    /// A new component type needs three edits in this class: a field, its allocation and its row in
    /// the reader table. Without the allocation the field stays null and the first template that
    /// uses the type throws while loading. Without the row nothing throws: the bit is set in the
    /// mask, but the array entry keeps its default, so readers see a component that is present with
    /// no loaded values.
    /// </summary>
    public readonly TargetSelfPrefabComponent[] TargetSelf;

    /// <summary>
    /// Loads everything eagerly, so a component that the serializer rejects with an exception stops
    /// construction here instead of surfacing later in play. Since an exception leaves the
    /// constructor, callers get either a complete cache or none. The collection itself must not be
    /// null, as it is dereferenced at once, while the serializer is first called when a component
    /// matches a row of the table.
    /// </summary>
    public PrefabCache(EntityPrefabCollectionWrapper prefabCollection, ISerializer serializer)
    {
        // A null array is refused, but an empty one is accepted: all arrays then have length 0 and
        // each lookup returns -1. The element type is nullable because single entries may be null,
        // which the loop below handles.
        EntityPrefabWrapper?[] templates = prefabCollection.EntityPrefabs
            ?? throw new InvalidDataException("The template collection has no EntityPrefabs array.");
        // Null templates are counted too. They keep their slot, so an index here equals the
        // position in the source collection: with templates A, null, B the count is 3 and B stays
        // at index 2.
        int count = templates.Length;
        // Its length is the number of templates, and the arrays below share it, so an index valid
        // for one is valid for the others.
        Prefabs = new Entity[count];
        // Each array gets a slot for every template, whether or not the template has the
        // component. With 3 templates that makes 63 arrays of 3, or 189 component slots. The
        // unused slots are the price of reaching a component with a plain index.
        ApplyHealthChangeOnDeath = new ApplyHealthChangeOnDeathPrefabComponent[count];
        ArcMovement = new ArcMovementPrefabComponent[count];
        AttributeScores = new AttributeScoresPrefabComponent[count];
        CauseDamageOnAttacked = new CauseDamageOnAttackedPrefabComponent[count];
        CorpseMarker = new CorpseMarkerPrefabComponent[count];
        EntityTags = new EntityTagsPrefabComponent[count];
        FreeFormTransform = new FreeFormTransformPrefabComponent[count];
        Health = new HealthPrefabComponent[count];
        // Has the full template count as its length, like the others, so the position found by
        // scanning it can be used directly on Prefabs and on the other arrays.
        Identifier = new IdentifierPrefabComponent[count];
        LinearMovement = new LinearMovementPrefabComponent[count];
        Movement = new MovementPrefabComponent[count];
        Price = new PricePrefabComponent[count];
        Rarity = new RarityPrefabComponent[count];
        ReflectDamagePercentageOnAttacked = new ReflectDamagePercentageOnAttackedPrefabComponent[count];
        RequirePlayerExperienceLevel = new RequirePlayerExperienceLevelPrefabComponent[count];
        Rigidbody = new RigidbodyPrefabComponent[count];
        Scale = new ScalePrefabComponent[count];
        SelfDestroyAfterDelay = new SelfDestroyAfterDelayPrefabComponent[count];
        SpawnEntityOnDeathAfterDelay = new SpawnEntityOnDeathAfterDelayPrefabComponent[count];
        UnitSpawnAtPositionAndScale = new UnitSpawnAtPositionAndScalePrefabComponent[count];
        ApplyEffectsDelayed = new ApplyEffectsDelayedPrefabComponent[count];
        ApplyEffectsMultipleTimesWithInterval = new ApplyEffectsMultipleTimesWithIntervalPrefabComponent[count];
        ApplyEffectsWhileExecuting = new ApplyEffectsWhileExecutingPrefabComponent[count];
        BaseScoreModifier = new BaseScoreModifierPrefabComponent[count];
        ChangeSelfHealthOnAttack = new ChangeSelfHealthOnAttackPrefabComponent[count];
        Cooldown = new CooldownPrefabComponent[count];
        DesireToBeRanged = new DesireToBeRangedPrefabComponent[count];
        EffectApplyAttackSpeedModifier = new EffectApplyAttackSpeedModifierPrefabComponent[count];
        EffectApplyChanceToMiss = new EffectApplyChanceToMissPrefabComponent[count];
        EffectApplyHealDampening = new EffectApplyHealDampeningPrefabComponent[count];
        EffectApplyMovementSpeedModifier = new EffectApplyMovementSpeedModifierPrefabComponent[count];
        EffectApplyTimedStealth = new EffectApplyTimedStealthPrefabComponent[count];
        EffectDestroyTarget = new EffectDestroyTargetPrefabComponent[count];
        EffectHealthChange = new EffectHealthChangePrefabComponent[count];
        EffectLaunchProjectile = new EffectLaunchProjectilePrefabComponent[count];
        EffectPullTargetsMultipleTimesWithForce = new EffectPullTargetsMultipleTimesWithForcePrefabComponent[count];
        EffectRampUpPerApplication = new EffectRampUpPerApplicationPrefabComponent[count];
        EffectResetRampUpWhenAppliedOnDifferentTarget = new EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent[count];
        EffectResetRampUpWhenSkillExecutionEnds = new EffectResetRampUpWhenSkillExecutionEndsPrefabComponent[count];
        EffectSpawnEntitiesAtLocation = new EffectSpawnEntitiesAtLocationPrefabComponent[count];
        EffectTeleportToTarget = new EffectTeleportToTargetPrefabComponent[count];
        ExecutionDuration = new ExecutionDurationPrefabComponent[count];
        ExecutionWhileInRange = new ExecutionWhileInRangePrefabComponent[count];
        LimitEffectApplicationPerTargetPerExecution = new LimitEffectApplicationPerTargetPerExecutionPrefabComponent[count];
        MinimumRange = new MinimumRangePrefabComponent[count];
        ProjectileApplyEffectsOnReachingDestination = new ProjectileApplyEffectsOnReachingDestinationPrefabComponent[count];
        ProjectileApplyEffectsWhileMoving = new ProjectileApplyEffectsWhileMovingPrefabComponent[count];
        ProjectileAttachOnReachingTarget = new ProjectileAttachOnReachingTargetPrefabComponent[count];
        ProjectileDestroyOnReachingTarget = new ProjectileDestroyOnReachingTargetPrefabComponent[count];
        ProjectileFollowTarget = new ProjectileFollowTargetPrefabComponent[count];
        ProjectileJumpsToNextTarget = new ProjectileJumpsToNextTargetPrefabComponent[count];
        ProjectileMoveToTargetPosition = new ProjectileMoveToTargetPositionPrefabComponent[count];
        Range = new RangePrefabComponent[count];
        SelectAlly = new SelectAllyPrefabComponent[count];
        SelectAnyTeam = new SelectAnyTeamPrefabComponent[count];
        SelectClosest = new SelectClosestPrefabComponent[count];
        SelectFurthest = new SelectFurthestPrefabComponent[count];
        SelectLowerHealth = new SelectLowerHealthPrefabComponent[count];
        SkillList = new SkillListPrefabComponent[count];
        SkillOwnerUniqueId = new SkillOwnerUniqueIdPrefabComponent[count];
        TagFilter = new TagFilterPrefabComponent[count];
        TargetArea = new TargetAreaPrefabComponent[count];
        // The allocations must be finished before the template loop runs. The lambdas below reach
        // the arrays through the fields at the moment they are called, and they write elements
        // only; assigning a readonly field itself inside a lambda would not compile.
        TargetSelf = new TargetSelfPrefabComponent[count];

        // In bit order, 0 to 62; a wrapper is stored by the first type whose id equals its own.
        (ComponentId Id, Action<int, string> Read)[] readers =
        [
            Reader(ApplyHealthChangeOnDeathPrefabComponent.ComponentId, (i, json) => ApplyHealthChangeOnDeath[i] = serializer.DeserializeObject<ApplyHealthChangeOnDeathPrefabComponent>(json)),
            Reader(ArcMovementPrefabComponent.ComponentId, (i, json) => ArcMovement[i] = serializer.DeserializeObject<ArcMovementPrefabComponent>(json)),
            Reader(AttributeScoresPrefabComponent.ComponentId, (i, json) => AttributeScores[i] = serializer.DeserializeObject<AttributeScoresPrefabComponent>(json)),
            Reader(CauseDamageOnAttackedPrefabComponent.ComponentId, (i, json) => CauseDamageOnAttacked[i] = serializer.DeserializeObject<CauseDamageOnAttackedPrefabComponent>(json)),
            Reader(CorpseMarkerPrefabComponent.ComponentId, (i, json) => CorpseMarker[i] = serializer.DeserializeObject<CorpseMarkerPrefabComponent>(json)),
            Reader(EntityTagsPrefabComponent.ComponentId, (i, json) => EntityTags[i] = serializer.DeserializeObject<EntityTagsPrefabComponent>(json)),
            Reader(FreeFormTransformPrefabComponent.ComponentId, (i, json) => FreeFormTransform[i] = serializer.DeserializeObject<FreeFormTransformPrefabComponent>(json)),
            Reader(HealthPrefabComponent.ComponentId, (i, json) => Health[i] = serializer.DeserializeObject<HealthPrefabComponent>(json)),
            Reader(IdentifierPrefabComponent.ComponentId, (i, json) => Identifier[i] = serializer.DeserializeObject<IdentifierPrefabComponent>(json)),
            Reader(LinearMovementPrefabComponent.ComponentId, (i, json) => LinearMovement[i] = serializer.DeserializeObject<LinearMovementPrefabComponent>(json)),
            Reader(MovementPrefabComponent.ComponentId, (i, json) => Movement[i] = serializer.DeserializeObject<MovementPrefabComponent>(json)),
            Reader(PricePrefabComponent.ComponentId, (i, json) => Price[i] = serializer.DeserializeObject<PricePrefabComponent>(json)),
            Reader(RarityPrefabComponent.ComponentId, (i, json) => Rarity[i] = serializer.DeserializeObject<RarityPrefabComponent>(json)),
            Reader(ReflectDamagePercentageOnAttackedPrefabComponent.ComponentId, (i, json) => ReflectDamagePercentageOnAttacked[i] = serializer.DeserializeObject<ReflectDamagePercentageOnAttackedPrefabComponent>(json)),
            Reader(RequirePlayerExperienceLevelPrefabComponent.ComponentId, (i, json) => RequirePlayerExperienceLevel[i] = serializer.DeserializeObject<RequirePlayerExperienceLevelPrefabComponent>(json)),
            Reader(RigidbodyPrefabComponent.ComponentId, (i, json) => Rigidbody[i] = serializer.DeserializeObject<RigidbodyPrefabComponent>(json)),
            Reader(ScalePrefabComponent.ComponentId, (i, json) => Scale[i] = serializer.DeserializeObject<ScalePrefabComponent>(json)),
            Reader(SelfDestroyAfterDelayPrefabComponent.ComponentId, (i, json) => SelfDestroyAfterDelay[i] = serializer.DeserializeObject<SelfDestroyAfterDelayPrefabComponent>(json)),
            Reader(SpawnEntityOnDeathAfterDelayPrefabComponent.ComponentId, (i, json) => SpawnEntityOnDeathAfterDelay[i] = serializer.DeserializeObject<SpawnEntityOnDeathAfterDelayPrefabComponent>(json)),
            Reader(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId, (i, json) => UnitSpawnAtPositionAndScale[i] = serializer.DeserializeObject<UnitSpawnAtPositionAndScalePrefabComponent>(json)),
            Reader(ApplyEffectsDelayedPrefabComponent.ComponentId, (i, json) => ApplyEffectsDelayed[i] = serializer.DeserializeObject<ApplyEffectsDelayedPrefabComponent>(json)),
            Reader(ApplyEffectsMultipleTimesWithIntervalPrefabComponent.ComponentId, (i, json) => ApplyEffectsMultipleTimesWithInterval[i] = serializer.DeserializeObject<ApplyEffectsMultipleTimesWithIntervalPrefabComponent>(json)),
            Reader(ApplyEffectsWhileExecutingPrefabComponent.ComponentId, (i, json) => ApplyEffectsWhileExecuting[i] = serializer.DeserializeObject<ApplyEffectsWhileExecutingPrefabComponent>(json)),
            Reader(BaseScoreModifierPrefabComponent.ComponentId, (i, json) => BaseScoreModifier[i] = serializer.DeserializeObject<BaseScoreModifierPrefabComponent>(json)),
            Reader(ChangeSelfHealthOnAttackPrefabComponent.ComponentId, (i, json) => ChangeSelfHealthOnAttack[i] = serializer.DeserializeObject<ChangeSelfHealthOnAttackPrefabComponent>(json)),
            Reader(CooldownPrefabComponent.ComponentId, (i, json) => Cooldown[i] = serializer.DeserializeObject<CooldownPrefabComponent>(json)),
            Reader(DesireToBeRangedPrefabComponent.ComponentId, (i, json) => DesireToBeRanged[i] = serializer.DeserializeObject<DesireToBeRangedPrefabComponent>(json)),
            Reader(EffectApplyAttackSpeedModifierPrefabComponent.ComponentId, (i, json) => EffectApplyAttackSpeedModifier[i] = serializer.DeserializeObject<EffectApplyAttackSpeedModifierPrefabComponent>(json)),
            Reader(EffectApplyChanceToMissPrefabComponent.ComponentId, (i, json) => EffectApplyChanceToMiss[i] = serializer.DeserializeObject<EffectApplyChanceToMissPrefabComponent>(json)),
            Reader(EffectApplyHealDampeningPrefabComponent.ComponentId, (i, json) => EffectApplyHealDampening[i] = serializer.DeserializeObject<EffectApplyHealDampeningPrefabComponent>(json)),
            Reader(EffectApplyMovementSpeedModifierPrefabComponent.ComponentId, (i, json) => EffectApplyMovementSpeedModifier[i] = serializer.DeserializeObject<EffectApplyMovementSpeedModifierPrefabComponent>(json)),
            Reader(EffectApplyTimedStealthPrefabComponent.ComponentId, (i, json) => EffectApplyTimedStealth[i] = serializer.DeserializeObject<EffectApplyTimedStealthPrefabComponent>(json)),
            Reader(EffectDestroyTargetPrefabComponent.ComponentId, (i, json) => EffectDestroyTarget[i] = serializer.DeserializeObject<EffectDestroyTargetPrefabComponent>(json)),
            Reader(EffectHealthChangePrefabComponent.ComponentId, (i, json) => EffectHealthChange[i] = serializer.DeserializeObject<EffectHealthChangePrefabComponent>(json)),
            Reader(EffectLaunchProjectilePrefabComponent.ComponentId, (i, json) => EffectLaunchProjectile[i] = serializer.DeserializeObject<EffectLaunchProjectilePrefabComponent>(json)),
            Reader(EffectPullTargetsMultipleTimesWithForcePrefabComponent.ComponentId, (i, json) => EffectPullTargetsMultipleTimesWithForce[i] = serializer.DeserializeObject<EffectPullTargetsMultipleTimesWithForcePrefabComponent>(json)),
            Reader(EffectRampUpPerApplicationPrefabComponent.ComponentId, (i, json) => EffectRampUpPerApplication[i] = serializer.DeserializeObject<EffectRampUpPerApplicationPrefabComponent>(json)),
            Reader(EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent.ComponentId, (i, json) => EffectResetRampUpWhenAppliedOnDifferentTarget[i] = serializer.DeserializeObject<EffectResetRampUpWhenAppliedOnDifferentTargetPrefabComponent>(json)),
            Reader(EffectResetRampUpWhenSkillExecutionEndsPrefabComponent.ComponentId, (i, json) => EffectResetRampUpWhenSkillExecutionEnds[i] = serializer.DeserializeObject<EffectResetRampUpWhenSkillExecutionEndsPrefabComponent>(json)),
            Reader(EffectSpawnEntitiesAtLocationPrefabComponent.ComponentId, (i, json) => EffectSpawnEntitiesAtLocation[i] = serializer.DeserializeObject<EffectSpawnEntitiesAtLocationPrefabComponent>(json)),
            Reader(EffectTeleportToTargetPrefabComponent.ComponentId, (i, json) => EffectTeleportToTarget[i] = serializer.DeserializeObject<EffectTeleportToTargetPrefabComponent>(json)),
            Reader(ExecutionDurationPrefabComponent.ComponentId, (i, json) => ExecutionDuration[i] = serializer.DeserializeObject<ExecutionDurationPrefabComponent>(json)),
            Reader(ExecutionWhileInRangePrefabComponent.ComponentId, (i, json) => ExecutionWhileInRange[i] = serializer.DeserializeObject<ExecutionWhileInRangePrefabComponent>(json)),
            Reader(LimitEffectApplicationPerTargetPerExecutionPrefabComponent.ComponentId, (i, json) => LimitEffectApplicationPerTargetPerExecution[i] = serializer.DeserializeObject<LimitEffectApplicationPerTargetPerExecutionPrefabComponent>(json)),
            Reader(MinimumRangePrefabComponent.ComponentId, (i, json) => MinimumRange[i] = serializer.DeserializeObject<MinimumRangePrefabComponent>(json)),
            Reader(ProjectileApplyEffectsOnReachingDestinationPrefabComponent.ComponentId, (i, json) => ProjectileApplyEffectsOnReachingDestination[i] = serializer.DeserializeObject<ProjectileApplyEffectsOnReachingDestinationPrefabComponent>(json)),
            Reader(ProjectileApplyEffectsWhileMovingPrefabComponent.ComponentId, (i, json) => ProjectileApplyEffectsWhileMoving[i] = serializer.DeserializeObject<ProjectileApplyEffectsWhileMovingPrefabComponent>(json)),
            Reader(ProjectileAttachOnReachingTargetPrefabComponent.ComponentId, (i, json) => ProjectileAttachOnReachingTarget[i] = serializer.DeserializeObject<ProjectileAttachOnReachingTargetPrefabComponent>(json)),
            Reader(ProjectileDestroyOnReachingTargetPrefabComponent.ComponentId, (i, json) => ProjectileDestroyOnReachingTarget[i] = serializer.DeserializeObject<ProjectileDestroyOnReachingTargetPrefabComponent>(json)),
            Reader(ProjectileFollowTargetPrefabComponent.ComponentId, (i, json) => ProjectileFollowTarget[i] = serializer.DeserializeObject<ProjectileFollowTargetPrefabComponent>(json)),
            Reader(ProjectileJumpsToNextTargetPrefabComponent.ComponentId, (i, json) => ProjectileJumpsToNextTarget[i] = serializer.DeserializeObject<ProjectileJumpsToNextTargetPrefabComponent>(json)),
            Reader(ProjectileMoveToTargetPositionPrefabComponent.ComponentId, (i, json) => ProjectileMoveToTargetPosition[i] = serializer.DeserializeObject<ProjectileMoveToTargetPositionPrefabComponent>(json)),
            Reader(RangePrefabComponent.ComponentId, (i, json) => Range[i] = serializer.DeserializeObject<RangePrefabComponent>(json)),
            Reader(SelectAllyPrefabComponent.ComponentId, (i, json) => SelectAlly[i] = serializer.DeserializeObject<SelectAllyPrefabComponent>(json)),
            Reader(SelectAnyTeamPrefabComponent.ComponentId, (i, json) => SelectAnyTeam[i] = serializer.DeserializeObject<SelectAnyTeamPrefabComponent>(json)),
            Reader(SelectClosestPrefabComponent.ComponentId, (i, json) => SelectClosest[i] = serializer.DeserializeObject<SelectClosestPrefabComponent>(json)),
            Reader(SelectFurthestPrefabComponent.ComponentId, (i, json) => SelectFurthest[i] = serializer.DeserializeObject<SelectFurthestPrefabComponent>(json)),
            Reader(SelectLowerHealthPrefabComponent.ComponentId, (i, json) => SelectLowerHealth[i] = serializer.DeserializeObject<SelectLowerHealthPrefabComponent>(json)),
            Reader(SkillListPrefabComponent.ComponentId, (i, json) => SkillList[i] = serializer.DeserializeObject<SkillListPrefabComponent>(json)),
            Reader(SkillOwnerUniqueIdPrefabComponent.ComponentId, (i, json) => SkillOwnerUniqueId[i] = serializer.DeserializeObject<SkillOwnerUniqueIdPrefabComponent>(json)),
            Reader(TagFilterPrefabComponent.ComponentId, (i, json) => TagFilter[i] = serializer.DeserializeObject<TagFilterPrefabComponent>(json)),
            Reader(TargetAreaPrefabComponent.ComponentId, (i, json) => TargetArea[i] = serializer.DeserializeObject<TargetAreaPrefabComponent>(json)),
            Reader(TargetSelfPrefabComponent.ComponentId, (i, json) => TargetSelf[i] = serializer.DeserializeObject<TargetSelfPrefabComponent>(json)),
        ];

        // Fills one index across all arrays per pass. The table is built once before this loop and
        // receives the index as an argument, so the same 63 delegates serve every template. It is
        // a local, and no field keeps it or the serializer once loading ends.
        for (int i = 0; i < count; i++)
        {
            // A fresh mask for each template, created inside the loop, so that bits set for one
            // template do not carry over to the next.
            var mask = new Entity();
            // A null template and a template with null Components are both treated as having no
            // components. Such an entry is not an error: it ends up with a mask to which nothing
            // was added, and its slot in each component array stays at the default.
            PrefabComponentWrapper?[] components = templates[i]?.Components ?? [];
            foreach (PrefabComponentWrapper? wrapper in components)
            {
                // A null element in the list is passed over before its id is read. It adds no bit,
                // and the components after it still load.
                if (wrapper is null) continue;

                // A linear search by id, run once per component and only while loading. A Range
                // component, for example, is compared with the 52 rows at positions 0 to 51 and
                // matches at position 52. If no row matches, the loop simply runs out and the code
                // goes on to the mask.
                foreach ((ComponentId id, Action<int, string> read) in readers)
                {
                    // Only the id decides which type is deserialized. The JSON text is not
                    // inspected, so the ComponentId stored with a component has to agree with the
                    // shape of its data.
                    if (id != wrapper.ComponentId) continue;

                    // Checked only after a row has matched, so a component of a known type must
                    // come with its text, even if the type has little to store, while an id
                    // without a row may lack it and is still accepted. Only null is refused here;
                    // an empty string goes on to the serializer. The message gives the template's
                    // index and the component id, which is enough to find the entry in the source
                    // data.
                    string json = wrapper.SerializedComponent
                        ?? throw new InvalidDataException($"Template [{i}] has a component [{wrapper.ComponentId}] without SerializedComponent.");
                    // Deserializes and stores in one step. If a template lists the same component
                    // type twice, both are parsed and the later one overwrites the earlier, since
                    // they share the slot at this index.
                    read(i, json);
                    // Leaves only the search through the readers, not the loop over components, so
                    // the AddComponent call below still runs for this wrapper. Skipping straight
                    // to the next wrapper from here would store the data but leave its bit clear,
                    // and code that goes by the mask would ignore the component.
                    break;
                }

                // An id that names no type still joins the mask.
                mask.AddComponent(wrapper.ComponentId);
            }

            // Stored once the component loop is done, so the entry holds the bits of all the
            // template's components. It is also assigned for a template without any, so each index
            // receives a mask made by this loop.
            Prefabs[i] = mask;
        }
    }

    /// <summary>The prefab index of the first template whose identifier is <paramref name="uniqueId"/>, or -1.</summary>
    public int GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds uniqueId)
    {
        // Scans from index 0 on every call and keeps no dictionary, so the cost grows with the
        // number of templates. Code that needs the same template often can hold on to the index,
        // which stays valid because the arrays are never resized or replaced.
        for (int i = 0; i < Identifier.Length; i++)
        {
            // Returns at the first match, so the lowest index wins. If templates 0, 1 and 2 have
            // the ids A, B and B, a search for B gives 1 and template 2 cannot be reached through
            // this method.
            if (Identifier[i].UniqueId == uniqueId) return i;
        }

        // Reached when no identifier matched or there are no templates. Callers must test for -1
        // before they index an array with the result, since a negative index throws.
        return -1;
    }

    /// <summary>
    /// Only pairs the id with its delegate so that the table above reads as one row per type.
    /// Calling it parses nothing; the delegate runs later, when a template has a component with
    /// this id.
    /// </summary>
    private static (ComponentId, Action<int, string>) Reader(ComponentId id, Action<int, string> read) => (id, read);
}
