using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// What one store's entities leave behind, kept for the next ones. The lists of entities (grid paths, path candidates,
/// skill lists, pending skill applications, collisions, modifier lists, chain projectiles' targets), the skills'
/// target sets and the skills' interval delays are kept once no slot holds them and handed to the next entities made, so that a steady battle
/// allocates none; the players' per-round lists are kept when the store is cleared, and then every list, set and array the store keeps goes
/// to the shelves all stores share (<see cref="ListShelves"/>), taken from once the store's own are used up; the boards of a finished match's players and arenas are
/// written anew for the next match's (<see cref="KeepBoards"/>, <see cref="TryTakeBoard"/>). A list comes back only when the last slot holding it is overwritten: by a new entity, by the
/// compaction moving an entity into the slot, or by clearing the store; a target set, which a skill shares with its
/// projectiles, only when no other slot holds it. A free slot keeps its lists until then,
/// so every hash of the store, stale slots included, is what it would be with new lists. A list handed out holds
/// only default values and no elements, like a new one; its storage may be longer. The units' movement modifier
/// instances are handed out once per match and all given up to the shared shelves when the store is cleared.
/// <para>One pool per store, used by the thread that steps the store.</para>
/// </summary>
public sealed class StorePool
{
    private static readonly ConditionalWeakTable<GameData, StorePool> Pools = new();

    private readonly ListShelf<IntVector2> _paths = new();
    private readonly ListShelf<BoardNodeTarget> _targets = new();
    private readonly ListShelf<int> _indexes = new();
    // Target sets come from the shared shelves one at a time, as the lists do: sets taken ahead sat idle in one store
    // until it was cleared while other stores made new ones, so the process kept making sets long after its warm-up.
    // The store's own stack and its modifiers' list below are made at about what a match holds, so that they seldom grow.
    private readonly Stack<HashSet<int>> _targetSets = new(16);
    private readonly ArrayShelf _delays = new();
    // Lists of other element types (modifier instances, the players' placed cards and round results), one shelf per type.
    private readonly Dictionary<Type, object> _lists = new();

    // The movement modifier instances this store holds: the first _movementModifiersTaken were handed out since the
    // store was last cleared and may still be held by its lists or their readers, the rest are free for this match.
    // All of them go to the shared shelves when the store is cleared; more are taken from there a batch at a time.
    private const int MovementModifiersPerTake = 32;
    private readonly List<MovementSpeedModifierInstanceData> _movementModifiers = new(2 * MovementModifiersPerTake);
    private int _movementModifiersTaken;

    private readonly List<NodeBoard> _boards = new();
    // Map files read into node types: the file's bytes as the manager keeps them, and what they hold.
    private readonly List<(byte[] File, BoardNodeType[,] Types)> _nodeTypes = new();

    // Slots a compaction moved an entity out of or into since the store was last cleared: their lists may be held
    // by another such slot as well, so they come back only when no other one holds them.
    private bool[] _shared = [];
    private readonly FastList<int> _sharedSlots = new(64);

    // Lists a cleared store gave up, for the entities of any store; the process's own unless a caller chose others.
    private ListShelves _shelves = ListShelves.Process;

    /// <summary>The pool of <paramref name="store"/>, made on first use.</summary>
    public static StorePool Of(GameData store) => Pools.GetValue(store, static _ => new StorePool());

    /// <summary>
    /// Shares the lists this store gives up with <paramref name="shelves"/> instead of the process's shelves: for a
    /// caller that must know which lists go where (tests).
    /// </summary>
    public void ShareWith(ListShelves shelves) => _shelves = shelves ?? throw new ArgumentNullException(nameof(shelves));

    /// <summary>Lists this store keeps for its own next entities now, of every kind.</summary>
    public int Kept
    {
        get
        {
            int kept = _paths.Count + _targets.Count + _indexes.Count + _targetSets.Count + _delays.Count;
            foreach (object lists in _lists.Values) kept += ((IListShelf)lists).Count;
            return kept;
        }
    }

    /// <summary>Lists, target sets and interval delays handed out new since the pool was made, because none fit was kept.</summary>
    public long Made { get; private set; }

    /// <summary>Movement modifier instances made new since the pool was made, because none was kept.</summary>
    public long MovementModifiersMade { get; private set; }

    public FastList<IntVector2> TakePath(int capacity) => Take(_paths, capacity);

    public FastList<BoardNodeTarget> TakeTargets(int capacity) => Take(_targets, capacity);

