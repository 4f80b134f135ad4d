using System.Globalization;
using System.Text;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Map text: rows of comma-separated node types, the first row being the top of the board.
public static partial class BoardUtil
{
    /// <summary>The map of every player's board in a standard match.</summary>
    public const string StandardModePlayerMapPath = "Maps/Map-StandardMode.txt";

    /// <summary>The map of every arena's board in a standard match.</summary>
    public const string StandardModeArenaMapPath = "Maps/Map-StandardMode-Arena.txt";

    /// <summary>Initial capacity of each arena node's list of occupying entities.</summary>
    public const int OccupyingEntitiesPerNodeCapacity = 20;

    /// <summary>A player board tracks the unit spawner standing on each node.</summary>
    public static readonly ComponentId PlayerBoardNodeComponents =
        TypeNodeComponent.ComponentId | PositionNodeComponent.ComponentId | OccupyingEntityNodeComponent.ComponentId;

    /// <summary>An arena board tracks the units standing on each node and the paths crossing it.</summary>
    public static readonly ComponentId ArenaBoardNodeComponents =
        TypeNodeComponent.ComponentId | PositionNodeComponent.ComponentId |
        MultipleOccupyingEntitiesNodeComponent.ComponentId | PathsNodeComponent.ComponentId;

    /// <summary>Reads a board from UTF-8 map bytes; a leading byte-order mark is kept and makes the map malformed.</summary>
    public static bool TryCreateMapComponentFromBytes(byte[]? serializedBoardBytes, ComponentId mapComponents, out MapComponent mapComponent, out string error)
    {
        if (!TryReadNodeTypes(serializedBoardBytes, out BoardNodeType[,] types, out error))
        {
            mapComponent = default;
            return false;
        }

        mapComponent = CreateMapComponent(types, mapComponents, reuse: null);
        return true;
    }

    /// <summary>
    /// Reads a board from map text with the node grids <paramref name="mapComponents"/> names. The whole
    /// text is checked before the board is built: on any fault the result is false, <paramref name="error"/>
    /// names the line, the error is logged and no board is returned.
    /// </summary>
    public static bool TryCreateMapComponentFromText(string? serializedBoard, ComponentId mapComponents, out MapComponent mapComponent, out string error)
    {
        if (!TryReadNodeTypes(serializedBoard, out BoardNodeType[,] types, out error))
        {
            mapComponent = default;
            return false;
        }

        mapComponent = CreateMapComponent(types, mapComponents, reuse: null);
        return true;
    }

    /// <summary>Reads a board from UTF-8 map bytes into its node types, as <see cref="TryReadNodeTypes(string, out BoardNodeType[,], out string)"/>.</summary>
    public static bool TryReadNodeTypes(byte[]? serializedBoardBytes, out BoardNodeType[,] types, out string error)
    {
        if (serializedBoardBytes is null)
        {
            types = new BoardNodeType[0, 0];
            return Fail("The map text is empty.", out _, out error);
        }

        return TryReadNodeTypes(Encoding.UTF8.GetString(serializedBoardBytes), out types, out error);
    }

