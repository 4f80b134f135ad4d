/*
 * Builds the grid of emote cells, opens and closes it, and sends the chosen emote to the server.
 * Set rebuilds the cells and subscribes to their press events; a press comes back through
 * OnThumbnailPressed, which toggles the window and sends the packet. The slots list drives showing
 * and hiding, while activeThumbnails tracks the subscriptions that Unsubscribe must undo.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>A cell of the emote picker.</summary>
public class ClientEmoteSlotReferences : Component
{
    /// <summary>Shown while the picker is open.</summary>
    public SceneObject? AnimationGroup;
}

/// <summary>A picker cell holding one emote; pressing it raises <see cref="ThumbnailPressed"/>.</summary>
public sealed class ClientEmoteThumbnailReferences : ClientEmoteSlotReferences
{
    public Transform? EmotePlaceholder;
    public EmoteUniqueIds EmoteId;

    public event Action<ClientEmoteThumbnailReferences>? ThumbnailPressed;

    public void OnThumbnailPressed() => ThumbnailPressed?.Invoke(this);

    /// <summary>
    /// Drops the subscribers, so a destroyed cell keeps no reference to its view.
    /// </summary>
    protected override void OnDestroy() => ThumbnailPressed = null;
}

/// <summary>
/// The emote picker of the gameplay panel: a button that opens a window of the player's emotes, two to a row; a
/// chosen emote closes the window and leaves as a <see cref="PacketType.RequestEmote"/> packet.
/// </summary>
public sealed class ClientEmoteAreaView : Component
{
    public const float SlotWidth = 114f;
    public const float SlotHeight = 98f;
    public const float ColumnGap = 14f;
    public const float RowGap = 36f;
    public const float Margin = 20f;
    public const int Columns = 2;
    public const float SlotDelay = 0.01f;
    public const int EmoteDurationSeconds = 4;

    public UiRect? background;
    public SceneObject? emoteButton;
    public ObjectTemplate? emoteSlotPrefab;
    public ObjectTemplate? emoteThumbnailPrefab;
    public UiRect? emoteWindowPlaceholder;
    public float distanceBetweenSlots = SlotWidth + ColumnGap;
    public int columns = Columns;
    public MoveRectTween? moveRectTransform;
    public SceneObject? emoteArea;
    public bool isEmoteWindowShown;
    public List<ClientEmoteSlotReferences> slots = new();
    public List<ClientEmoteThumbnailReferences> activeThumbnails = new();

    /// <summary>Builds the window's cells for the player's emotes.</summary>
    public void Set(IReadOnlyList<EmoteUniqueIds>? emotes)
    {
        // Must come before the lists are replaced, since it finds the handlers to remove through
        // activeThumbnails.
        Unsubscribe();
        foreach (ClientEmoteSlotReferences slot in slots) slot.SceneObject.Destroy();
        slots = new List<ClientEmoteSlotReferences>();
        activeThumbnails = new List<ClientEmoteThumbnailReferences>();
        moveRectTransform?.Reset();

        int count = emotes?.Count ?? 0;
        int cols = Math.Max(0, Math.Min(count, Columns));
        // Rounds up, so 3 emotes take 2 rows.
        int rows = (count + Columns - 1) / Columns;
        if (background != null)
        {
            // Gaps lie only between cells and the margin on both sides: 3 emotes give 2 * 114 + 14
            // + 40 = 282 wide and 2 * 98 + 36 + 40 = 272 high.
            background.SizeDelta = new Vector2(cols * SlotWidth + (cols - 1) * ColumnGap + 2 * Margin, rows * SlotHeight + (rows - 1) * RowGap + 2 * Margin);
        }

        // Centre of the first column, measured from the window's middle: two columns give -64, and
        // the next cell lands at 64.
        float x0 = -((cols - 1) * SlotWidth + (cols - 1) * ColumnGap) / 2f;
        float x = x0;
        // The first row is the top one, and y falls row by row to 0: two rows start at 134.
        float y = (rows - 1) * SlotHeight + (rows - 1) * RowGap;
        // The configured slot count limits the cells, so emotes beyond it get none; without a
        // configuration each emote has a slot.
        int slotCount = Static.Emote?.EmoteSlots ?? count;
        int placed = 0;
        for (int j = 0; j < slotCount; j++)
        {
            if (emotes == null || j >= count || emoteThumbnailPrefab == null || emoteWindowPlaceholder == null) continue;
            EmoteUniqueIds id = emotes[j];
            // An emote without a definition leaves no hole, because x and y advance only after a
            // cell is placed.
            if (ClientStatic.ClientEmoteConfig is not { } config || !config.TryGetEmoteDefinitionByUniqueId(id, out EmoteDefinition definition)) continue;
            SceneObject cell = emoteThumbnailPrefab.Instantiate(emoteWindowPlaceholder.Transform);
            ClientEmoteThumbnailReferences thumbnail = cell.GetComponent<ClientEmoteThumbnailReferences>() ?? cell.AddComponent<ClientEmoteThumbnailReferences>();
            thumbnail.EmoteId = id;
            // The picture is optional: with no path, no loaded template or no placeholder, the
            // cell is still built.
            if (!string.IsNullOrEmpty(definition.Thumbnail) && ResourcesUtil.Load<ObjectTemplate>(definition.Thumbnail) is { } art && thumbnail.EmotePlaceholder != null)
            {
                art.Instantiate(thumbnail.EmotePlaceholder);
            }

            activeThumbnails.Add(thumbnail);
            slots.Add(thumbnail);
            (thumbnail.AnimationGroup ?? cell).SetActive(isEmoteWindowShown);
            UiRect rect = cell.GetComponent<UiRect>() ?? cell.AddComponent<UiRect>();
            // Anchored and pivoted at the bottom centre, which is what makes x relative to the
            // middle and y relative to the lower edge.
            rect.AnchorMin = new Vector2(0.5f, 0f);
            rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(SlotWidth, SlotHeight);
            rect.AnchoredPosition = new Vector2(x, y + Margin);
            placed++;
            // cols is at least 1 here, as a cell is placed only when there is an emote.
            if (placed % cols != 0)
            {
                x += SlotWidth + ColumnGap;
            }
            else
            {
                x = x0;
                y -= SlotHeight + RowGap;
            }
        }

        foreach (ClientEmoteThumbnailReferences thumbnail in activeThumbnails) thumbnail.ThumbnailPressed += OnThumbnailPressed;
    }

    public void ShowMoveUp() => moveRectTransform?.Play(false, null);

    public void HideMoveDown() => moveRectTransform?.Rewind(false, null);

    /// <summary>Opens or closes the window; its cells appear one after another, and go the last first.</summary>
    public void EmoteButtonClicked()
    {
        isEmoteWindowShown = !isEmoteWindowShown;
        int n = slots.Count;
        if (isEmoteWindowShown)
        {
            emoteButton?.SetActive(false);
            emoteArea?.SetActive(true);
            // With four cells the delays are 0, 0.01, 0.02 and 0.03 seconds; closing runs them in
            // reverse.
            for (int i = 0; i < n; i++) SetSlotShown(slots[i], true, i * SlotDelay);
            MenuServices.PlaySound(AudioType.EmoteWindowOpen);
        }
        else
        {
            emoteButton?.SetActive(true);
            emoteArea?.SetActive(false);
            for (int i = 0; i < n; i++) SetSlotShown(slots[i], false, (n - 1 - i) * SlotDelay);
        }
    }

    /// <summary>Closes the window and sends the emote; it shows when it comes back inside a turn.</summary>
    public void OnThumbnailPressed(ClientEmoteThumbnailReferences thumbnail)
    {
        ArgumentNullException.ThrowIfNull(thumbnail);
        // This toggles rather than closes, so it relies on the window being open when a cell is
        // pressed.
        EmoteButtonClicked();
        PacketSender.Send(PacketType.RequestEmote, new PacketRequestEmote { EmoteId = thumbnail.EmoteId, EmoteText = null, EmoteDuration = EmoteDurationSeconds });
    }

    protected override void OnDestroy() => Unsubscribe();

    private void SetSlotShown(ClientEmoteSlotReferences slot, bool shown, float delay)
    {
        // A cell without an animation group is switched as a whole.
        SceneObject group = slot.AnimationGroup ?? slot.SceneObject;
        // The cell with no delay changes at once, without a tween.
        if (delay <= 0f)
        {
            group.SetActive(shown);
            return;
        }

        Engine.Tweens.Call(delay, () =>
        {
            // Set may have destroyed the cell while the call was waiting.
            if (!group.IsDestroyed) group.SetActive(shown);
        }).UsingUnscaledTime().For(this);
    }

    private void Unsubscribe()
    {
        // Removing a handler that is not attached does nothing, so repeated calls do no harm.
        foreach (ClientEmoteThumbnailReferences thumbnail in activeThumbnails) thumbnail.ThumbnailPressed -= OnThumbnailPressed;
    }
}
