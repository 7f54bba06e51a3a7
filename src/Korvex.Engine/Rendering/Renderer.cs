using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Rendering;

/// <summary>
/// Something drawn in the world. Draw order: sorting layer, then sorting order, then hierarchy order
/// (depth first through the scenes' roots). <see cref="Draw"/> adds world-space commands to the frame's list.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>Tint multiplied into what the renderer draws.</summary>
    public Color Color = Color.White;

    /// <summary>The object's world matrix as a 2D transform.</summary>
    protected Matrix3x2 WorldMatrix => DrawList.ToMatrix3x2(Transform.LocalToWorld);

    /// <summary>
    /// True while this renderer draws the same picture frame after frame as long as its object stays
    /// where it is and its <see cref="Color"/> stays the same: no clock, no state of its own that
    /// changes. The still renderers at the bottom of the draw order (the ground, the tiles) are then drawn
    /// once into a cached picture that the window reuses until one of them changes.
    /// </summary>
    public virtual bool IsStill => false;

    public abstract void Draw(DrawList list);

    /// <summary>
    /// True when this renderer can work out what it draws ahead of <see cref="Draw"/>, away from the
    /// game's thread: the world pass then plans every such renderer on its crew before it draws.
    /// </summary>
    internal virtual bool PlansAhead => false;

    /// <summary>On the game's thread, before any planning starts: reads what a plan needs from the scene.</summary>
    internal virtual void BeginPlan() { }

    /// <summary>On any thread: works out what <see cref="Draw"/> will put into <paramref name="list"/>, touching nothing shared.</summary>
    internal virtual void Plan(DrawList list) { }
}

/// <summary>
/// Collects the active renderers of the loaded scenes in draw order into the world draw list.
/// Hooks added to <see cref="Overlays"/> draw after every renderer (debug shapes, for instance).
/// With <see cref="CacheStill"/>, the renderers at the start of the draw order that are still
/// (<see cref="Renderer.IsStill"/>) go into <see cref="StillList"/> instead, drawn again only when one of
/// them, its place or its colour changes; <see cref="StillVersion"/> then counts up. Everything after
/// the first renderer that is not still goes into <see cref="List"/>, so the order is kept.
/// </summary>
public sealed class WorldRenderPass
{
    readonly List<(Renderer r, int index)> _items = new(512);
    DrawKey[] _keys = new DrawKey[512];
    readonly List<Renderer> _scratch = new(512);
    readonly List<Renderer> _planners = new(512);
    public readonly DrawList List = new();
    public readonly List<Action<DrawList>> Overlays = new();

    /// <summary>The still bottom of the picture, as of <see cref="StillVersion"/>.</summary>
    public readonly DrawList StillList = new();
    public bool CacheStill;
    /// <summary>Small ellipses as painted discs (<see cref="DrawList.PaintedDiscs"/>), in both lists.</summary>
    public bool PaintedDiscs;
    /// <summary>
    /// Workers that move the figures' prepared triangles into <see cref="List"/> once the pass has
    /// gathered every renderer (<see cref="DrawList.Fills"/>); null fills them inline, in draw order.
    /// The list is the same either way.
    /// </summary>
    public FillCrew? Fills;
    public int StillVersion { get; private set; }
    readonly List<(Renderer r, Matrix4x4 at, Color color)> _still = new(64);
    float _stillPixelsPerUnit;

    public int RendererCount { get; private set; }

    /// <summary>How many renderers the still picture holds.</summary>
    public int StillCount => _still.Count;

