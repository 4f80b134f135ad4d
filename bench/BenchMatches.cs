using Pawnfield.MatchRunner.Matches;
using Vexa.Match;
using System.Runtime.CompilerServices;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.Bench;

/// <summary>Matches on the shipped game content, for the benchmarks that measure whole turns and matches.</summary>
internal static class BenchMatches
{
    /// <summary>
    /// The systems a battle-stage turn runs, each one pass over the store: the 29 of the battle block, the
    /// arena clean-up, and the 7 that run in every stage.
    /// </summary>
    public const int SystemsPerBattleTurn = 37;

    private static readonly ComponentId[] ScanMasks = Enumerable.Range(0, SystemsPerBattleTurn).Select(ComponentId.FromBit).ToArray();

    /// <summary>Loads the game content from the first folder at or above the program's that holds it.</summary>
    public static void LoadContent()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "Configs", "StandardModeConfig.json"))) folder = Path.GetDirectoryName(folder);
        MatchContent.Load(new BenchStatics.QuietLogger(), folder ?? throw new DirectoryNotFoundException("No game content found above " + AppContext.BaseDirectory));
    }

    /// <summary>
    /// A standard match in which both seats place cards to their supply limit every preparation, stepped
    /// to its first battle turn.
    /// </summary>
    public static MatchSimulation FullBoardAtBattle(int seed)
    {
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(seed), new SupplyFillInput(seed));
        simulation.Begin();
        while (!simulation.Ended && Stage(simulation) != StandardModeStage.Battle) simulation.RunTurn();
        return simulation;
    }

    public static StandardModeStage Stage(MatchSimulation simulation) => ((StandardModeBaseGameManager)simulation.Manager!).StageData.Stage;

    /// <summary>
    /// The floor a battle turn is measured against: one bare pass over the store's masks per system of the
    /// turn, each testing a different component bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int ScanFloor(GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        int count = gameData.EntityCount;
        int hits = 0;
        foreach (ComponentId mask in ScanMasks)
        {
            for (int i = 0; i < count; i++)
            {
                if (entities[i].HasAll(mask)) hits++;
            }
        }

        return hits;
    }

    /// <summary>
    /// The same passes as <see cref="ScanFloor"/>, each finding its slots with <see cref="EntityScan"/>, the vector
    /// scan most systems of the turn use to find theirs.
    /// </summary>
    public static int VectorScanFloor(GameData gameData)
    {
        Entity[] entities = gameData.Entities;
        int count = gameData.EntityCount;
        int hits = 0;
        foreach (ComponentId mask in ScanMasks)
        {
            int i = -1;
            while ((i = EntityScan.Next(entities, i + 1, count, mask)) < count) hits++;
        }

        return hits;
    }
}
