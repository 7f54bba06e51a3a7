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

    public abstract void Draw(DrawList list);
}

/// <summary>
/// Collects the active renderers of the loaded scenes in draw order into the world draw list.
/// Hooks added to <see cref="Overlays"/> draw after every renderer (debug shapes, for instance).
/// </summary>
public sealed class WorldRenderPass
{
    readonly List<(Renderer r, int index)> _items = new(512);
    readonly List<Renderer> _scratch = new(512);
    public readonly DrawList List = new();
    public readonly List<Action<DrawList>> Overlays = new();

    public int RendererCount { get; private set; }

    public void Build(Runtime runtime, float pixelsPerUnit = 1f)
    {
        List.Clear();
        List.YDown = false;
        List.PixelsPerUnit = pixelsPerUnit;
        _items.Clear();
        _scratch.Clear();
        // Indexed walks: enumerating the scenes through an iterator would allocate every frame.
        CollectRoots(runtime.Scenes.PersistentScene.RootObjects);
        var scenes = runtime.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) CollectRoots(scenes[i].RootObjects);
        for (var i = 0; i < _scratch.Count; i++) _items.Add((_scratch[i], i));
        _items.Sort(static (a, b) =>
        {
            var c = a.r.SortingLayer.CompareTo(b.r.SortingLayer);
            if (c != 0) return c;
            c = a.r.SortingOrder.CompareTo(b.r.SortingOrder);
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        RendererCount = _items.Count;
        for (var i = 0; i < _items.Count; i++)
        {
            // A renderer that throws loses its own picture for the frame, not everyone's.
            try { _items[i].r.Draw(List); }
            catch (Exception e) { _items[i].r.Fault(nameof(Renderer.Draw), e); }
        }
        for (var i = 0; i < Overlays.Count; i++) Overlays[i](List);
    }

    void CollectRoots(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) Collect(roots[i]);
    }

    void Collect(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && r.Enabled && r.IsAwake) _scratch.Add(r);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.ActiveSelf) Collect(c);
        }
    }
}
