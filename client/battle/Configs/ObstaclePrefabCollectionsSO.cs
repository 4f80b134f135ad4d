using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>The obstacle templates of each scenery ("Client/Prefabs/ObstaclePrefabCollections").</summary>
public sealed class ObstaclePrefabCollectionsSO
{
    public const string ResourcePath = "Client/Prefabs/ObstaclePrefabCollections";

    public ObstacleCollectionByScenario[]? Collections;

    /// <summary>The obstacles of the first collection of <paramref name="scenarioName"/>; false when there is none.</summary>
    public bool TryGetObstacleCollection(ScenarioName scenarioName, out ObstaclePrefabSO[]? prefabs)
    {
        foreach (ObstacleCollectionByScenario? collection in Collections ?? [])
        {
            if (collection == null || collection.Scenario != scenarioName) continue;
            prefabs = collection.Prefabs;
            return true;
        }

        prefabs = null;
        return false;
    }
}

public sealed class ObstacleCollectionByScenario
{
    public ScenarioName Scenario;
    public ObstaclePrefabSO[]? Prefabs;
}

/// <summary>An obstacle of a board: its footprint in nodes and the template names it may take.</summary>
public sealed class ObstaclePrefabSO
{
    public int[] Tile = new int[2];
    public string[]? OverrideNames;
}

/// <summary>The template an obstacle takes when nothing overrides it.</summary>
public sealed class MapObstacleConfigSO
{
    public string? DefaultPrefab;
}
