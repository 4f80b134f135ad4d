using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Menus;

/// <summary>An item object of an infinite list and its rectangle.</summary>
public interface IScrollItem
{
    SceneObject ItemObject { get; }

    UiRect ItemRect { get; }
}

public enum ScrollDirectionType
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// A long list shown with a fixed pool of item objects (the visible count plus four) that are moved and
/// refilled as the list scrolls. Entry k sits at -(padding.x + k * (size + spacing)) down the content
/// (vertical) or at +(padding.x + k * (size + spacing)) along it (horizontal); at most one item is refilled
/// per frame, and only while the scroll view moves.
/// </summary>
public sealed class InfiniteScroll : Component
{
    /// <summary>Pooled items beyond the ones that fit in the list.</summary>
    public const int ExtraItems = 4;

    private readonly Dictionary<int, int> positions = new();
    private readonly List<IScrollItem> createdItemObjects = new();
    private readonly List<UiRect> itemRects = new();
    private IScrollItem? probe;
    private int itemHeight;
    private int itemWidth;
    private float listHeight;
    private float listWidth;
    private bool created;

    /// <summary>Raised with the entry index whenever an item object is given an entry.</summary>
    public event Action<int, IScrollItem>? OnItemUpdated;

    /// <summary>The item template; its root carries the component implementing <see cref="IScrollItem"/>.</summary>
    public ObjectTemplate? itemPrefab;

    /// <summary>x: before the first entry, y: after the last.</summary>
    public IntVector2 padding = new(10, 10);

    public int itemSpacing = 2;

    public ScrollDirectionType scrollDirectionType = ScrollDirectionType.Vertical;

    /// <summary>The scroll view whose velocity tells whether the list moves.</summary>
    public ScrollView? scrollView;

    /// <summary>The moving content; the items live under it.</summary>
    public UiRect? content;

    /// <summary>The list's own rectangle; null uses the rectangle of this object.</summary>
    public UiRect? container;

    public int previousPosition = -1;

    public int itemCount;

    public int storedStepPosition = -1;

    public int ItemHeight => itemHeight;

    public int ItemWidth => itemWidth;

    /// <summary>The pooled items, created once.</summary>
    public IReadOnlyList<IScrollItem> Items => createdItemObjects;

    /// <summary>Offset of each entry along the scroll axis.</summary>
    public IReadOnlyDictionary<int, int> Positions => positions;

    private bool Vertical => scrollDirectionType == ScrollDirectionType.Vertical;

    private int ItemSize => Vertical ? itemHeight : itemWidth;

    /// <summary>How far the list is scrolled: the content's distance from its start, along the axis.</summary>
    private float ScrollAmount => content is null ? 0f : Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;

    /// <summary>Lays the list out for <paramref name="count"/> entries and fills the items from the top.</summary>
    public void InitData(int count)
    {
        if (!EnsureCreated()) return;
        count = Math.Max(0, count);
        ComputePositions(count);
        CreatePool();
        previousPosition = 0;
        itemCount = count;
        SetContentLength(ContentLength(count));
        SetScroll(0f);
        for (int k = 0; k < createdItemObjects.Count; k++)
        {
            IScrollItem item = createdItemObjects[k];
            item.ItemObject.SetActive(k < count);
            if (k >= count) continue;
            Place(item, k);
            OnItemUpdated?.Invoke(k, item);
        }
    }

    /// <summary>The list has grown to <paramref name="count"/> entries, the last <paramref name="newCount"/> of them new.</summary>
    public void AddNewItems(int count, int newCount)
    {
        if (!EnsureCreated()) return;
        count = Math.Max(0, count);
        itemCount = count;
        CreatePool();
        if (createdItemObjects.Count >= count)
        {
            InitData(count);
            return;
        }

        ComputePositions(count);
        float length = ContentLength(count);
        SetContentLength(length);
        float shift = (ItemSize + itemSpacing) * (float)newCount;
        SetScroll(length - shift - (Vertical ? listHeight : listWidth));

        int start = Candidate(ScrollAmount - itemSpacing);
        if (start < 0)
        {
            start = 1;
            previousPosition = 0;
        }

        int pool = createdItemObjects.Count;
        for (int i = 0; i < pool; i++)
        {
            int entry = start + i;
            if (entry >= count) break;
            IScrollItem item = createdItemObjects[entry % pool];
            item.ItemObject.SetActive(true);
            OnItemUpdated?.Invoke(entry, item);
            Place(item, entry);
        }
    }

    // Lists configured after they were added are made by their first layout.
    protected override void OnAwake()
    {
        if (itemPrefab is not null && content is not null) EnsureCreated();
    }

