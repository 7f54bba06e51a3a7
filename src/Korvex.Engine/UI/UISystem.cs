using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

/// <summary>
/// The user interface of one runtime: lays out every root canvas (screen canvases against the
/// reference size scaled to the game view, world canvases by their own size), collects the visible
/// elements of the screen canvases in draw order (canvas order, then hierarchy), draws them into
/// <see cref="List"/> (canvas units, y down), draws each world canvas into the world pass when its
/// renderer's turn comes, and finds the element under a press: screen canvases first, then world
/// canvases through the main camera, top-most first. Created by the first canvas that is enabled.
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    /// <summary>Presses are offered to the interface before scene objects (priority 0).</summary>
    public const int RaycastPriority = 100;

    struct Item
    {
        public Graphic Graphic;
        public Matrix3x2 Matrix;
        public bool Raycast;
        public Vector4 Clip;
    }

    static readonly Vector4 NoClip = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    readonly Runtime _runtime;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _layers = new();
    readonly List<Item> _items = new(512);
    readonly List<WorldCanvasRenderer> _worldLayers = new();
    readonly List<Item> _worldItems = new(128);
    int _serial;
    int _layoutSeen = -1;
    Vector2 _layoutScreen;
    bool _inLayout;

    /// <summary>The interface's drawing of the latest <see cref="Build"/>, in canvas units with y down.</summary>
    public readonly DrawList List = new() { YDown = true };

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The root canvases' size in canvas units (the reference size widened or heightened to the view's shape).</summary>
    public Vector2 CanvasSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The part of the view that no notch or rounded corner covers, as fractions (min x, min y, max x, max y; y up).</summary>
    public Vector4 SafeArea = new(0f, 0f, 1f, 1f);

    public int ElementCount => _items.Count;

    /// <summary>
    /// A button took a click (refused false, raised after its listeners) or a press while it could not
    /// be used (refused true): the one place that hears every press of the interface, for its sounds.
    /// </summary>
    public event Action<Button, bool>? ButtonPressed;

    internal void NotifyPressed(Button button, bool refused)
    {
        try { ButtonPressed?.Invoke(button, refused); }
        catch (Exception e) { FaultLog.Current.Report("A press listener", e); }
    }

    UISystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Events.AddRaycaster(new UIRaycaster(this));
        runtime.AddTicker(FrameStage.AfterLateUpdate, Layout);
    }

    public static UISystem For(Runtime runtime)
    {
        var ui = runtime.GetService<UISystem>();
        if (ui != null) return ui;
        ui = new UISystem(runtime);
        runtime.SetService(ui);
        return ui;
    }

    public static UISystem? Find() => Runtime.HasCurrent ? Runtime.Current.GetService<UISystem>() : null;

    /// <summary>Lays out again if anything moved since the last layout (queries between frames).</summary>
    public static void EnsureLayout()
    {
        var ui = Find();
        if (ui == null || ui._inLayout) return;
        if (ui._layoutSeen != RectTransform.Changes || ui._layoutScreen != ui._runtime.ScreenSize) ui.Layout();
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSerial = ++_serial;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ---- layout ------------------------------------------------------------------------------

    /// <summary>Places every rectangle below the enabled root canvases, top down.</summary>
    public void Layout()
    {
        _inLayout = true;
        var screen = _runtime.ScreenSize;
        Scale = MathF.Max(1e-4f, MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight));
        CanvasSize = screen / Scale;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.Transform is not RectTransform rt || !c.IsRootCanvas) continue;
            if (c.RenderMode == CanvasRenderMode.WorldSpace)
            {
                rt.ApplyWorldRoot(c.WorldUnitsPerPixel);
                LayoutChildren(rt);
                continue;
            }
            rt.SetDrivenAnchors(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            rt.ApplyLayout(new UIRect(0, 0, CanvasSize.X, CanvasSize.Y));
            LayoutChildren(rt);
        }
        _layoutScreen = screen;
        _layoutSeen = RectTransform.Changes;
        _inLayout = false;
    }

    void LayoutChildren(RectTransform parent)
    {
        var group = parent.SceneObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Arrange(parent);
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            var so = child.SceneObject;
            var safe = so.GetComponent<SafeAreaFitter>();
            if (safe != null && safe.Enabled) safe.Fit(child, this);
            var fitter = so.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.Enabled) fitter.Fit(child);
            child.ApplyLayout(parent.RawRect);
            LayoutChildren(child);
        }
    }

    // ---- drawing and hit order ---------------------------------------------------------------

    /// <summary>Maps an element's local space (y down) to canvas units (y down).</summary>
    public Matrix3x2 CanvasMatrix(Transform t)
    {
        var w = DrawList.ToMatrix3x2(t.LocalToWorld);
        var flipCanvas = new Matrix3x2(1, 0, 0, -1, 0, CanvasSize.Y);
        return new Matrix3x2(1, 0, 0, -1, 0, 0) * w * flipCanvas;
    }

    /// <summary>Maps an element of a world canvas from its local space (y down) to the world.</summary>
    public static Matrix3x2 WorldMatrix(Transform t) => new Matrix3x2(1, 0, 0, -1, 0, 0) * DrawList.ToMatrix3x2(t.LocalToWorld);

    /// <summary>A screen point (pixels of the game view, y down) in an element's local space (y up, relative to the pivot).</summary>
    public Vector2 ScreenToLocal(RectTransform rt, Vector2 screen)
    {
        var w = DrawList.ToMatrix3x2(rt.LocalToWorld);
        var at = new Vector2(screen.X / Scale, CanvasSize.Y - screen.Y / Scale);
        if (rt.CanvasOf()?.IsWorldSpace == true && Camera.Main is { } cam)
        {
            var p = cam.ScreenToWorldPoint(screen);
            at = new Vector2(p.X, p.Y);
        }
        return Matrix3x2.Invert(w, out var inv) ? Vector2.Transform(at, inv) : at;
    }

    /// <summary>Lays out if needed, then draws every visible element into <see cref="List"/>.</summary>
    public void Build()
    {
        EnsureLayout();
        Collect(true);
    }

    void Collect(bool populate)
    {
        _items.Clear();
        if (populate)
        {
            List.Clear();
            List.YDown = true;
            List.PixelsPerUnit = Scale;
            List.Glyphs = _runtime.GetService<IGlyphSource>();
        }
        _layers.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsLayer && c.Transform is RectTransform && HierarchyCanvasesEnabled(c)) _layers.Add(c);
        }
        _layers.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.EnableSerial.CompareTo(b.EnableSerial));
        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            InheritedState(layer.Transform, out var alpha, out var raycast);
            Walk(layer.SceneObject, layer, alpha, raycast, NoClip, populate ? List : null, _items, false);
        }
    }

    /// <summary>Draws a world canvas into the world pass's list, faded by <paramref name="alpha"/>.</summary>
    internal void DrawWorldCanvas(Canvas canvas, DrawList list, float alpha = 1f)
    {
        EnsureLayout();
        // The elements give their rectangles y down, as on a screen canvas; the matrix turns them up.
        var yDown = list.YDown;
        list.YDown = true;
        InheritedState(canvas.Transform, out var inherited, out var raycast);
        _scratchItems.Clear();
        Walk(canvas.SceneObject, canvas, alpha * inherited, raycast, NoClip, list, _scratchItems, true);
        list.YDown = yDown;
    }

    readonly List<Item> _scratchItems = new(64);

    /// <summary>The elements of the drawn world canvases that may take presses, in hit order (last on top).</summary>
    void CollectWorld()
    {
        _worldItems.Clear();
        _worldLayers.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.RenderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled || !c.IsRootCanvas || c.Transform is not RectTransform) continue;
            var r = c.GetComponent<WorldCanvasRenderer>();
            if (r != null && r.Enabled) _worldLayers.Add(r);
        }
        // The world pass's order: sorting layer, then sorting order; canvases enabled later on top of equals.
        _worldLayers.Sort(static (a, b) =>
        {
            var c = a.SortingLayer.CompareTo(b.SortingLayer);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.GetComponent<Canvas>()!.EnableSerial.CompareTo(b.GetComponent<Canvas>()!.EnableSerial);
        });
        for (var i = 0; i < _worldLayers.Count; i++)
        {
            var canvas = _worldLayers[i].GetComponent<Canvas>()!;
            InheritedState(canvas.Transform, out var alpha, out var raycast);
            Walk(canvas.SceneObject, canvas, alpha * _worldLayers[i].Color.A, raycast, NoClip, null, _worldItems, true);
        }
    }

    /// <summary>A nested canvas whose parent canvas is switched off stays hidden with it.</summary>
    static bool HierarchyCanvasesEnabled(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.UiMarkers == 0) continue;
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above != null && !above.Enabled) return false;
        }
        return true;
    }

    static void InheritedState(Transform start, out float alpha, out bool raycast)
    {
        alpha = 1f;
        bool? found = null;
        var blocks = true;
        for (var t = start.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.UiMarkers == 0) continue;
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g) { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                else if (found == null && comps[i] is GraphicRaycaster gr) found = gr.Enabled;
            }
        }
        raycast = (found ?? false) && blocks;
    }

    void Walk(SceneObject obj, Canvas layer, float alpha, bool raycast, Vector4 clip, DrawList? into, List<Item> items, bool world)
    {
        var populate = into != null;
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when c != layer:
                    // A nested canvas that sorts on its own draws in its own turn, except inside a world canvas.
                    if (!c.Enabled || (c.OverrideSorting && !world)) return;
                    break;
                case GraphicRaycaster gr:
                    raycast = gr.Enabled;
                    break;
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    if (!g.BlocksRaycasts) raycast = false;
                    break;
            }
        }
        if (alpha <= 0f) raycast = false;

        var rt = obj.Transform as RectTransform;
        var pushed = false;
        var matrixReady = false;
        var m = Matrix3x2.Identity;
        for (var i = 0; i < comps.Count; i++)
        {
            if (rt == null) break;
            if (comps[i] is RectMask mask && mask.Enabled)
            {
                if (!matrixReady) { m = world ? WorldMatrix(rt) : CanvasMatrix(rt); matrixReady = true; }
                clip = Intersect(clip, Bounds(m, rt.RawRect));
                if (populate) into!.PushClip(new Vector2(clip.X, clip.Y), new Vector2(clip.Z, clip.W));
                pushed = true;
            }
        }
        if (rt != null)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.Enabled) continue;
                if (!matrixReady) { m = world ? WorldMatrix(rt) : CanvasMatrix(rt); matrixReady = true; }
                items.Add(new Item { Graphic = g, Matrix = m, Raycast = raycast && g.RaycastTarget, Clip = clip });
                if (!populate) continue;
                var r = rt.RawRect;
                var tint = g.Color * g.TransitionTint;
                tint.A *= alpha;
                g.Populate(into!, m, new Vector2(r.X, -r.Y - r.Height), new Vector2(r.X + r.Width, -r.Y), tint);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, layer, alpha, raycast, clip, into, items, world);
        if (pushed && populate) into!.PopClip();
    }

    static Vector4 Bounds(in Matrix3x2 m, UIRect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, -r.Y - r.Height), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, -r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X + r.Width, -r.Y - r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X, -r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    /// <summary>
    /// The top-most element that takes a press at a screen point (pixels of the game view, y down): the
    /// screen canvases' first, then the world canvases' under that point of the main camera's view.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        EnsureLayout();
        Collect(false);
        var hit = Hit(_items, screen / Scale);
        if (hit != null || Camera.Main is not { } cam) return hit;
        CollectWorld();
        var p = cam.ScreenToWorldPoint(screen);
        return Hit(_worldItems, new Vector2(p.X, p.Y));
    }

    static Graphic? Hit(List<Item> items, Vector2 p)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Raycast) continue;
            if (p.X < item.Clip.X || p.Y < item.Clip.Y || p.X > item.Clip.Z || p.Y > item.Clip.W) continue;
            if (!Matrix3x2.Invert(item.Matrix, out var inv)) continue;
            var local = Vector2.Transform(p, inv);
            var r = item.Graphic.RectTransform.RawRect;
            if (local.X >= r.X && local.X <= r.X + r.Width && local.Y >= -r.Y - r.Height && local.Y <= -r.Y)
                return item.Graphic;
        }
        return null;
    }

    sealed class UIRaycaster(UISystem ui) : IPointerRaycaster
    {
        public int Priority => RaycastPriority;

        public bool Raycast(Vector2 screenPosition, out SceneObject? hit, out Vector3 worldPosition)
        {
            worldPosition = default;
            hit = ui.Raycast(screenPosition)?.SceneObject;
            return hit != null;
        }
    }
}