    public FastList<int> TakeIndexes(int capacity) => Take(_indexes, capacity);

    /// <summary>A list of <typeparamref name="T"/> (a player's per-round list) from the kept ones, or a new one.</summary>
    public FastList<T> TakeList<T>(int capacity) => Take(KeptLists<T>(), capacity);

    /// <summary>
    /// A movement modifier instance holding <paramref name="modifier"/> and <paramref name="turnToRemove"/>, never
    /// handed out before in this store's match: a reader holding an earlier instance never sees it change. Instances
    /// come back all at once when the store is cleared for its next match (<see cref="ReleaseAll"/>), for any store.
    /// </summary>
    public MovementSpeedModifierInstanceData TakeMovementModifier(MovementSpeedModifierData modifier, uint turnToRemove)
    {
        if (_movementModifiersTaken == _movementModifiers.Count) _shelves.TakeMovementModifiers(_movementModifiers, MovementModifiersPerTake);
        if (_movementModifiersTaken == _movementModifiers.Count)
        {
            _movementModifiers.Add(new MovementSpeedModifierInstanceData());
            MovementModifiersMade++;
        }

        MovementSpeedModifierInstanceData instance = _movementModifiers[_movementModifiersTaken++];
        instance.Modifier = modifier;
        instance.TurnToRemove = turnToRemove;
        return instance;
    }

    /// <summary>
    /// A new modifier list for <paramref name="slot"/>, whose list <paramref name="stale"/> (left by an earlier
    /// occupant, or none) is about to be overwritten and comes back first.
    /// </summary>
    public FastList<T> ReplaceModifiers<T>(GameData gd, int slot, FastList<T>? stale, int capacity)
    {
        ListShelf<T> kept = KeptLists<T>();
        Release(gd, slot, stale, kept);
        return Take(kept, capacity);
    }

    /// <summary>A list for the chain projectile of <paramref name="slot"/>, whose chain component is about to be overwritten.</summary>
    public FastList<int> TakeChainTargets(GameData gd, int slot)
    {
        Release(gd, slot, gd.ProjectileJumpsToNextTarget[slot].AffectedTargets, _indexes);
        return Take(_indexes, ProjectileJumpsToNextTargetComponent.AffectedTargetsCapacity);
    }

    /// <summary>
    /// An empty target set for the skill of <paramref name="slot"/>, whose set is about to be overwritten and comes back
    /// first unless another slot (a projectile of the skill before) still holds it.
    /// </summary>
    public HashSet<int> TakeTargetSet(GameData gd, int slot, int capacity)
    {
        ReleaseTargetSet(gd, slot);
        if (_targetSets.TryPop(out HashSet<int>? set) || _shelves.TryTakeTargetSet(out set))
        {
            set.Clear();
            return set;
        }

        Made++;
        return new HashSet<int>(capacity);
    }

    /// <summary>
    /// The interval delays for the skill of <paramref name="slot"/>: a copy of <paramref name="template"/> in an array
    /// of its own, as <see cref="ApplyEffectsMultipleTimesWithIntervalComponent"/>'s constructor makes. The slot's
    /// delays, about to be overwritten, come back first unless another slot holds them.
    /// </summary>
    public int[] TakeDelays(GameData gd, int slot, int[]? template)
    {
        ReleaseDelays(gd, slot, laterOnly: false, _delays);
        if (template is null || template.Length == 0) return Array.Empty<int>();
        if (!_delays.TryTake(template.Length, out int[]? delays) && !_shelves.TryTakeDelays(template.Length, out delays))
        {
            Made++;
            delays = new int[template.Length];
        }

        template.CopyTo(delays, 0);
        return delays;
    }

    /// <summary>Takes back the path lists of <paramref name="slot"/>, whose pathfinding component is about to be overwritten.</summary>
    public void ReleasePathfinding(GameData gd, int slot)
    {
        Release(gd, slot, gd.Pathfinding[slot].PathList, _paths);
        Release(gd, slot, gd.Pathfinding[slot].PossibleTargets, _targets);
    }

    /// <summary>Takes back the skill list and pending applications of <paramref name="slot"/>, about to be overwritten.</summary>
    public void ReleaseSkills(GameData gd, int slot)
    {
        Release(gd, slot, gd.SkillList[slot].SkillEntityIndexes, _indexes);
        Release(gd, slot, gd.ScheduledSkillApplications[slot].DelaysToApplySkill, _indexes);
    }