    /// <summary>
    /// Reads map text into the node types of its board, [x, y] with row 0 at the bottom. The whole text is checked: on any
    /// fault the result is false, <paramref name="error"/> names the line and the error is logged.
    /// </summary>
    public static bool TryReadNodeTypes(string? serializedBoard, out BoardNodeType[,] types, out string error)
    {
        types = new BoardNodeType[0, 0];
        if (string.IsNullOrEmpty(serializedBoard))
        {
            return Fail("The map text is empty.", out _, out error);
        }

        string[] lines = serializedBoard.Split('\n');
        var rows = new List<(int LineNumber, string[] Cells)>(lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            // A blank line is dropped whether it ended in "\n" or "\r\n".
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            rows.Add((i + 1, lines[i].Split(',')));
        }

        if (rows.Count == 0)
        {
            return Fail("The map text holds no rows.", out _, out error);
        }

        int width = rows[0].Cells.Length;
        int height = rows.Count;
        if (width > MaxBoardDimension || height > MaxBoardDimension)
        {
            return Fail(
                string.Create(CultureInfo.InvariantCulture, $"The map is [{width}] by [{height}] nodes, larger than the [{MaxBoardDimension}] by [{MaxBoardDimension}] a board may have."),
                out _, out error);
        }

        var read = new BoardNodeType[width, height];
        for (int i = 0; i < height; i++)
        {
            (int lineNumber, string[] cells) = rows[i];
            if (cells.Length != width)
            {
                return Fail(
                    string.Create(CultureInfo.InvariantCulture, $"Map line [{lineNumber}] has [{cells.Length}] cells, but the first row has [{width}]."),
                    out _, out error);
            }

            int y = height - 1 - i;
            for (int x = 0; x < width; x++)
            {
                if (!int.TryParse(cells[x], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    string hint = lineNumber == 1 && x == 0 && cells[x].StartsWith('\uFEFF') ? " The text starts with a byte-order mark, which a map must not have." : string.Empty;
                    return Fail(
                        string.Create(CultureInfo.InvariantCulture, $"Map line [{lineNumber}], cell [{x + 1}] is not an integer: [{cells[x].Trim()}].{hint}"),
                        out _, out error);
                }

                if (value is not ((int)BoardNodeType.Empty or (int)BoardNodeType.Water or (int)BoardNodeType.Pathway))
                {
                    return Fail(
                        string.Create(CultureInfo.InvariantCulture, $"Map line [{lineNumber}], cell [{x + 1}] holds [{value}], which is no node type (0 Empty, 1 Water, 2 Pathway)."),
                        out _, out error);
                }

                read[x, y] = (BoardNodeType)value;
            }
        }

        types = read;
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// A board of <paramref name="types"/> with the node grids <paramref name="mapComponents"/> names, as read from map text:
    /// written into <paramref name="reuse"/> when it has that size and those grids (its node lists kept, emptied), else new.
    /// </summary>
    public static MapComponent CreateMapComponent(BoardNodeType[,] types, ComponentId mapComponents, NodeBoard? reuse)
    {
        ArgumentNullException.ThrowIfNull(types);
        int width = types.GetLength(0);
        int height = types.GetLength(1);
        MapComponent map = reuse is not null && reuse.Dimensions == new IntVector2(width, height) && reuse.NodeComponents == mapComponents
            ? new MapComponent { NodeBoard = reuse }
            : new MapComponent(width, height, mapComponents);
        FillNodes(map.NodeBoard, types);
        return map;
    }

    /// <summary>Reads a board from map text; a malformed map is logged and fails with <see cref="InvalidDataException"/>.</summary>
    public static MapComponent CreateMapComponentFromText(string serializedBoard, ComponentId mapComponents) =>
        TryCreateMapComponentFromText(serializedBoard, mapComponents, out MapComponent map, out string error)
            ? map
            : throw new InvalidDataException(error);

    /// <summary>Reads a board from UTF-8 map bytes; a malformed map is logged and fails with <see cref="InvalidDataException"/>.</summary>
    public static MapComponent CreateMapComponentFromBytes(byte[] serializedBoardBytes, ComponentId mapComponents) =>
        TryCreateMapComponentFromBytes(serializedBoardBytes, mapComponents, out MapComponent map, out string error)
            ? map
            : throw new InvalidDataException(error);

    private static void FillNodes(NodeBoard board, BoardNodeType[,] types)
    {
        int width = board.Dimensions.x;
        int height = board.Dimensions.y;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (board.Types is not null) board.Types[x, y] = new TypeNodeComponent(types[x, y]);
                if (board.Positions is not null) board.Positions[x, y] = new PositionNodeComponent(new IntVector2(x, y));
                if (board.OccupyingEntities is not null) board.OccupyingEntities[x, y] = new OccupyingEntityNodeComponent(null);
                if (board.MultipleOccupyingEntities is not null)
                {
                    // A reused board's lists are emptied down to their storage, as new ones hold it.
                    FastList<int>? kept = board.MultipleOccupyingEntities[x, y].OccupyingEntityIndexes;
                    if (kept is not null && kept.GetType() == typeof(FastList<int>) && kept.Capacity >= OccupyingEntitiesPerNodeCapacity)
                    {
                        kept.ClearStorage();
                        board.MultipleOccupyingEntities[x, y] = new MultipleOccupyingEntitiesNodeComponent { OccupyingEntityIndexes = kept };
                    }
                    else
                    {
                        board.MultipleOccupyingEntities[x, y] = new MultipleOccupyingEntitiesNodeComponent(OccupyingEntitiesPerNodeCapacity);
                    }
                }

                if (board.Paths is not null) board.Paths[x, y] = new PathsNodeComponent(0);
            }
        }
    }

    private static bool Fail(string message, out MapComponent mapComponent, out string error)
    {
        Static.Logger?.LogError(message);
        mapComponent = default;
        error = message;
        return false;
    }
}
