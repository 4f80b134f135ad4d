/*
 * Computes a layout for the deck's cells and moves them towards it. SetupDeckGrid creates or
 * removes cells and stores a target position in each, plus a target size for the background.
 * ClientUpdate then eases the displayed values to those targets, on the panel that Setup stored.
 * SetupDeckGrid is static and works on the panel it is given, so the two meet only in the panel's
 * data.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Lays the deck's cards out in centred rows of at most <see cref="ClientGameplayDeckGridPanelReferences.MaxColumns"/>
/// and eases the background and the cells to their targets every frame.
/// </summary>
public sealed class GameplayDeckGridViewSystem : GamePlaySystemBase
{
    /// <summary>Share of the remaining distance covered each frame.</summary>
    public const float GlideShare = 0.3f;

    private ClientGameplayDeckGridPanelReferences? grid;

    public ClientGameplayDeckGridPanelReferences? Grid => grid;

    public void Setup() => grid = GameSceneReferences.ClientGameplayPanelReferences?.DeckUnitsPanelReferences?.GridReferences;

    public void Setup(ClientGameplayDeckGridPanelReferences? gridReferences) => grid = gridReferences;

    public static void SetupDeckGrid(ClientGameplayDeckGridPanelReferences grid, int itemQuantity)
    {
        ArgumentNullException.ThrowIfNull(grid);
        int n = Math.Max(0, itemQuantity);
        if (grid.Items == null) grid.Items = new List<ClientGameplayDeckGridItemReferences>(n);
        else if (grid.Items.Count == n) return;

        int maxColumns = Math.Max(1, grid.MaxColumns);
        int columns = Math.Clamp(n, 0, maxColumns);
        // Rounds up: 7 cards with at most 4 columns give (7 + 3) / 4 = 2 rows.
        int rows = (n + maxColumns - 1) / maxColumns;
        Vector2 size = grid.ItemSize;
        Vector2 spacing = grid.Spacing;
        // Gaps lie only between cells, hence one fewer than the columns or rows; the padding
        // counts on both sides.
        grid.TargetBackgroundSize = new Vector2(
            size.X * columns + spacing.X * (columns - 1) + 2 * grid.Padding,
            size.Y * rows + spacing.Y * (rows - 1) + 2 * grid.Padding);

        // Centre of the first card, half the row's span left of the middle: 4 columns of width 80
        // with spacing 10 start at -135 and run to 135.
        float x = -(size.X * (columns - 1) + spacing.X * (columns - 1)) / 2f;
        // Cells are anchored to the bottom edge, so the first row gets the greatest y: 2 rows of
        // height 100 with spacing 10 start at 110 and end at 0, before padding.
        float y = size.Y * (rows - 1) + spacing.Y * (rows - 1);
        for (int i = 0; i < n; i++)
        {
            ClientGameplayDeckGridItemReferences? item = i < grid.Items.Count ? grid.Items[i] : null;
            bool made = false;
            if (item == null)
            {
                item = Instantiate(grid);
                // The list stays shorter than n, so the next call with the same count does not
                // return early and tries again.
                if (item == null) return;
                grid.Items.Add(item);
                made = true;
            }

            UiRect? rect = item.RectTransform;
            if (rect != null)
            {
                rect.SizeDelta = size;
                rect.AnchorMin = new Vector2(0.5f, 0f);
                rect.AnchorMax = new Vector2(0.5f, 0f);
                rect.Pivot = new Vector2(0.5f, 0f);
            }

            item.TargetPosition = new Vector2(x, y + grid.Padding);
            // A new cell starts at its target instead of gliding in from the template's position;
            // existing cells are left for ClientUpdate to ease.
            if (made && rect != null) rect.AnchoredPosition = item.TargetPosition;

            // columns is at least 1 here, because the loop body runs only when n is above 0.
            if ((i + 1) % columns != 0)
            {
                x += size.X + spacing.X;
            }
            else
            {
                // The next row is centred on the cards that remain.
                x = -(size.X + spacing.X) * (n - columns - 1) / 2f;
                y -= size.Y + spacing.Y;
            }
        }

        // Going backwards keeps RemoveAt from shifting the entries still to be visited.
        for (int i = grid.Items.Count - 1; i >= n; i--)
        {
            grid.Items[i].SceneObject.Destroy();
            grid.Items.RemoveAt(i);
        }
    }

    public void ClientUpdate()
    {
        if (grid == null) return;
        // Each call leaves 70% of the gap: 100 becomes 70, then 49. The steps shrink, so the size
        // nears its target without overshooting.
        if (grid.Background is { } background) background.SizeDelta += (grid.TargetBackgroundSize - background.SizeDelta) * GlideShare;
        if (grid.Items == null) return;
        foreach (ClientGameplayDeckGridItemReferences item in grid.Items)
        {
            if (item.RectTransform is { } rect) rect.AnchoredPosition += (item.TargetPosition - rect.AnchoredPosition) * GlideShare;
        }
    }

    public override void ApplyPacket(object? packet, PacketRawData prd) => throw new NotImplementedException(nameof(GameplayDeckGridViewSystem) + " listens to no packets.");

    public override void ClientUpdate(int entityindex) => ClientUpdate();

    public override void NetworkUpdate(uint turn) => throw new NotImplementedException(nameof(GameplayDeckGridViewSystem) + " has no per-turn work.");

    private static ClientGameplayDeckGridItemReferences? Instantiate(ClientGameplayDeckGridPanelReferences grid)
    {
        if (grid.Prefab == null || grid.ItemPlaceholder == null)
        {
            PlatformLog.Error("The deck grid has no cell template or no parent for its cells.");
            return null;
        }

        SceneObject cell = grid.Prefab.Instantiate(grid.ItemPlaceholder.Transform);
        ClientGameplayDeckGridItemReferences item = cell.GetComponent<ClientGameplayDeckGridItemReferences>() ?? cell.AddComponent<ClientGameplayDeckGridItemReferences>();
        // Components already on the cell are reused and missing ones added, so the returned item
        // has a rectangle to lay out.
        item.RectTransform ??= cell.GetComponent<UiRect>() ?? cell.AddComponent<UiRect>();
        return item;
    }
}
