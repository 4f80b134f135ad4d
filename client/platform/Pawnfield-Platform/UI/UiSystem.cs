using System.Globalization;
using System.Numerics;
using System.Text;

namespace Pawnfield.Platform.UI;

/// <summary>
/// The interface of one engine (<see cref="Engine.Ui"/>): the canvases, the layout pass, drawing, and the
/// pointer and keyboard events. Events run in the frame's UI phase, right after input; layout runs before
/// events and before drawing. The pointer goes to the top-most hit object (canvas sort order, then tree
/// order), and each event to the nearest listener of its kind at or above that object.
/// </summary>
public sealed class UiSystem : IRenderStage
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> layers = new();
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<SceneObject> newChain = new();
    private bool stageAdded;
    private Press? press;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Draws after the scene's cameras.</summary>
    public int Order => 1000;

    /// <summary>Window pixels the pointer must travel from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Unscaled seconds the pointer must stay down without dragging before a hold is reported.</summary>
    public float HoldSeconds { get; set; } = 0.5f;

    /// <summary>
    /// While set, every event step drops the keyboard focus and sends no pointer events, as a gesture that
    /// owns the pointer (a pinch on the battle ground) needs.
    /// </summary>
    public bool SuspendInput { get; set; }

    /// <summary>The element that takes the keyboard, if any.</summary>
    public IKeyboardListener? Focused { get; private set; }

    /// <summary>The top-most object under the pointer at the last event pass.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>Whether the pointer was over an interface object at the last event pass.</summary>
    public bool IsPointerOverUi => Hovered is not null;

    /// <summary>The canvases in the order they are drawn (the last one is on top).</summary>
    public IReadOnlyList<Canvas> Layers
    {
        get
        {
            RefreshLayers();
            return layers;
        }
    }

    /// <summary>Gives the keyboard to <paramref name="listener"/> (null: to nobody); the previous one is told it lost focus.</summary>
    public void SetFocus(IKeyboardListener? listener)
    {
        if (ReferenceEquals(Focused, listener)) return;
        IKeyboardListener? previous = Focused;
        Focused = listener;
        if (previous is not null) Safely(() => previous.OnFocusLost(), "Focus loss");
        if (listener is not null && ReferenceEquals(Focused, listener)) Safely(() => listener.OnFocusGained(), "Focus gain");
    }

    /// <summary>Lays out every canvas now.</summary>
    public void UpdateLayout()
    {
        foreach (Canvas c in Layers)
        {
            if (!c.IsRoot) continue;
            c.FitToScreen();
            UiLayout.RebuildTree(c.Rect);
        }
    }

    /// <summary>The top-most object the pointer would hit at a window point (y-down pixels), or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        RefreshLayers();
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            Canvas layer = layers[i];
            bool blocked = layer.SceneObject.Parent is not null && !CanvasGroup.IsBlockingInput(layer.SceneObject.Parent);
            SceneObject? hit = HitIn(layer.SceneObject, screenPoint, blocked, true);
            if (hit is not null) return hit;
        }

        return null;
    }

    public void Draw(DrawList list, RenderTarget target)
    {
        if (canvases.Count == 0) return;
        UpdateLayout();
        foreach (Canvas layer in layers)
        {
            SceneObject? parent = layer.SceneObject.Parent;
            float alpha = parent is null ? 1f : CanvasGroup.EffectiveAlpha(parent);
            DrawTree(list, layer.SceneObject, alpha, true);
        }
    }

    /// <summary>
    /// A text picture of the live interface: one line per object, indented by depth, with its components,
    /// window rectangle, active flag, combined alpha and any text.
    /// </summary>
    public string Dump()
    {
        UpdateLayout();
        var text = new StringBuilder();
        foreach (Canvas layer in Layers)
        {
            if (layer.IsRoot) UiTreeDump.Write(text, layer.SceneObject, 0);
        }

        return text.ToString();
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        if (!stageAdded)
        {
            engine.Rendering.Add(this);
            stageAdded = true;
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void ProcessInput(InputState input)
    {
        if (Focused is Component { IsActiveAndEnabled: false } || SuspendInput) SetFocus(null);
        if (SuspendInput)
        {
            CancelPress();
            return;
        }

        if (canvases.Count == 0 && press is null)
        {
            Hovered = null;
            return;
        }

        // Apart from the checks above: the lambdas below capture locals that are allocated on entry.
        DispatchPointer(input);
    }

    private void DispatchPointer(InputState input)
    {
        UpdateLayout();
        float height = engine.Screen.Height;
        Vector2 screen = input.PointerPosition;
        var position = new Vector2(screen.X, height - screen.Y);
        SceneObject? hit = HitTest(screen);
        Hovered = hit;
        var e = new PointerEvent { Position = position, ScreenPosition = screen, Hit = hit };
        // Entering comes before a press at the new place, leaving after a release at it.
        List<SceneObject> left = UpdateHover(hit, e);

        if (input.WasPressed(PointerButton.Primary)) BeginPress(hit, e);
        if (press is not null && input.IsDown(PointerButton.Primary)) ContinuePress(e);
        if (press is not null && input.WasReleased(PointerButton.Primary)) EndPress(hit, e);
        foreach (SceneObject gone in left)
        {
            foreach (IPointerExitListener l in ListenersOn<IPointerExitListener>(gone)) Safely(() => l.OnPointerExit(e), "Pointer-exit listener");
        }

        if (input.ScrollDelta != Vector2.Zero)
        {
            PointerEvent scroll = e.Copy();
            scroll.ScrollDelta = input.ScrollDelta;
            if (Find<IScrollListener>(hit) is { } scrollListener) Safely(() => scrollListener.OnScroll(scroll), "Scroll listener");
        }

        if (Focused is { } focused) Safely(() => focused.OnKeyboard(input), "Keyboard listener");
    }

    /// <summary>Ends a press without a click; a drag under way is told it ended.</summary>
    private void CancelPress()
    {
        Press? p = press;
        press = null;
        if (p is { Dragging: true, Drag: { } drag } && IsLive(drag))
        {
            var end = new PointerEvent { Position = p.LastPosition, PressPosition = p.Position, PressHit = p.Hit, IsDragging = true };
            Safely(() => drag.OnDragEnd(end), "Drag listener");
        }
    }

    private void BeginPress(SceneObject? hit, PointerEvent e)
    {
        // A press anywhere but on the focused element (or inside it) takes the focus away.
        if (Focused is not null && !(Focused is Component focusedComponent && IsAtOrBelow(hit, focusedComponent.SceneObject))) SetFocus(null);
        press = new Press
        {
            Hit = hit,
            Position = e.Position,
            LastPosition = e.Position,
            StartedAt = engine.Time.UnscaledTimeAsDouble,
            Down = Find<IPointerDownListener>(hit),
            Up = Find<IPointerUpListener>(hit),
            Click = Find<IClickListener>(hit),
            Hold = Find<IHoldListener>(hit),
            Drag = Find<IDragListener>(hit),
        };
        PointerEvent down = Fill(e);
        if (press.Down is { } listener) Safely(() => listener.OnPointerDown(down), "Pointer-down listener");
    }

    private void ContinuePress(PointerEvent e)
    {
        Press p = press!;
        if (p.Drag is not null && !p.Dragging && Vector2.Distance(e.Position, p.Position) >= DragThreshold && IsLive(p.Drag))
        {
            p.Dragging = true;
            PointerEvent begin = Fill(e);
            begin.Delta = Vector2.Zero;
            IDragListener drag = p.Drag;
            Safely(() => drag.OnDragBegin(begin), "Drag listener");
            // The first drag step carries the whole way from the press, so dragged content follows the finger.
            PointerEvent first = Fill(e);
            first.Delta = e.Position - p.Position;
            Safely(() => drag.OnDrag(first), "Drag listener");
        }
        else if (p.Dragging && e.Position != p.LastPosition && IsLive(p.Drag))
        {
            PointerEvent step = Fill(e);
            step.Delta = e.Position - p.LastPosition;
            IDragListener drag = p.Drag!;
            Safely(() => drag.OnDrag(step), "Drag listener");
        }

        if (!p.Dragging && !p.HoldFired && p.Hold is { } hold && HeldSeconds(p) >= HoldSeconds && IsLive(hold))
        {
            p.HoldFired = true;
            PointerEvent held = Fill(e);
            Safely(() => hold.OnHold(held), "Hold listener");
        }

        p.LastPosition = e.Position;
    }

    private void EndPress(SceneObject? hit, PointerEvent e)
    {
        Press p = press!;
        press = null;
        PointerEvent up = Fill(e, p);
        if (p.Up is { } upListener && IsLive(upListener)) Safely(() => upListener.OnPointerUp(up), "Pointer-up listener");
        if (p.Dragging)
        {
            if (p.Drag is { } drag && IsLive(drag))
            {
                PointerEvent end = Fill(e, p);
                end.Delta = e.Position - p.LastPosition;
                Safely(() => drag.OnDragEnd(end), "Drag listener");
            }
        }
        else if (!p.HoldFired && p.Click is Component clickComponent && IsLive(p.Click) && IsAtOrBelow(hit, clickComponent.SceneObject))
        {
            IClickListener click = p.Click;
            PointerEvent clicked = Fill(e, p);
            Safely(() => click.OnClick(clicked), "Click listener");
        }
    }

    private PointerEvent Fill(PointerEvent e, Press? from = null)
    {
        Press? p = from ?? press;
        PointerEvent copy = e.Copy();
        if (p is null) return copy;
        copy.PressPosition = p.Position;
        copy.PressHit = p.Hit;
        copy.HeldSeconds = HeldSeconds(p);
        copy.IsDragging = p.Dragging;
        copy.Delta = e.Position - p.LastPosition;
        return copy;
    }

    private float HeldSeconds(Press p) => (float)(engine.Time.UnscaledTimeAsDouble - p.StartedAt);

    /// <summary>Tells the objects newly under the pointer and returns those it left, deepest first.</summary>
    private List<SceneObject> UpdateHover(SceneObject? hit, PointerEvent e)
    {
        newChain.Clear();
        for (SceneObject? o = hit; o is not null; o = o.Parent) newChain.Add(o);
        newChain.Reverse();
        var left = new List<SceneObject>();
        for (int i = hoverChain.Count - 1; i >= 0; i--)
        {
            if (!newChain.Contains(hoverChain[i])) left.Add(hoverChain[i]);
        }

        foreach (SceneObject come in newChain)
        {
            if (hoverChain.Contains(come)) continue;
            foreach (IPointerEnterListener l in ListenersOn<IPointerEnterListener>(come)) Safely(() => l.OnPointerEnter(e), "Pointer-enter listener");
        }

        hoverChain.Clear();
        hoverChain.AddRange(newChain);
        return left;
    }

    private void RefreshLayers()
    {
        layers.Clear();
        foreach (Canvas c in canvases)
        {
            if (c.IsActiveAndEnabled && (c.IsRoot || c.OverrideSorting)) layers.Add(c);
        }

        // Stable: equal sort orders keep the order in which the canvases came alive.
        var ordered = layers.Select((c, i) => (c, i)).OrderBy(x => x.c.SortOrder).ThenBy(x => x.i).Select(x => x.c).ToList();
        layers.Clear();
        layers.AddRange(ordered);
    }

    private static SceneObject? HitIn(SceneObject node, Vector2 point, bool blocked, bool isLayerRoot)
    {
        if (!node.ActiveSelf) return null;
        if (!isLayerRoot && node.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true }) return null;
        CanvasGroup? group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) blocked = group.IgnoreParentGroups ? !group.BlocksInput : blocked || !group.BlocksInput;
        UiRect? rect = node.GetComponent<UiRect>();
        bool inside = rect is not null && rect.ScreenRect.Contains(point);
        if (rect is not null && node.GetComponent<RectMask>() is { Enabled: true } && !inside) return null;
        Transform t = node.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            SceneObject? hit = HitIn(t.GetChild(i).Owner, point, blocked, false);
            if (hit is not null) return hit;
        }

        if (blocked || !inside) return null;
        foreach (Component c in node.Components)
        {
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) return node;
        }

        return null;
    }

    private static void DrawTree(DrawList list, SceneObject node, float alpha, bool isLayerRoot)
    {
        if (!node.ActiveSelf) return;
        if (!isLayerRoot && node.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true }) return;
        CanvasGroup? group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;
        UiRect? rect = node.GetComponent<UiRect>();
        Rect screen = rect?.ScreenRect ?? default;
        if (rect is not null)
        {
            foreach (Component c in node.Components)
            {
                if (c is Graphic { IsActiveAndEnabled: true } g)
                {
                    try
                    {
                        g.Draw(list, screen, alpha);
                    }
                    catch (Exception e)
                    {
                        PlatformLog.Exception(e, "Drawing " + g);
                    }
                }
            }
        }

        bool clip = rect is not null && node.GetComponent<RectMask>() is { Enabled: true };
        if (clip) list.PushClip(screen);
        Transform t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawTree(list, t.GetChild(i).Owner, alpha, false);
        if (clip) list.PopClip();
        if (node.GetComponent<InputField>() is { IsActiveAndEnabled: true } field) field.DrawCaret(list, alpha);
    }

    /// <summary>The nearest live listener of kind <typeparamref name="T"/> at or above <paramref name="from"/>.</summary>
    internal static T? Find<T>(SceneObject? from) where T : class
    {
        for (SceneObject? o = from; o is not null; o = o.Parent)
        {
            foreach (Component c in o.Components)
            {
                if (c is T listener && c.IsActiveAndEnabled && (c is not IOptionalListener optional || optional.Listens(typeof(T)))) return listener;
            }
        }

        return null;
    }

    private static IEnumerable<T> ListenersOn<T>(SceneObject o) where T : class
    {
        foreach (Component c in o.Components.ToArray())
        {
            if (c is T listener && c.IsActiveAndEnabled && (c is not IOptionalListener optional || optional.Listens(typeof(T)))) yield return listener;
        }
    }

    private static bool IsLive(object? listener) => listener is Component { IsActiveAndEnabled: true } or not Component;

    private static bool IsAtOrBelow(SceneObject? node, SceneObject ancestor)
    {
        for (SceneObject? o = node; o is not null; o = o.Parent)
        {
            if (o == ancestor) return true;
        }

        return false;
    }

    private static void Safely(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, what);
        }
    }

    private sealed class Press
    {
        public SceneObject? Hit;
        public Vector2 Position;
        public Vector2 LastPosition;
        public double StartedAt;
        public IPointerDownListener? Down;
        public IPointerUpListener? Up;
        public IClickListener? Click;
        public IHoldListener? Hold;
        public IDragListener? Drag;
        public bool Dragging;
        public bool HoldFired;
    }
}

