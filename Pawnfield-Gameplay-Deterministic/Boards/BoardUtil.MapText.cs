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
        if (serializedBoardBytes is null)
        {
            return Fail("The map text is empty.", out mapComponent, out error);
        }

        return TryCreateMapComponentFromText(Encoding.UTF8.GetString(serializedBoardBytes), mapComponents, out mapComponent, out error);
    }

    /// <summary>
    /// Reads a board from map text with the node grids <paramref name="mapComponents"/> names. The whole
    /// text is checked before the board is built: on any fault the result is false, <paramref name="error"/>
    /// names the line, the error is logged and no board is returned.
    /// </summary>
    public static bool TryCreateMapComponentFromText(string? serializedBoard, ComponentId mapComponents, out MapComponent mapComponent, out string error)
    {
        if (string.IsNullOrEmpty(serializedBoard))
        {
            return Fail("The map text is empty.", out mapComponent, out error);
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
            return Fail("The map text holds no rows.", out mapComponent, out error);
        }

        int width = rows[0].Cells.Length;
        int height = rows.Count;
        if (width > MaxBoardDimension || height > MaxBoardDimension)
        {
            return Fail(
                string.Create(CultureInfo.InvariantCulture, $"The map is [{width}] by [{height}] nodes, larger than the [{MaxBoardDimension}] by [{MaxBoardDimension}] a board may have."),
                out mapComponent, out error);
        }

        var types = new BoardNodeType[width, height];
        for (int i = 0; i < height; i++)
        {
            (int lineNumber, string[] cells) = rows[i];
            if (cells.Length != width)
            {
                return Fail(
                    string.Create(CultureInfo.InvariantCulture, $"Map line [{lineNumber}] has [{cells.Length}] cells, but the first row has [{width}]."),
                    out mapComponent, out error);
            }

            int y = height - 1 - i;
            for (int x = 0; x < width; x++)
            {
                if (!int.TryParse(cells[x], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    string hint = lineNumber == 1 && x == 0 && cells[x].StartsWith('\uFEFF') ? " The text starts with a byte-order mark, which a map must not have." : string.Empty;
                    return Fail(
                        string.Create(CultureInfo.InvariantCulture, $"Map line [{lineNumber}], cell [{x + 1}] is not an integer: [{cells[x].Trim()}].{hint}"),
                        out mapComponent, out error);
                }

                if (value is not ((int)BoardNodeType.Empty or (int)BoardNodeType.Water or (int)BoardNodeType.Pathway))
                {
                    return Fail(
                        string.Create(CultureInfo.InvariantCulture, $"Map line [{lineNumber}], cell [{x + 1}] holds [{value}], which is no node type (0 Empty, 1 Water, 2 Pathway)."),
                        out mapComponent, out error);
                }

                types[x, y] = (BoardNodeType)value;
            }
        }

        mapComponent = new MapComponent(width, height, mapComponents);
        FillNodes(mapComponent.NodeBoard, types);
        error = string.Empty;
        return true;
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
                    board.MultipleOccupyingEntities[x, y] = new MultipleOccupyingEntitiesNodeComponent(OccupyingEntitiesPerNodeCapacity);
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