    /// <summary>Takes back the collision list of <paramref name="slot"/>, whose body is about to be overwritten.</summary>
    public void ReleaseCollisions(GameData gd, int slot) => Release(gd, slot, gd.Rigidbody[slot].Collisions, _indexes);

    /// <summary>Takes back the modifier lists and chain targets of <paramref name="slot"/>, about to be overwritten.</summary>
    public void ReleaseModifiersAndChain(GameData gd, int slot)
    {
        Release(gd, slot, gd.AttackSpeedModifier[slot].Modifiers, KeptLists<AttackSpeedModifierInstanceData>());
        Release(gd, slot, gd.MovementSpeedModifier[slot].Modifiers, KeptLists<MovementSpeedModifierInstanceData>());
        Release(gd, slot, gd.ChanceToMissModifier[slot].Modifiers, KeptLists<ChanceToMissModifierInstanceData>());
        Release(gd, slot, gd.HealDampeningModifier[slot].Modifiers, KeptLists<HealDampeningModifierInstanceData>());
        Release(gd, slot, gd.ProjectileJumpsToNextTarget[slot].AffectedTargets, _indexes);
    }

    /// <summary>Takes back the target set of <paramref name="slot"/>, about to be overwritten, when no other slot holds it.</summary>
    public void ReleaseTargetSet(GameData gd, int slot)
    {
        HashSet<int>? set = gd.LimitEffectApplicationPerTargetPerExecution[slot].AffectedEntities;
        if (set is null || set.GetType() != typeof(HashSet<int>)) return;
        int reached = Math.Min(gd.SlotsReached, gd.SlotsAllocated);
        for (int i = 0; i < reached; i++)
        {
            if (i != slot && ReferenceEquals(gd.LimitEffectApplicationPerTargetPerExecution[i].AffectedEntities, set)) return;
        }

        _targetSets.Push(set);
    }

    /// <summary>
    /// Moves the entity of slot <paramref name="from"/> into <paramref name="to"/> (<see cref="GameData.MoveEntityComponents"/>),
    /// taking back the lists of the entity <paramref name="to"/> held before. Both slots hold the moved lists afterwards.
    /// </summary>
    public void MoveEntity(GameData gd, int from, int to)
    {
        ReleasePathfinding(gd, to);
        ReleaseSkills(gd, to);
        ReleaseCollisions(gd, to);
        ReleaseModifiersAndChain(gd, to);
        ReleaseTargetSet(gd, to);
        ReleaseDelays(gd, to, laterOnly: false, _delays);
        gd.MoveEntityComponents(from, to);
        MarkShared(from);
        MarkShared(to);
    }

