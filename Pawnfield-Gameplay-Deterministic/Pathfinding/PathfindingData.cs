using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>One entry of the path search's open list or node maps; the zero record marks an empty map entry.</summary>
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
    public FastList<PathfindNodeData> OpenPointList;
    public PathfindNodeData[,] OpenPointMap;
    public PathfindNodeData[,] ClosedPointMap;
    /// <summary>Where the candidates around a target are ranked; sized for every node of the largest board.</summary>
    public PathTargetRanking TargetRanking;

    public PathfindingData(int openPointListSize, int mapWidth, int mapHeight)
    {
        OpenPointList = new FastList<PathfindNodeData>(openPointListSize);
        OpenPointMap = new PathfindNodeData[mapWidth, mapHeight];
        ClosedPointMap = new PathfindNodeData[mapWidth, mapHeight];
        TargetRanking = new PathTargetRanking(mapWidth * mapHeight);
    }
}
