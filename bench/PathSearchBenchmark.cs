using System.Text;
using BenchmarkDotNet.Attributes;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Pawnfield.Bench;

/// <summary>
/// Path searches on a full-size 50 by 50 arena board with a water wall open only at the far end, so a search
/// crosses most of the board; the allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    private const int Size = BoardUtil.MaxBoardDimension;
    private const int UnitsPerMeter = 100;

    private NodeBoard _board = null!;
    private PathfindingData _pathfindingData;
    private readonly FastList<IntVector2> _path = new(64);
    private PathfindingComponent _mover;
    private FreeFormTransformComponent _moverBody;
    private TransformComponent _target;

    [GlobalSetup]
    public void Setup()
    {
        BenchStatics.Initialize();
        var text = new StringBuilder();
        for (int row = 0; row < Size; row++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (x > 0) text.Append(',');
                text.Append(x == Size / 2 && row > 0 ? '1' : '0');
            }
            text.Append('\n');
        }
        _board = BoardUtil.CreateMapComponentFromText(text.ToString(), BoardUtil.ArenaBoardNodeComponents).NodeBoard;
        _pathfindingData = new PathfindingData(500, Size, Size);
        _mover = new PathfindingComponent(64);
        _moverBody = new FreeFormTransformComponent(0, IntVector3.zero, 50, 0);
        _target = new TransformComponent(0, new IntVector2(Size - 1, 0), IntVector2.one);
        for (int i = 0; i < 3; i++)
        {
            SearchAcross();
            SearchUnreachable();
            BestPositionAcross();
        }
    }

    [Benchmark]
    public bool SearchAcross()
    {
        _path.Clear();
        return PathfindingUtil.TryGetPath(ref _pathfindingData, _board, IntVector3.zero,
            new IntVector3(UnitsPerMeter * (Size - 1), 0, 0), _path, IntVector2.zero, IntVector2.zero);
    }

    // A water node as the destination: every reachable node is expanded before the search gives up.
    [Benchmark]
    public bool SearchUnreachable()
    {
        _path.Clear();
        return PathfindingUtil.TryGetPath(ref _pathfindingData, _board, IntVector3.zero,
            new IntVector3(UnitsPerMeter * (Size / 2), 0, 0), _path, IntVector2.zero, IntVector2.zero);
    }

    [Benchmark]
    public bool BestPositionAcross()
    {
        _mover.PathList.Clear();
        return BoardUtil.TryGetBestPositionAndPathAroundTransform(ref _pathfindingData, _board, _moverBody, _mover, _target,
            gridRange: 3, desireToBeMaxRangeMultiplier: 1, desireToBeMaxRangeDivisor: 1, entityIndex: 0);
    }
}
