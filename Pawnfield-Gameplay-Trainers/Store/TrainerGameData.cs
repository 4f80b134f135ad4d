using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The trainers' own component store. A slot's index is the simulation's entity index: a player's slot
/// holds that player's trainer data, a unit spawner's slot its army power. The masks in
/// <see cref="TrainerEntities"/> use a bit space of their own. Nothing removes components or compacts
/// the store, so a slot keeps its bits after the simulation has recycled its index.
/// <para>
/// Like the simulation's store, the arrays start small and grow together (<see cref="EnsureSlots"/>) up to
/// <see cref="EntityCapacity"/>; a slot past their end is as a new store holds it. Growing replaces the arrays.
/// </para>
/// </summary>
public class TrainerGameData
{
    public const int EntityCapacity = GameData.EntityCapacity;

    public TrainerGameData()
        : this(GameData.DefaultInitialSlots)
    {
    }

    /// <param name="initialSlots">The arrays' length to start with, clamped to 1 to <see cref="EntityCapacity"/>.</param>
    public TrainerGameData(int initialSlots)
    {
        Resize(Math.Clamp(initialSlots, 1, EntityCapacity));
    }

    /// <summary>The length of every array of the store now.</summary>
    public int SlotsAllocated => TrainerEntities.Length;

    public Entity[] TrainerEntities = [];
    public TrainerMapComponent[] TrainerMaps = [];
    public TrainerArmyCostComponent[] TrainerArmyCosts = [];
    public TrainerUnlockedUnitScoresComponent[] TrainerUnlockedUnitScores = [];
    public TrainerArmyPowerComponent[] TrainerArmyPower = [];
    public TrainerNextMoveComponent[] TrainerNextMoves = [];
    public TrainerMustWinRoundComponent[] TrainerMustWinRounds = [];
    public TrainerUnitProfilesComponent[] TrainerUnitProfiles = [];
    public TrainerArmyStrategyParametersComponent[] TrainerArmyStrategyParameters = [];

    /// <summary>
    /// The (slot, unit) pairs already reported as missing from a slot's profiles. A broken profile would
    /// otherwise log the same error on every preparation turn.
    /// </summary>
    public readonly HashSet<(int Slot, EntityPrefabUniqueIds Unit)> ReportedMissingProfiles = new();

    // What the players' slots of the last match held, kept by Clear for the next match's trainers.
    private readonly Stack<Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>> _spareProfiles = new();
    private readonly Stack<TrainerBoardNode[,]> _spareMaps = new();
    private readonly Stack<FastList<UnlockedUnitScore>> _spareScores = new();

    /// <summary>
    /// Empties the store for another match, as a new store holds it, keeping its arrays' length. The full trainers'
    /// profile tables (every table but <paramref name="sharedProfiles"/>), the maps and the score lists are kept for
    /// <see cref="TakeProfiles"/>, <see cref="TakeMapNodes"/> and <see cref="TakeScores"/>.
    /// </summary>
    public void Clear(Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? sharedProfiles)
    {
        for (int i = 0; i < TrainerEntities.Length; i++)
        {
            Entity mask = TrainerEntities[i];
            if (mask.IsFree) continue;

            if (mask.HasAll(TrainerUnitProfilesComponent.ComponentId) && TrainerUnitProfiles[i].Profiles is { } profiles
                && !ReferenceEquals(profiles, sharedProfiles))
            {
                _spareProfiles.Push(profiles);
            }

            if (mask.HasAll(TrainerMapComponent.ComponentId) && TrainerMaps[i].Nodes is { } nodes) _spareMaps.Push(nodes);
            if (mask.HasAll(TrainerUnlockedUnitScoresComponent.ComponentId) && TrainerUnlockedUnitScores[i].UnitScores is { } scores)
            {
                _spareScores.Push(scores);
            }
        }

        Array.Clear(TrainerEntities);
        Array.Clear(TrainerMaps);
        Array.Clear(TrainerArmyCosts);
        Array.Clear(TrainerUnlockedUnitScores);
        Array.Clear(TrainerArmyPower);
        Array.Clear(TrainerNextMoves);
        Array.Clear(TrainerMustWinRounds);
        Array.Clear(TrainerUnitProfiles);
        Array.Clear(TrainerArmyStrategyParameters);
        ReportedMissingProfiles.Clear();
    }

    /// <summary>An empty profile table: one a cleared store kept, or a new one.</summary>
    public Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> TakeProfiles(int capacity)
    {
        if (!_spareProfiles.TryPop(out Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? profiles)) return new(capacity);

        // Entries are added from the start again, so the table lists them in the order of adding, as a new one does.
        profiles.Clear();
        return profiles;
    }

    /// <summary>A map's nodes of <paramref name="width"/> by <paramref name="height"/>, contents undefined: kept ones, or new ones.</summary>
    public TrainerBoardNode[,] TakeMapNodes(int width, int height)
    {
        while (_spareMaps.TryPop(out TrainerBoardNode[,]? nodes))
        {
            if (nodes.GetLength(0) == width && nodes.GetLength(1) == height) return nodes;
        }

        return new TrainerBoardNode[width, height];
    }

    /// <summary>An empty score list with room for <paramref name="capacity"/> scores, as a new one holds it.</summary>
    public FastList<UnlockedUnitScore> TakeScores(int capacity)
    {
        while (_spareScores.TryPop(out FastList<UnlockedUnitScore>? scores))
        {
            if (scores.Capacity < capacity) continue;
            scores.ClearStorage();
            return scores;
        }

        return new FastList<UnlockedUnitScore>(capacity);
    }

    /// <summary>Grows every array to hold at least <paramref name="slots"/> slots (at most <see cref="EntityCapacity"/>), doubling the length.</summary>
    public void EnsureSlots(int slots)
    {
        int length = TrainerEntities.Length;
        if (slots <= length) return;

        Resize(Math.Clamp(Math.Max(length * 2, slots), 1, EntityCapacity));
    }

    private void Resize(int length)
    {
        Array.Resize(ref TrainerEntities, length);
        Array.Resize(ref TrainerMaps, length);
        Array.Resize(ref TrainerArmyCosts, length);
        Array.Resize(ref TrainerUnlockedUnitScores, length);
        Array.Resize(ref TrainerArmyPower, length);
        Array.Resize(ref TrainerNextMoves, length);
        Array.Resize(ref TrainerMustWinRounds, length);
        Array.Resize(ref TrainerUnitProfiles, length);
        Array.Resize(ref TrainerArmyStrategyParameters, length);
    }
}
