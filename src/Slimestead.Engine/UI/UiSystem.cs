/*
 * Rebuilds a flat, back-to-front list of graphics from the canvas hierarchy, and serves both hit
 * tests and painting from it. UpdateLayout picks and sorts the root canvases, then Walk goes down
 * each tree, storing rectangles, matrices, group state and clips on the elements.
 * ProcessPointerEvents lays out first, then feeds each pointer through Press, Move and Release,
 * with one track per held pointer remembering which objects were chosen at the press.
 * BuildDrawList lays out again and turns the same list into draw commands in pixels. Hit tests
 * read the latest layout, so their answers are only as fresh as the last UpdateLayout.
 */
using System.Numerics;
using Slimestead.Engine.Input;

namespace Slimestead.Engine.UI;

/// <summary>
/// Canvases of one world, their layout, pointer-event delivery and the draw list the back end paints.
/// Layout runs before pointer events each frame and again when the draw list is built, so both see
/// the UI as it is at that moment. Nothing here allocates per frame once the UI has been built.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Root canvases in paint order, rebuilt by CollectRoots on each layout.
    /// </summary>
    private readonly List<Canvas> _roots = new();
    /// <summary>
    /// Graphics in paint order, back to front: Emit reads it forwards, RaycastInto backwards so the
    /// top-most comes first.
    /// </summary>
    private readonly List<UiGraphic> _elements = new();
    /// <summary>
    /// A fixed pool; a press that finds no free track is ignored for that frame.
    /// </summary>
    private readonly PointerTrack[] _tracks = new PointerTrack[InputState.MaxPointers];
    private readonly UiDrawList _drawList = new();
    /// <summary>
    /// Number of the current layout pass. It marks the rectangles and graphics reached by that
    /// pass, and the pointers seen in a frame.
    /// </summary>
    private int _stamp;
    /// <summary>
    /// Only grows, so a canvas that is unregistered and registered again goes after its equals in
    /// sort order.
    /// </summary>
    private int _canvasSequence;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;

    internal UiSystem(World world)
    {
        _world = world;
        for (var i = 0; i < _tracks.Length; i++) _tracks[i] = new PointerTrack();
    }

    /// <summary>Pixels a pointer must travel from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Scale of every screen canvas on top of its own fit to the window: the player's text size, which
    /// makes the whole interface larger so nothing grows out of its box.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        // Zero, negative, NaN and infinite scales throw and leave the previous scale in place.
        set => _interfaceScale = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be positive");
    }

    private float _interfaceScale = 1f;

    /// <summary>Text metrics for wrapping and alignment; the back end installs its font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>The commands of the last <see cref="BuildDrawList"/>.</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        // A second registration keeps the canvas's existing place and order number.
        if (_canvases.Contains(c)) return;
        c.Order = _canvasSequence++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ---- layout -----------------------------------------------------------------

    /// <summary>Lays out every canvas for the current screen size (done automatically each frame).</summary>
    public void UpdateLayout()
    {
        _stamp++;
        _elements.Clear();
        CollectRoots();
        var screen = _world.Input.ScreenSize;
        for (var i = 0; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            // A canvas that cannot be prepared adds no elements, so it is neither painted nor hit.
            if (!canvas.PrepareLayout(screen, out var rootRect)) continue;
            Walk(canvas.Owner, canvas, rootRect, Matrix3x2.Identity, new GroupState(1f, true, true, canvas.RaycastEnabled), false, default, true);
        }
    }

    /// <summary>
    /// Keeps active canvases with no canvas above them in the hierarchy; nested ones are reached by
    /// Walk as part of their root's tree.
    /// </summary>
    private void CollectRoots()
    {
        _roots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            // Worked out afresh on each pass, since reparenting can change it. The search does not
            // ask whether the ancestor's canvas is enabled, so a nested canvas does not become a
            // root when its parent canvas is switched off.
            c.IsRoot = true;
            for (var p = c.Owner.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() != null) { c.IsRoot = false; break; }
            if (!c.IsRoot) continue;
            // Insertion sort: world canvases first, then by sort order, then by when they were enabled.
            var j = _roots.Count;
            // Adding first makes room for the shift: with sort orders 0 and 5 present, an incoming
            // 2 moves 5 up one slot and takes its place.
            _roots.Add(c);
            while (j > 0 && PaintsAfter(_roots[j - 1], c)) { _roots[j] = _roots[j - 1]; j--; }
            _roots[j] = c;
        }
        // Searches from the top for the highest overlay that hides what is below and drops
        // everything under it, world canvases included. From A, B, C with B hiding, B and C
        // remain. Dropped canvases receive no layout, paint or hits. The bottom canvas needs no
        // check, as nothing lies beneath it.
        for (var k = _roots.Count - 1; k > 0; k--)
        {
            var c = _roots[k];
            if (!c.HidesCanvasesBelow || c.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            _roots.RemoveRange(0, k);
            break;
        }
    }

    private static bool PaintsAfter(Canvas a, Canvas b)
    {
        var la = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        var lb = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (la != lb) return la > lb;
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.Order > b.Order;
    }

    /// <summary>
    /// State inherited down the tree. It is passed by value, so a change made for one object
    /// reaches its descendants but not its siblings. Raycast is kept apart from Blocks because a
    /// group may override its parents' blocking but not a canvas that has raycasts turned off.
    /// </summary>
    private readonly record struct GroupState(float Alpha, bool Interactable, bool Blocks, bool Raycast);

    /// <summary>
    /// Visits an object before its children, which makes children paint over their parent. The
    /// order of the steps matters: the rectangle comes first, then groups so they affect the
    /// object's own graphics, then graphics, and clips last so they affect only descendants.
    /// </summary>
    private void Walk(SceneObject o, Canvas canvas, Rect parentRect, Matrix3x2 parentM, GroupState g, bool hasClip, Rect clip, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        UiRect? rect = null;
        UiGraphic? graphic = null;
        Rect localRect;
        Matrix3x2 m;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            // The first rectangle wins; a graphic is remembered only as a way to obtain one.
            if (c is UiRect r) rect ??= r;
            else if (c is UiGraphic gr0 && rect == null) graphic ??= gr0;
            else if (c is Canvas nested && !isRoot)
            {
                // A disabled nested canvas removes its whole subtree from layout, paint and hit
                // tests.
                if (!nested.Enabled) return;
                if (!nested.RaycastEnabled) g = g with { Raycast = false };
            }
        }
        // A graphic always has a rectangle of its own; give it one before laying out.
        if (rect == null && graphic != null) rect = graphic.Rect;
        if (isRoot)
        {
            // The root takes the rectangle from PrepareLayout as it is; its anchors and its
            // object's transform are not applied.
            rect = canvas.Rect;
            localRect = parentRect;
            m = Matrix3x2.Identity;
        }
        else if (rect != null && rect.Enabled)
        {
            ComputeRect(rect, parentRect, out localRect, out var local);
            // Vectors multiply from the left in System.Numerics, so the local transform applies
            // first and the parent's after it.
            m = local * parentM;
        }
        else
        {
            // An object without a rectangle is a plain grouping node: it shares its parent's.
            localRect = parentRect;
            m = parentM;
        }
        // A disabled rectangle is filled in too, with its parent's placement.
        if (rect != null)
        {
            rect.Rect = localRect;
            rect.LocalToCanvas = m;
            // Inversion fails when, for example, a scale is 0; RaycastInto then skips the element,
            // because a screen point cannot be mapped back into it.
            rect.Invertible = Matrix3x2.Invert(m, out rect.CanvasToLocal);
            rect.Canvas = canvas;
            rect.LayoutStamp = _stamp;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup cg || !cg.IsActiveAndEnabled) continue;
            // Alphas multiply: 0.5 inside 0.5 gives 0.25. A group that ignores its parents starts
            // again from its own values but keeps the inherited Raycast flag.
            g = cg.IgnoreParentGroups
                ? new GroupState(cg.Alpha, cg.Interactable, cg.BlocksRaycasts, g.Raycast)
                : new GroupState(g.Alpha * cg.Alpha, g.Interactable && cg.Interactable, g.Blocks && cg.BlocksRaycasts, g.Raycast);
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic gr || !gr.IsActiveAndEnabled) continue;
            var grRect = gr.Rect; // makes sure the element has a rectangle to be hit-tested against
            // If the graphic reports a different rectangle from the one placed above, it needs the
            // same placement, since hit tests and Emit read the graphic's own.
            if (grRect != rect)
            {
                grRect.Rect = localRect;
                grRect.LocalToCanvas = m;
                grRect.Invertible = Matrix3x2.Invert(m, out grRect.CanvasToLocal);
                grRect.Canvas = canvas;
                grRect.LayoutStamp = _stamp;
            }
            gr.LayoutStamp = _stamp;
            gr.GroupAlpha = g.Alpha;
            gr.GroupInteractable = g.Interactable;
            gr.Raycastable = g.Blocks && g.Raycast;
            gr.HasClip = hasClip;
            gr.Clip = clip;
            // Uses the width in local units, before any scaling, and must run here so that the
            // line count is current when Emit checks it.
            if (gr is UiText t) t.EnsureLayout(_measurer, localRect.Width);
            _elements.Add(gr);
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiClip uc || !uc.IsActiveAndEnabled || rect == null) continue;
            // Clips are kept in screen pixels, so nested ones can be intersected whatever their
            // transforms.
            var bounds = ScreenBounds(canvas, localRect, m);
            clip = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            hasClip = true;
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], canvas, localRect, m, g, hasClip, clip, false);
    }

    /// <summary>The anchored rectangle inside its parent's, and its local-to-parent transform.</summary>
    internal static void ComputeRect(UiRect r, Rect parent, out Rect local, out Matrix3x2 toParent)
    {
        // Example on one axis: in a parent from 0 to 100, anchors 0.5, SizeDelta 40, pivot 0.5 and
        // position 10 give size 40 and a pivot at 60, so the element spans 40 to 80. With anchors
        // 0 and 1, SizeDelta -20 and position 0 it stretches from 10 to 90.
        var pMin = parent.Min;
        var pSize = parent.Size;
        var aMin = pMin + pSize * r.AnchorMin;
        var aMax = pMin + pSize * r.AnchorMax;
        var size = aMax - aMin + r.SizeDelta;
        var pivot = r.Pivot;
        var pivotPos = aMin + (aMax - aMin) * pivot + r.AnchoredPosition;
        // The local origin is the pivot, which makes scale and rotation act around it.
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var owner = r.Owner;
        var s = owner.LocalScale;
        var q = owner.LocalRotation;
        toParent = Matrix3x2.CreateScale(s.X, s.Y);
        if (q != Quaternion.Identity)
        {
            // Only the in-plane angle of the turned X axis is used, so a tilt does not foreshorten
            // the element.
            var x = Vector3.Transform(Vector3.UnitX, q);
            toParent *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        toParent *= Matrix3x2.CreateTranslation(pivotPos);
    }

    /// <summary>
    /// Upright box around the four transformed corners; the two bits of k select the corner. A
    /// rotated clip therefore admits more than its own shape: a square of 100 pixels turned by 45
    /// degrees gives a box about 141 wide. If a corner has no screen position the box is empty, and
    /// Emit then drops whatever it clips.
    /// </summary>
    private static Rect ScreenBounds(Canvas canvas, Rect r, Matrix3x2 m)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var k = 0; k < 4; k++)
        {
            var p = new Vector2((k & 1) == 0 ? r.X : r.XMax, (k & 2) == 0 ? r.Y : r.YMax);
            if (!canvas.CanvasToScreen(Vector2.Transform(p, m), out var s)) return new Rect(0, 0, 0, 0);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.FromMinMax(min, max);
    }

    // ---- hit tests --------------------------------------------------------------

    /// <summary>The top-most element under a screen point that stops the pointer, or null (last layout).</summary>
    public UiGraphic? Raycast(Vector2 screen) => RaycastInto(screen, null);

    /// <summary>Every element under a screen point that stops the pointer, top-most first; returns the count added.</summary>
    public int RaycastAll(Vector2 screen, List<UiGraphic> results)
    {
        var before = results.Count;
        RaycastInto(screen, results);
        return results.Count - before;
    }

    /// <summary>
    /// With no list it stops at the first hit and returns it. With a list it adds every hit and
    /// returns null, so callers count the additions instead.
    /// </summary>
    private UiGraphic? RaycastInto(Vector2 screen, List<UiGraphic>? all)
    {
        Canvas? last = null;
        var lastOk = false;
        var cp = Vector2.Zero;
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var g = _elements[i];
            // The active state is tested again because an object may have been switched off since
            // the layout.
            if (!g.Raycastable || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            var r = g.Rect;
            var canvas = r.Canvas;
            if (canvas == null || !r.Invertible) continue;
            // Elements of one canvas lie next to each other in the list, so the screen point is
            // converted once per run rather than once per element.
            if (canvas != last)
            {
                last = canvas;
                lastOk = canvas.ScreenToCanvas(screen, out cp);
            }
            if (!lastOk) continue;
            if (!r.Rect.Contains(Vector2.Transform(cp, r.CanvasToLocal))) continue;
            // The clip is compared with the screen point, not the local one, because it is stored
            // in pixels.
            if (g.HasClip && !g.Clip.Contains(screen)) continue;
            if (all == null) return g;
            all.Add(g);
        }
        return null;
    }

    /// <summary>Whether a pointer is over an element that stops it (the mouse, pointer 0, also when no button is held).</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var t = _tracks[i];
            // A held pointer answers from its latest press or move, without a new hit test.
            if (t.InUse && t.Data.PointerId == pointerId) return t.Hit != null && t.Hit.IsActiveAndEnabled;
        }
        return pointerId == 0 && Raycast(_world.Input.MousePosition) != null;
    }

    /// <summary>Whether any held pointer is over the UI.</summary>
    public bool IsAnyPointerOverUi()
    {
        for (var i = 0; i < _tracks.Length; i++)
            if (_tracks[i].InUse && _tracks[i].Hit is { } h && h.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The event data of a held pointer (null when that pointer is not down).</summary>
    public PointerEventData? GetPointerData(int pointerId)
    {
        for (var i = 0; i < _tracks.Length; i++)
            if (_tracks[i].InUse && _tracks[i].Data.PointerId == pointerId) return _tracks[i].Data;
        return null;
    }

    // ---- pointer events ---------------------------------------------------------

    private sealed class PointerTrack
    {
        public bool InUse;
        /// <summary>
        /// Layout stamp of the last frame that reported this pointer; an older one leads to Cancel.
        /// </summary>
        public int Seen;
        /// <summary>
        /// Reused for later presses on this track, so a handler that keeps the reference will see
        /// its contents change.
        /// </summary>
        public readonly PointerEventData Data = new();
        public UiGraphic? Hit;
        /// <summary>
        /// The object owed an Up event; cleared once a drag on another object has taken over.
        /// </summary>
        public SceneObject? DownTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public bool EligibleForClick;
    }

    private enum PointerEvent { Down, Up, Click, InitializeDrag, BeginDrag, Drag, EndDrag }

    /// <summary>Once per frame, after Start and before Update: delivers this frame's pointer events.</summary>
    internal void ProcessPointerEvents()
    {
        // Hit tests below need rectangles that match this frame.
        UpdateLayout();
        var input = _world.Input;
        // A handler may call UpdateLayout and advance the field; the copy keeps pointers already
        // handled from looking unseen in the final loop.
        var stamp = _stamp;
        for (var i = 0; i < input.PointerCount; i++)
        {
            ref readonly var p = ref input.GetPointer(i);
            var track = FindTrack(p.Id);
            if (track != null && p.Phase == PointerPhase.Began)
            {
                // Released and pressed again between two frames: finish the old press first.
                Release(track);
                track = null;
            }
            if (track == null)
            {
                // Any other phase counts as a press here, even if the pointer's Began was not
                // observed.
                if (p.Phase == PointerPhase.None) continue;
                track = AllocateTrack();
                if (track == null) continue;
                track.Seen = stamp;
                Press(track, p.Id, p.Position);
                // Pressed and released within one frame: a tap.
                if (p.Phase == PointerPhase.Ended) Release(track);
                continue;
            }
            track.Seen = stamp;
            // Runs for Ended too, so the click test in Release uses the final position.
            Move(track, p.Position, p.Delta);
            if (p.Phase == PointerPhase.Ended) Release(track);
        }
        for (var i = 0; i < _tracks.Length; i++)
        {
            var t = _tracks[i];
            if (t.InUse && t.Seen != stamp) Cancel(t); // the pointer vanished (focus lost)
        }
    }

    private PointerTrack? FindTrack(int id)
    {
        for (var i = 0; i < _tracks.Length; i++)
            if (_tracks[i].InUse && _tracks[i].Data.PointerId == id) return _tracks[i];
        return null;
    }

    private PointerTrack? AllocateTrack()
    {
        for (var i = 0; i < _tracks.Length; i++)
            if (!_tracks[i].InUse) { _tracks[i].InUse = true; return _tracks[i]; }
        return null;
    }

    /// <summary>
    /// Chooses the targets for the whole press from the element under it. The drag target hears
    /// InitializeDrag before anything hears Down, so it can turn the threshold off before any
    /// movement is judged.
    /// </summary>
    private void Press(PointerTrack t, int id, Vector2 position)
    {
        var d = t.Data;
        d.ResetForPress(id, position, _world.Clock.UnscaledTime);
        var hit = Raycast(position);
        t.Hit = hit;
        d.PointerCurrentRaycast = hit;
        d.PressRaycast = hit;
        t.DownTarget = t.ClickTarget = t.DragTarget = null;
        t.EligibleForClick = false;
        // The track stays in use with its Hit set, so the pointer still counts as over the UI
        // although no object receives events.
        if (hit == null || !hit.IsInteractable) return; // blocked, but nothing here reacts
        var o = hit.Owner;
        var down = FindHandler(o, PointerEvent.Down);
        t.ClickTarget = FindHandler(o, PointerEvent.Click);
        t.DragTarget = FindHandler(o, PointerEvent.Drag);
        // Without a Down handler the click target stands in, so it still gets the Up event; Down
        // itself goes only to a real handler.
        t.DownTarget = down ?? t.ClickTarget;
        t.EligibleForClick = true;
        d.PointerPress = t.DownTarget;
        d.PointerDrag = t.DragTarget;
        if (t.DragTarget != null) Send(t.DragTarget, PointerEvent.InitializeDrag, d);
        if (down != null) Send(down, PointerEvent.Down, d);
    }

    private void Move(PointerTrack t, Vector2 position, Vector2 delta)
    {
        var d = t.Data;
        d.Position = position;
        d.Delta = delta;
        t.Hit = Raycast(position);
        d.PointerCurrentRaycast = t.Hit;
        // With nothing to drag, movement does not cancel the click; Release decides by where the
        // pointer ends.
        if (t.DragTarget == null) return;
        if (!d.Dragging)
        {
            var moved = position - d.PressPosition;
            // Squares are compared to avoid a root: with a threshold of 10, a move of (6, 8) gives
            // 100 and starts the drag, while (6, 7) gives 85 and does not. Without the threshold
            // any movement counts, including one that ended back at the press position.
            var start = d.UseDragThreshold
                ? moved.LengthSquared() >= DragThreshold * DragThreshold
                : moved != Vector2.Zero || delta != Vector2.Zero;
            if (!start) return;
            d.Dragging = true;
            t.EligibleForClick = false; // a drag is never a click
            Send(t.DragTarget, PointerEvent.BeginDrag, d);
            if (t.DownTarget != null && t.DownTarget != t.DragTarget)
            {
                // The drag takes the press over: the pressed object hears its release now.
                Send(t.DownTarget, PointerEvent.Up, d);
                t.DownTarget = null;
                d.PointerPress = null;
            }
        }
        // The frame that begins a drag also delivers its first Drag; a pointer held still sends
        // none.
        if (delta != Vector2.Zero && t.DragTarget != null) Send(t.DragTarget, PointerEvent.Drag, d);
    }

    /// <summary>
    /// Sends Up, then Click, then EndDrag, and frees the track last so that handlers still see the
    /// press data.
    /// </summary>
    private void Release(PointerTrack t)
    {
        var d = t.Data;
        if (t.DownTarget != null) Send(t.DownTarget, PointerEvent.Up, d);
        // The element now under the pointer must lead to the same click target, not be the same
        // element: pressing a button's label and releasing on its icon is still a click.
        if (t.EligibleForClick && t.ClickTarget != null && t.Hit != null && t.Hit.IsInteractable &&
            FindHandler(t.Hit.Owner, PointerEvent.Click) == t.ClickTarget)
            Send(t.ClickTarget, PointerEvent.Click, d);
        if (d.Dragging && t.DragTarget != null) Send(t.DragTarget, PointerEvent.EndDrag, d);
        Free(t);
    }

    /// <summary>
    /// Ends a press whose pointer is no longer reported. Up and EndDrag still go out so handlers
    /// can leave their pressed or dragging state, but a click is not sent.
    /// </summary>
    private void Cancel(PointerTrack t)
    {
        var d = t.Data;
        d.Delta = Vector2.Zero;
        if (t.DownTarget != null) Send(t.DownTarget, PointerEvent.Up, d);
        if (d.Dragging && t.DragTarget != null) Send(t.DragTarget, PointerEvent.EndDrag, d);
        Free(t);
    }

    private static void Free(PointerTrack t)
    {
        var d = t.Data;
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        t.Hit = null;
        t.DownTarget = t.ClickTarget = t.DragTarget = null;
        t.EligibleForClick = false;
        t.InUse = false;
    }

    /// <summary>
    /// Finds the nearest object, from the hit one upwards, with an enabled handler; a label inside
    /// a button thus passes its click to the button.
    /// </summary>
    private static SceneObject? FindHandler(SceneObject? o, PointerEvent e)
    {
        for (; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], e)) return o;
        }
        return null;
    }

    private static bool Handles(Component c, PointerEvent e) => e switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.InitializeDrag => c is IInitializePotentialDragHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>Calls every enabled handler of the event on one object; a throwing handler does not stop the others.</summary>
    private void Send(SceneObject o, PointerEvent e, PointerEventData d)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Read just before each call, so a handler that disables a later component on the
            // object keeps it from hearing this event.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case PointerEvent.Down: (c as IPointerDownHandler)?.OnPointerDown(d); break;
                    case PointerEvent.Up: (c as IPointerUpHandler)?.OnPointerUp(d); break;
                    case PointerEvent.Click: (c as IPointerClickHandler)?.OnPointerClick(d); break;
                    case PointerEvent.InitializeDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(d); break;
                    case PointerEvent.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(d); break;
                    case PointerEvent.Drag: (c as IDragHandler)?.OnDrag(d); break;
                    case PointerEvent.EndDrag: (c as IEndDragHandler)?.OnEndDrag(d); break;
                }
            }
            catch (Exception ex) { _world.ReportException(ex, c); }
        }
    }

    // ---- draw list --------------------------------------------------------------

    /// <summary>Lays the UI out and fills the draw list in paint order. Call once per rendered frame.</summary>
    public UiDrawList BuildDrawList()
    {
        // Objects may have moved since the layout done for pointer events.
        UpdateLayout();
        _drawList.Clear();
        for (var i = 0; i < _elements.Count; i++) Emit(_elements[i]);
        return _drawList;
    }

    /// <summary>
    /// A render target takes precedence over a texture; with neither, the aspect is not adjusted.
    /// </summary>
    private static Vector2? PictureSize(UiImage image) =>
        image.RenderTarget is { } rt ? new Vector2(rt.Width, rt.Height)
        : image.Texture is { } tex ? new Vector2(tex.Width, tex.Height)
        : null;

    /// <summary>
    /// Converts one laid-out element into a command in screen pixels. The early returns come before
    /// the list is touched, so a skipped element leaves no command behind.
    /// </summary>
    private void Emit(UiGraphic g)
    {
        var color = g.EffectiveColor;
        if (color.A <= 0f) return; // invisible hit areas cost no paint
        if (g.HasClip && (g.Clip.Width <= 0 || g.Clip.Height <= 0)) return;
        var text = g as UiText;
        if (text != null && (text.LineCount == 0 || text.FontSize <= 0)) return;
        var image = g as UiImage;
        var rt = g.Rect;
        var canvas = rt.Canvas!;
        var r = rt.Rect;
        if (image != null && image.PreserveAspect && PictureSize(image) is { } pic && r.Width > 0 && r.Height > 0)
        {
            // Fits the picture inside the rectangle and centres it: a square picture in 200 by 100
            // gives width min(200, 100) = 100 and height 100.
            var aspect = pic.X / pic.Y;
            var w = MathF.Min(r.Width, r.Height * aspect);
            var h = w / aspect;
            r = new Rect(r.Center.X - w * 0.5f, r.Center.Y - h * 0.5f, w, h);
        }
        var m = rt.LocalToCanvas;
        // Three corners and the centre are enough to give size, angle and position. If one of them
        // cannot be projected, the element is not drawn.
        if (!canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.Y), m), out var bl) ||
            !canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.XMax, r.Y), m), out var br) ||
            !canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.YMax), m), out var tl) ||
            !canvas.CanvasToScreen(Vector2.Transform(r.Center, m), out var center)) return;

        var xAxis = br - bl;
        var yAxis = tl - bl;
        var width = xAxis.Length();
        var height = yAxis.Length();
        // Pixels per local unit, taken from the height, or from the width when the height is
        // nearly zero. An element 40 units high covering 80 pixels gives 2, so a corner radius of
        // 6 becomes 12.
        var scale = r.Height > 1e-6f ? height / r.Height : r.Width > 1e-6f ? width / r.Width : canvas.ScaleFactor;

        ref var cmd = ref _drawList.Add();
        cmd.Kind = text != null ? UiDrawKind.Text : UiDrawKind.Image;
        cmd.Center = center;
        cmd.Size = new Vector2(width, height);
        // Angle of the bottom edge in degrees; an edge of almost no length has no direction and
        // yields 0.
        cmd.Rotation = width > 1e-6f ? MathF.Atan2(xAxis.Y, xAxis.X) * MathEx.Rad2Deg : 0f;
        cmd.PixelScale = scale;
        cmd.Color = color;
        cmd.HasClip = g.HasClip;
        cmd.Clip = g.Clip;
        cmd.Source = g;
        if (image != null)
        {
            cmd.Shape = image.Shape;
            cmd.Texture = image.Texture;
            cmd.RenderTarget = image.RenderTarget;
            cmd.CornerRadius = image.CornerRadius * scale;
            cmd.Thickness = image.Thickness * scale;
            cmd.FillMethod = image.FillMethod;
            // Without a fill method the stored amount is ignored and the image is drawn whole.
            cmd.FillAmount = image.FillMethod == UiFillMethod.None ? 1f : image.FillAmount;
            cmd.FillOrigin = image.FillOrigin;
            cmd.FillClockwise = image.FillClockwise;
        }
        else
        {
            cmd.Text = text;
            // Text follows the same scale as its rectangle: size 20 at scale 1.5 is drawn at 30
            // pixels.
            cmd.FontSize = text!.FontSize * scale;
            cmd.FillAmount = 1f;
        }
    }
}