    protected override void OnUpdate()
    {
        if (!created || itemCount == 0 || content is null) return;
        float scroll = ScrollAmount - itemSpacing;
        if (scroll <= 0 && createdItemObjects.Count > 0 && WasRecycledFurther(createdItemObjects[0]))
        {
            InitData(itemCount);
            return;
        }

        if (scroll < 0 || !positions.TryGetValue(previousPosition, out _)) return;

        int step = (int)(1.8f * scroll / StepUnit());
        if (step == storedStepPosition) return;
        storedStepPosition = step;

        int candidate = Candidate(scroll);
        if (candidate < 0 || candidate == previousPosition) return;
        Vector2 velocity = scrollView?.Velocity ?? Vector2.Zero;
        if ((Vertical ? velocity.Y : velocity.X) == 0f) return;

        int pool = createdItemObjects.Count;
        int a;
        if (candidate > previousPosition)
        {
            a = candidate == previousPosition + 1 ? candidate : previousPosition + 1;
            int key = pool + a - 1;
            int index = a % pool - 1;
            if (index < 0) index = pool - 1;
            if (key < itemCount)
            {
                IScrollItem item = createdItemObjects[index];
                Place(item, key);
                OnItemUpdated?.Invoke(key, item);
            }
        }
        else
        {
            a = candidate == previousPosition - 1 ? candidate : previousPosition - 1;
            IScrollItem item = createdItemObjects[a % pool];
            Place(item, a);
            OnItemUpdated?.Invoke(a, item);
        }

        previousPosition = a;
    }

    /// <summary>The next entry to show: one on when the list has scrolled past the previous one, else one back.</summary>
    private int Candidate(float scroll)
    {
        int previous = positions.TryGetValue(previousPosition, out int offset) ? Math.Abs(offset) : 0;
        return scroll > previous + ItemSize ? previousPosition + 1 : previousPosition - 1;
    }

    /// <summary>
    /// The scroll per step count: the far edge of the first entry. An item as long as the leading padding would
    /// make it zero; the item's pitch stands in then.
    /// </summary>
    private float StepUnit()
    {
        int first = positions.TryGetValue(0, out int offset) ? offset : 0;
        int unit = first + ItemSize;
        return unit != 0 ? unit : Math.Max(1, ItemSize + itemSpacing);
    }

    /// <summary>Whether the first pooled item was moved past the list's start, so the list must be laid out again.</summary>
    private bool WasRecycledFurther(IScrollItem first)
    {
        Vector2 at = first.ItemRect.AnchoredPosition;
        return Vertical ? at.Y < -padding.x - 10 : at.X > padding.x + 10;
    }

    private bool EnsureCreated()
    {
        if (created) return true;
        if (itemPrefab is null || content is null)
        {
            PlatformLog.Error("The infinite list [" + SceneObject.Name + "] has no item template or content; it shows nothing.");
            return false;
        }

        UiRect? list = container ?? GetComponent<UiRect>();
        Vector2 listSize = list?.Size ?? Vector2.Zero;
        listHeight = listSize.Y;
        listWidth = listSize.X;
        probe = Instantiate();
        if (probe is null) return false;
        Vector2 size = probe.ItemRect.Size;
        itemWidth = (int)size.X;
        itemHeight = (int)size.Y;
        if (ItemSize < 1)
        {
            PlatformLog.Error("The item template of the infinite list [" + SceneObject.Name + "] has no size along the scroll axis; one unit is used.");
            if (Vertical) itemHeight = 1;
            else itemWidth = 1;
        }

        probe.ItemObject.SetActive(false);
        positions.Clear();
        created = true;
        return true;
    }

    private void CreatePool()
    {
        if (createdItemObjects.Count > 0 || probe is null) return;
        float along = Vertical ? listHeight : listWidth;
        int count = (int)MathF.Round(along / ItemSize, MidpointRounding.ToEven) + ExtraItems;
        Add(probe);
        for (int i = 1; i < count; i++)
        {
            if (Instantiate() is { } item) Add(item);
        }

        void Add(IScrollItem item)
        {
            createdItemObjects.Add(item);
            itemRects.Add(item.ItemRect);
        }
    }

    private IScrollItem? Instantiate()
    {
        SceneObject made = itemPrefab!.Instantiate(content!.Transform);
        IScrollItem? item = made.Components.OfType<IScrollItem>().FirstOrDefault();
        if (item is null)
        {
            PlatformLog.Error("The item template [" + itemPrefab.Name + "] of the infinite list [" + SceneObject.Name + "] has no list item component.");
            made.Destroy();
            return null;
        }

        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalPosition = Vector3.Zero;
        return item;
    }

    private void ComputePositions(int count)
    {
        positions.Clear();
        for (int k = 0; k < count; k++)
        {
            int offset = padding.x + k * itemSpacing + k * ItemSize;
            positions[k] = Vertical ? -offset : offset;
        }
    }

    private float ContentLength(int count) =>
        count * (float)ItemSize + padding.x + padding.y + (count > 0 ? itemSpacing * (count - 1) : 0);

    private void Place(IScrollItem item, int entry)
    {
        int offset = positions.TryGetValue(entry, out int o) ? o : 0;
        item.ItemRect.AnchoredPosition = Vertical ? new Vector2(0, offset) : new Vector2(offset, 0);
    }

    private void SetContentLength(float length)
    {
        Vector2 size = content!.SizeDelta;
        content.SizeDelta = Vertical ? size with { Y = length } : size with { X = length };
    }

    private void SetScroll(float amount)
    {
        Vector2 at = content!.AnchoredPosition;
        content.AnchoredPosition = Vertical ? at with { Y = amount } : at with { X = -amount };
    }
}