    /// <summary>
    /// Takes back every list of the store, which is about to be cleared (<see cref="GameData.Clear"/>): they go to the
    /// shelves every store shares, with the lists this store kept and its movement modifier instances.
    /// </summary>
    public void ReleaseAll(GameData gd)
    {
        // Straight onto the shared shelves, under their lock once: passed through this store's own shelves on the
        // way, the lists made those grow again each time the store met a larger match than before.
        using Lock.Scope held = _shelves.Hold();
        ListShelf<IntVector2> paths = _shelves.ShelfOf<IntVector2>();
        ListShelf<BoardNodeTarget> targets = _shelves.ShelfOf<BoardNodeTarget>();
        ListShelf<int> indexes = _shelves.ShelfOf<int>();
        ListShelf<AttackSpeedModifierInstanceData> attackSpeed = _shelves.ShelfOf<AttackSpeedModifierInstanceData>();
        ListShelf<MovementSpeedModifierInstanceData> movementSpeed = _shelves.ShelfOf<MovementSpeedModifierInstanceData>();
        ListShelf<ChanceToMissModifierInstanceData> chanceToMiss = _shelves.ShelfOf<ChanceToMissModifierInstanceData>();
        ListShelf<HealDampeningModifierInstanceData> healDampening = _shelves.ShelfOf<HealDampeningModifierInstanceData>();
        ListShelf<EntityPrefabUniqueIds> placed = _shelves.ShelfOf<EntityPrefabUniqueIds>();
        ListShelf<RoundResult> rounds = _shelves.ShelfOf<RoundResult>();
        ArrayShelf delays = _shelves.Delays;
        int reached = Math.Min(gd.SlotsReached, gd.SlotsAllocated);
        for (int s = 0; s < reached; s++)
        {
            ReleaseOnce(gd, s, gd.Pathfinding[s].PathList, paths);
            ReleaseOnce(gd, s, gd.Pathfinding[s].PossibleTargets, targets);
            ReleaseOnce(gd, s, gd.SkillList[s].SkillEntityIndexes, indexes);
            ReleaseOnce(gd, s, gd.ScheduledSkillApplications[s].DelaysToApplySkill, indexes);
            ReleaseOnce(gd, s, gd.Rigidbody[s].Collisions, indexes);
            ReleaseOnce(gd, s, gd.AttackSpeedModifier[s].Modifiers, attackSpeed);
            ReleaseOnce(gd, s, gd.MovementSpeedModifier[s].Modifiers, movementSpeed);
            ReleaseOnce(gd, s, gd.ChanceToMissModifier[s].Modifiers, chanceToMiss);
            ReleaseOnce(gd, s, gd.HealDampeningModifier[s].Modifiers, healDampening);
            ReleaseOnce(gd, s, gd.ProjectileJumpsToNextTarget[s].AffectedTargets, indexes);
            // A player's lists are its own: players are never moved.
            StandardModeStatisticsComponent statistics = gd.StandardModeStatistics[s];
            ReleaseOnce(gd, s, statistics.EntityPrefabsPlacedThisRound, placed);
            ReleaseOnce(gd, s, statistics.QuantityPerUnitSpawner, indexes);
            ReleaseOnce(gd, s, statistics.ExpensesThisRound, indexes);
            ReleaseOnce(gd, s, statistics.ExpensesPerRound, indexes);
            ReleaseOnce(gd, s, statistics.RemainingResourcesPerRound, indexes);
            ReleaseOnce(gd, s, gd.MatchResults[s].RoundResults, rounds);
            ReleaseDelays(gd, s, laterOnly: true, delays);
            TakeBackTargetSetAtClear(gd, s, reached);
        }

        for (int i = 0; i < _sharedSlots.Count; i++) _shared[_sharedSlots[i]] = false;
        _sharedSlots.Clear();
        // What this match's entities left during the match goes to every store's next match too.
        _paths.PutAllInto(_shelves);
        _targets.PutAllInto(_shelves);
        _indexes.PutAllInto(_shelves);
        foreach (object lists in _lists.Values) ((IListShelf)lists).PutAllInto(_shelves);
        _delays.MoveAllTo(delays);
        while (_targetSets.TryPop(out HashSet<int>? set)) _shelves.PutTargetSet(set);
        // The cleared store holds none of its match's movement modifiers any more: any store's next match may take them.
        _shelves.PutMovementModifiers(_movementModifiers);
        _movementModifiers.Clear();
        _movementModifiersTaken = 0;
    }

    /// <summary>Keeps the boards of the store's players and arenas, which the store is about to lose to a clear.</summary>
    public void KeepBoards(GameData gd)
    {
        _boards.Clear();
        for (int i = 0; i < gd.EntityCount; i++)
        {
            if (gd.Entities[i].HasAll(MapComponent.ComponentId) && gd.Map[i].NodeBoard is { } board && !_boards.Contains(board)) _boards.Add(board);
        }
    }

    /// <summary>
    /// A board read from the map file <paramref name="file"/> with the node grids <paramref name="nodeComponents"/> names, as
    /// <see cref="BoardUtil.TryCreateMapComponentFromBytes"/> reads it, written into a kept board of its size and grids
    /// when there is one; the file is read into node types once per pool. False, logged, for a malformed map.
    /// </summary>
    public bool TryTakeBoard(byte[] file, ComponentId nodeComponents, out MapComponent map)
    {
        BoardNodeType[,]? types = null;
        foreach ((byte[] read, BoardNodeType[,] readTypes) in _nodeTypes)
        {
            if (ReferenceEquals(read, file)) types = readTypes;
        }

        if (types is null)
        {
            if (!BoardUtil.TryReadNodeTypes(file, out types, out _))
            {
                map = default;
                return false;
            }

            _nodeTypes.Add((file, types));
        }

        var dimensions = new IntVector2(types.GetLength(0), types.GetLength(1));
        for (int i = _boards.Count - 1; i >= 0; i--)
        {
            NodeBoard board = _boards[i];
            if (board.Dimensions != dimensions || board.NodeComponents != nodeComponents) continue;

            _boards.RemoveAt(i);
            map = BoardUtil.CreateMapComponent(types, nodeComponents, board);
            return true;
        }

        map = BoardUtil.CreateMapComponent(types, nodeComponents, reuse: null);
        return true;
    }