/// <summary>Writes the text picture of an interface tree.</summary>
internal static class UiTreeDump
{
    public static void Write(StringBuilder text, SceneObject node, int depth)
    {
        text.Append(' ', depth * 2).Append(node.Name);
        string types = string.Join(",", node.Components.Where(c => c is not UiRect).Select(c => c.GetType().Name));
        if (types.Length > 0) text.Append(" [").Append(types).Append(']');
        if (node.GetComponent<UiRect>() is { } rect)
        {
            Rect r = rect.ScreenRect;
            text.Append(" rect=(").Append(F(r.X)).Append(',').Append(F(r.Y)).Append(',').Append(F(r.Width)).Append(',').Append(F(r.Height)).Append(')');
        }

        text.Append(" active=").Append(node.ActiveSelf ? "true" : "false");
        text.Append(" alpha=").Append(CanvasGroup.EffectiveAlpha(node).ToString("0.##", CultureInfo.InvariantCulture));
        foreach (Component c in node.Components)
        {
            if (c is IDescribed described && described.Describe() is { Length: > 0 } state) text.Append(' ').Append(state);
        }

        text.Append('\n');
        foreach (Transform child in node.Transform.Children) Write(text, child.Owner, depth + 1);
    }

    public static string Quote(string value) => "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    public static string F(float v) => MathF.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);
}

/// <summary>A component that adds its state to the interface tree dump.</summary>
internal interface IDescribed
{
    string Describe();
}