    public void Build(Runtime runtime, float pixelsPerUnit = 1f)
    {
        var glyphs = runtime.GetService<IGlyphSource>();
        Reset(List, pixelsPerUnit, glyphs);
        _items.Clear();
        _scratch.Clear();
        // Indexed walks: enumerating the scenes through an iterator would allocate every frame.
        CollectRoots(runtime.Scenes.PersistentScene.RootObjects);
        var scenes = runtime.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) CollectRoots(scenes[i].RootObjects);
        SortByDrawOrder();
        RendererCount = _items.Count;
        var first = 0;
        if (CacheStill)
        {
            while (first < _items.Count && _items[first].r.IsStill) first++;
            if (StillChanged(first, pixelsPerUnit))
            {
                Reset(StillList, pixelsPerUnit, glyphs);
                _still.Clear();
                for (var i = 0; i < first; i++)
                {
                    var r = _items[i].r;
                    _still.Add((r, r.Transform.LocalToWorld, r.Color));
                    try { r.Draw(StillList); }
                    catch (Exception e) { r.Fault(nameof(Renderer.Draw), e); }
                }
                _stillPixelsPerUnit = pixelsPerUnit;
                StillVersion++;
            }
        }
        PlanAhead(first);
        for (var i = first; i < _items.Count; i++)
        {
            // A renderer that throws loses its own picture for the frame, not everyone's.
            try { _items[i].r.Draw(List); }
            catch (Exception e) { _items[i].r.Fault(nameof(Renderer.Draw), e); }
        }
        for (var i = 0; i < Overlays.Count; i++) Overlays[i](List);
        List.FinishFills();
    }

    /// <summary>With a crew, the renderers that can plan what they draw (the figures) plan it on the crew first.</summary>
    void PlanAhead(int first)
    {
        _planners.Clear();
        if (Fills == null) return;
        for (var i = first; i < _items.Count; i++)
        {
            var r = _items[i].r;
            if (!r.PlansAhead) continue;
            try
            {
                r.BeginPlan();
                _planners.Add(r);
            }
            catch (Exception e) { r.Fault(nameof(Renderer.Draw), e); }
        }
        if (_planners.Count > 0) Fills.RunPlans(List, _planners);
    }

    void Reset(DrawList list, float pixelsPerUnit, IGlyphSource? glyphs)
    {
        list.Clear();
        list.YDown = false;
        list.PixelsPerUnit = pixelsPerUnit;
        list.Glyphs = glyphs;
        list.PaintedDiscs = PaintedDiscs;
        list.Fills = Fills;
    }

    /// <summary>Whether the first <paramref name="count"/> renderers differ from those the still picture holds, in a renderer, a place, a colour or the detail.</summary>
    bool StillChanged(int count, float pixelsPerUnit)
    {
        if (count != _still.Count || pixelsPerUnit != _stillPixelsPerUnit) return true;
        for (var i = 0; i < count; i++)
        {
            var r = _items[i].r;
            var (was, at, color) = _still[i];
            if (!ReferenceEquals(r, was) || r.Color != color || r.Transform.LocalToWorld != at) return true;
        }
        return false;
    }

    /// <summary>
    /// A renderer's place in the draw order, read once: sorting layer and order in one number, then the
    /// hierarchy's order. Compared in place: a crowd's thousands of renderers sorted through a comparison
    /// that reads each renderer anew cost a millisecond a frame in cache misses. Sorted as its own
    /// comparable, which allocates nothing, where a comparer would be boxed into a delegate every sort.
    /// </summary>
    readonly struct DrawKey(long order, int index) : IComparable<DrawKey>
    {
        public readonly long Order = order;
        public readonly int Index = index;

        public int CompareTo(DrawKey other)
        {
            var c = Order.CompareTo(other.Order);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    void SortByDrawOrder()
    {
        var n = _scratch.Count;
        if (_keys.Length < n) _keys = new DrawKey[Math.Max(n, _keys.Length * 2)];
        var keys = _keys.AsSpan(0, n);
        var sorted = true;
        for (var i = 0; i < n; i++)
        {
            var r = _scratch[i];
            keys[i] = new DrawKey(((long)r.SortingLayer << 32) | (uint)(r.SortingOrder ^ int.MinValue), i);
            if (i > 0 && keys[i].Order < keys[i - 1].Order) sorted = false;
        }
        if (!sorted) keys.Sort();
        for (var i = 0; i < n; i++) _items.Add((_scratch[keys[i].Index], keys[i].Index));
    }

    void CollectRoots(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) Collect(roots[i]);
    }

    void Collect(SceneObject o)
    {
        if (o.Renderers > 0)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Renderer r && r.Enabled && r.IsAwake) _scratch.Add(r);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.ActiveSelf) Collect(c);
        }
    }
}
