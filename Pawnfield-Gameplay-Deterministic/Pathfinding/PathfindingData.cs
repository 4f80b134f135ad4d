using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>One entry of a path search's open list; the zero record marks an empty entry.</summary>
public struct PathfindNodeData
{
    public bool Defined;
    public int Score;
    public IntVector2 Point;
    public IntVector2 Previous;

    public PathfindNodeData(IntVector2 point)
    {
        Defined = true;
        Score = 0;
        Point = point;
        Previous = new IntVector2(-1, -1);
    }

    public PathfindNodeData(int score, IntVector2 point, IntVector2 previous)
    {
        Defined = true;
        Score = score;
        Point = point;
        Previous = previous;
    }
}

/// <summary>The buffers every path search of a match shares; they are made once and reused.</summary>
public struct PathfindingData
{
    /// <summary>The path search's open list and node marks, for boards up to the size given at construction.</summary>
    public PathSearchScratch Search;
    /// <summary>Where the candidates around a target are ranked; sized for every node of the largest board.</summary>
    public PathTargetRanking TargetRanking;

    /// <param name="openPointListSize">Kept for the callers; the open list holds every node of the largest board.</param>
    public PathfindingData(int openPointListSize, int mapWidth, int mapHeight)
    {
        Search = new PathSearchScratch(mapWidth, mapHeight);
        TargetRanking = new PathTargetRanking(mapWidth * mapHeight);
    }
}
