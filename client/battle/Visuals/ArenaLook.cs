/*
 * Builds the arena's scene objects in code and provides the tile grid component used to show
 * placement areas. ArenaLook.Build lays the ground and border, then hands a scenario controller
 * the placeholders, empty grids and camera rigs of the two sides. The board's own cells come from
 * a separate call, BuildBoard, which needs the node types. A ClientTileGrid shows nothing until
 * its Build has been given a size, and it is recoloured afterwards through Color. Board
 * coordinates (x, y) map to local x and z throughout, with y as height.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>A board drawn as a grid of flat cells that share one colour; fully transparent cells are not drawn.</summary>
public sealed class ClientTileGrid : Component
{
    /// <summary>
    /// Filled column by column: node (x, y) is at index x * height + y, so in a grid 4 high node
    /// (2, 1) is cell 9.
    /// </summary>
    private readonly List<MeshRenderer> cells = new();
    private Color color = Color.White;

    public IReadOnlyList<MeshRenderer> Cells => cells;

    /// <summary>How opaque the cells are at a colour alpha of 1: the grid's own tint strength.</summary>
    public float MaxAlpha { get; set; } = 1f;

    public Color Color
    {
        // Returns the colour as it was assigned, before the clamp and the MaxAlpha scaling that
        // the cells receive.
        get => color;
        set
        {
            color = value;
            foreach (MeshRenderer cell in cells)
            {
                // With MaxAlpha 0.4, an alpha of 0.5 paints the cells at 0.2. MaxAlpha is read
                // only here, so a change to it shows once Color is next assigned.
                cell.Material.Color = value with { A = Math.Clamp(value.A, 0f, 1f) * MaxAlpha };
                // The cut-off tests the assigned alpha, not the scaled one, so a low MaxAlpha
                // alone does not hide the cells.
                cell.Enabled = value.A > 0.01f;
            }
        }
    }

    /// <summary>Lays out <paramref name="width"/> by <paramref name="height"/> cells, node (x, y) centred at (x, y) in cells.</summary>
    public void Build(int width, int height, float cellWidth, float cellHeight)
    {
        // A rebuild replaces the earlier cells, so references taken from Cells before it point to
        // destroyed objects. A width or height of 0 leaves the grid empty.
        foreach (MeshRenderer cell in cells) cell.SceneObject.Destroy();
        cells.Clear();
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                SceneObject cell = SceneObject.CreateChild("Tile");
                cell.Transform.LocalPosition = new Vector3(x * cellWidth, 0.02f, y * cellHeight);
                // Cells fill 90% of their pitch, which leaves a gap that makes the grid readable
                // although the cells share one colour.
                cell.Transform.LocalScale = new Vector3(cellWidth * 0.9f, 0.02f, cellHeight * 0.9f);
                cells.Add(cell.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box }));
            }
        }

        // Assigning the stored colour to itself runs the setter, which paints the new cells and
        // hides them if that colour is transparent.
        Color = color;
    }
}

/// <summary>The standard arena: grass around the board, each side's placement grid, and the camera positions of each stage.</summary>
public static class ArenaLook
{
    public const string InitialClip = "Initial-CameraAnim";
    public const string BattleClip = "Battle-CameraAnim";

    /// <summary>The arena's boards in nodes: both player boards stand on it, the visitor's turned half round.</summary>
    public static readonly IntVector2 ArenaSize = new(12, 16);

    private static readonly Color Grass = new(0.36f, 0.55f, 0.3f);
    private static readonly Color CellLight = new(0.62f, 0.78f, 0.45f);
    private static readonly Color CellDark = new(0.55f, 0.72f, 0.4f);
    private static readonly Color Path = new(0.82f, 0.72f, 0.5f);
    private static readonly Color Water = new(0.2f, 0.46f, 0.52f);

    public static void Build(SceneObject root)
    {
        // A cell size of 1 makes node and local coordinates equal. The positions below are counted
        // in nodes, so changing the size here alone would leave them out of step with the cells.
        var controller = root.AddComponent(new Client3DScenarioController { cellWidth = 1f, cellHeight = 1f });
        // Nodes are centred on whole numbers from 0, hence the minus 1: a 12 by 16 arena has its
        // middle at (5.5, 7.5).
        Vector3 centre = new((ArenaSize.x - 1) * 0.5f, 0f, (ArenaSize.y - 1) * 0.5f);

        SceneObject ground = root.CreateChild("Ground");
        MeshRenderer plane = ground.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane });
        plane.Material.Color = Grass;
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        // Heights are stacked in small steps to keep the layers apart: ground at -0.02, border at
        // -0.01, board cells at 0 and placement cells at 0.02.
        ground.Transform.LocalPosition = centre + new Vector3(0f, -0.02f, 0f);

        SceneObject border = root.CreateChild("Border");
        border.Transform.LocalPosition = centre + new Vector3(0f, -0.01f, 0f);
        border.Transform.LocalScale = new Vector3(ArenaSize.x + 0.6f, 0.02f, ArenaSize.y + 0.6f);
        border.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box }).Material.Color = new Color(0.42f, 0.33f, 0.22f);

        controller.arenaPlaceholder = root.CreateChild("ArenaPlaceholder").Transform;
        controller.arenaPlacementGrid = controller.arenaPlaceholder.Owner.CreateChild("ArenaPlacementGrid").AddComponent<ClientTileGrid>();

        // The host is at index 0 and the visitor at index 1. The visitor's origin is the far
        // corner (11, 15) turned 180 degrees, so its own node (2, 3) lands on arena node (9, 12).
        controller.twoPlayerReferences =
        [
            Side(root, "Host", Vector3.Zero, 0f, centre, 0f),
            Side(root, "Visitor", new Vector3(ArenaSize.x - 1, 0f, ArenaSize.y - 1), 180f, centre, 180f),
        ];
    }

    /// <summary>The colour of an arena cell by its node type; open ground alternates two greens.</summary>
    public static Color CellColor(BoardNodeType type, int x, int y) => type switch
    {
        BoardNodeType.Pathway => Path,
        BoardNodeType.Water => Water,
        _ => (x + y) % 2 == 0 ? CellLight : CellDark,
    };

    /// <summary>Draws the arena board's cells under <paramref name="parent"/>, coloured by node type.</summary>
    public static void BuildBoard(Transform parent, NodeBoard board, float cellWidth, float cellHeight)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(board);
        SceneObject cells = parent.Owner.CreateChild("BoardCells");
        for (int x = 0; x < board.Dimensions.x; x++)
        {
            for (int y = 0; y < board.Dimensions.y; y++)
            {
                // A board without types is treated as Empty throughout, which CellColor draws as
                // the two-green checkerboard.
                BoardNodeType type = board.Types?[x, y].Type ?? BoardNodeType.Empty;
                SceneObject cell = cells.CreateChild("Cell");
                cell.Transform.LocalPosition = new Vector3(x * cellWidth, 0f, y * cellHeight);
                cell.Transform.LocalScale = new Vector3(cellWidth * 0.96f, 0.02f, cellHeight * 0.96f);
                cell.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box }).Material.Color = CellColor(type, x, y);
            }
        }
    }

    private static Client3DScenarioPlayerReferences Side(SceneObject root, string name, Vector3 playerPosition, float playerYaw, Vector3 centre, float cameraYaw)
    {
        SceneObject player = root.CreateChild(name + "PlayerPlaceholder");
        player.Transform.LocalPosition = playerPosition;
        player.Transform.LocalEulerAngles = new Vector3(0f, playerYaw, 0f);
        var grid = player.CreateChild("PlayerPlacementGrid").AddComponent<ClientTileGrid>();

        // The home side's end of the board, seen from behind the player's own rows.
        Vector3 towardsHome = Vector3.Transform(new Vector3(0f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraYaw * MathF.PI / 180f));
        // The opening view looks at the arena's centre, while the later ones shift towards the
        // side's own rows. For preparation the host's focus moves from z 7.5 to 4.5 and the
        // visitor's to 10.5; battle uses three quarters of that shift, giving 5.25 and 9.75.
        return new Client3DScenarioPlayerReferences
        {
            InitialCameraPlaceholders = CameraPlaceholders(root, name + "Initial", centre, cameraYaw, 72f, 27f, InitialClip, InitialSweep(cameraYaw)),
            PreparationCameraPlaceholders = CameraPlaceholders(root, name + "Preparation", centre + towardsHome, cameraYaw, 58f, 16.5f, null, null),
            BattleCameraPlaceholders = CameraPlaceholders(root, name + "Battle", centre + towardsHome * 0.75f, cameraYaw, 57f, 22.5f, BattleClip, BattleDrift()),
            PlayerPlaceholder = player.Transform,
            PlayerPlacementGrid = grid,
        };
    }

    /// <summary>
    /// Each level of the rig holds one part of the pose: focus, yaw, pitch, then distance. Because
    /// yaw is outside pitch, turning it orbits the focus at a constant tilt, and a clip can drive
    /// one angle without touching the others.
    /// </summary>
    private static Client3DCameraPlaceholdersReference CameraPlaceholders(SceneObject root, string name, Vector3 focus, float yaw, float pitch, float distance, string? clipName, Func<AnimationClip>? clip)
    {
        SceneObject position = root.CreateChild(name + "Camera");
        position.Transform.LocalPosition = focus;
        // The clips find their targets by the paths RotationY and RotationY/RotationX, so these
        // child names must stay in step with InitialSweep and BattleDrift.
        SceneObject rotationY = position.CreateChild("RotationY");
        rotationY.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        SceneObject rotationX = rotationY.CreateChild("RotationX");
        rotationX.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        SceneObject distanceObject = rotationX.CreateChild("Distance");
        // The camera point sits back along the tilted axis: pitch 58 and distance 16.5 put it
        // about 14 above the focus and 8.7 behind it.
        distanceObject.Transform.LocalPosition = new Vector3(0f, 0f, -distance);
        var group = position.AddComponent<Menus.UIClipAnimationGroup>();
        // Preparation passes nulls and keeps an empty group. Each rig calls the factory for its
        // own clip: the sweep ends on the rig's resting yaw (150 to 180 for the visitor), while
        // the battle drift runs the pitch from 60 to 52 in place of the resting 57.
        if (clipName != null && clip != null) group.Clips.Add(clip());
        return new Client3DCameraPlaceholdersReference
        {
            AnimationGroup = group, Position = position.Transform, RotationY = rotationY.Transform, RotationX = rotationX.Transform, Distance = distanceObject.Transform,
        };
    }

    /// <summary>The opening sweep: the camera swings round to its side over two seconds.</summary>
    private static Func<AnimationClip> InitialSweep(float yaw) => () =>
        new AnimationClip(InitialClip, 2f).Bind("RotationY", Curve.Linear(0f, yaw - 30f, 2f, yaw),
            (target, value) => target.Transform.LocalEulerAngles = new Vector3(0f, value, 0f));

    /// <summary>The battle view leans in slowly as the fight goes on.</summary>
    private static Func<AnimationClip> BattleDrift() => () =>
        new AnimationClip(BattleClip, 8f).Bind("RotationY/RotationX", Curve.Linear(0f, 60f, 8f, 52f),
            (target, value) => target.Transform.LocalEulerAngles = new Vector3(value, 0f, 0f));
}