    /// <summary>Drops the kept boards no new match took.</summary>
    public void DropKeptBoards() => _boards.Clear();

    private FastList<T> Take<T>(ListShelf<T> kept, int capacity)
    {
        if (kept.TryTake(capacity, out FastList<T>? list) || _shelves.TryTake(capacity, out list))
        {
            list.ClearStorage();
            return list;
        }

        Made++;
        return new FastList<T>(capacity);
    }

    private ListShelf<T> KeptLists<T>()
    {
        if (typeof(T) == typeof(int)) return (ListShelf<T>)(object)_indexes;
        if (_lists.TryGetValue(typeof(T), out object? kept)) return (ListShelf<T>)kept;
        var made = new ListShelf<T>();
        _lists.Add(typeof(T), made);
        return made;
    }

    // A set comes back with the first slot that holds it; the later ones, about to be cleared with the store, let go of it.
    private void TakeBackTargetSetAtClear(GameData gd, int slot, int reached)
    {
        HashSet<int>? set = gd.LimitEffectApplicationPerTargetPerExecution[slot].AffectedEntities;
        if (set is null || set.GetType() != typeof(HashSet<int>)) return;
        for (int i = slot + 1; i < reached; i++)
        {
            if (ReferenceEquals(gd.LimitEffectApplicationPerTargetPerExecution[i].AffectedEntities, set))
                gd.LimitEffectApplicationPerTargetPerExecution[i].AffectedEntities = null!;
        }

        _shelves.PutTargetSet(set);
    }

    private void Release<T>(GameData gd, int slot, FastList<T>? list, ListShelf<T> kept)
    {
        if (list is null || list.GetType() != typeof(FastList<T>)) return;
        if (IsShared(slot) && HeldByOtherSharedSlot(gd, slot, list, laterOnly: false)) return;
        kept.Push(list);
    }

    // While the whole store is taken back, a list two slots hold comes back with the last of them.
    private void ReleaseOnce<T>(GameData gd, int slot, FastList<T>? list, ListShelf<T> kept)
    {
        if (list is null || list.GetType() != typeof(FastList<T>)) return;
        if (IsShared(slot) && HeldByOtherSharedSlot(gd, slot, list, laterOnly: true)) return;
        kept.Push(list);
    }

    private void ReleaseDelays(GameData gd, int slot, bool laterOnly, ArrayShelf kept)
    {
        int[]? delays = gd.ApplyEffectsMultipleTimesWithInterval[slot].DelaysToApply;
        if (delays is null || delays.Length == 0) return;
        if (IsShared(slot) && HeldByOtherSharedSlot(gd, slot, delays, laterOnly)) return;
        kept.Push(delays);
    }

    private bool IsShared(int slot) => slot < _shared.Length && _shared[slot];

    private bool HeldByOtherSharedSlot(GameData gd, int slot, object list, bool laterOnly)
    {
        int slots = gd.SlotsAllocated;
        for (int i = 0; i < _sharedSlots.Count; i++)
        {
            int other = _sharedSlots[i];
            if (other == slot || other >= slots || (laterOnly && other < slot)) continue;
            if (ReferenceEquals(gd.Pathfinding[other].PathList, list) || ReferenceEquals(gd.Pathfinding[other].PossibleTargets, list)
                || ReferenceEquals(gd.SkillList[other].SkillEntityIndexes, list)
                || ReferenceEquals(gd.ScheduledSkillApplications[other].DelaysToApplySkill, list)
                || ReferenceEquals(gd.Rigidbody[other].Collisions, list)
                || ReferenceEquals(gd.AttackSpeedModifier[other].Modifiers, list) || ReferenceEquals(gd.MovementSpeedModifier[other].Modifiers, list)
                || ReferenceEquals(gd.ChanceToMissModifier[other].Modifiers, list) || ReferenceEquals(gd.HealDampeningModifier[other].Modifiers, list)
                || ReferenceEquals(gd.ProjectileJumpsToNextTarget[other].AffectedTargets, list)
                || ReferenceEquals(gd.ApplyEffectsMultipleTimesWithInterval[other].DelaysToApply, list))
            {
                return true;
            }
        }

        return false;
    }

    private void MarkShared(int slot)
    {
        if (slot >= _shared.Length) Array.Resize(ref _shared, Math.Max(slot + 1, _shared.Length * 2));
        if (_shared[slot]) return;
        _shared[slot] = true;
        _sharedSlots.Add(slot);
    }
}
