using System.Numerics;

namespace Korvex.Engine.Scene;

/// <summary>
/// Copies of templates kept for reuse, one pool a runtime. <see cref="Take"/> hands out a copy that was
/// given back (under the parent asked for, turned and scaled as a new copy is, switched on again) or
/// makes a new one; <see cref="Give"/> switches a copy off and keeps it for its template's next turn. A
/// battle's shots come and go by the dozen a second, and once the pool has as many as fly at once none
/// costs a new object. A copy waits as a root of its scene, so it outlives the level it flew in; one
/// destroyed meanwhile (with its scene, say) is dropped when its turn comes, never handed out.
/// </summary>
public sealed class TemplatePool
{
    sealed class Spare
    {
        public readonly Stack<SceneObject> Copies = new();
        // How a new copy's root stands, so a reused one starts the same.
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;
    }

    readonly Dictionary<Template, Spare> _spare = new();

    public static TemplatePool Of(Runtime runtime) => runtime.GetOrCreateService(static _ => new TemplatePool());

    /// <summary>A copy of <paramref name="template"/> at <paramref name="position"/> in the world, under <paramref name="parent"/> when given.</summary>
    public SceneObject Take(Template template, Vector3 position, Transform? parent = null)
    {
        var spare = SpareOf(template);
        while (spare.Copies.Count > 0)
        {
            var o = spare.Copies.Pop();
            if (o.IsDestroyed || o.IsDestroyPending) continue;
            if (o.Transform.Parent != parent) o.Transform.SetParent(parent, worldPositionStays: true);
            o.Transform.LocalRotation = spare.Rotation;
            o.Transform.LocalScale = spare.Scale;
            o.Transform.Position = position;
            o.SetActive(true);
            return o;
        }
        var made = template.Instantiate(position, parent);
        spare.Rotation = made.Transform.LocalRotation;
        spare.Scale = made.Transform.LocalScale;
        return made;
    }

    Spare SpareOf(Template template)
    {
        if (!_spare.TryGetValue(template, out var spare)) _spare[template] = spare = new Spare();
        return spare;
    }

    /// <summary>Switches <paramref name="copy"/> off, makes it a root of its scene and keeps it for its template; an object of no template is destroyed. One already off is taken as given.</summary>
    public void Give(SceneObject copy)
    {
        if (copy.IsDestroyed || copy.IsDestroyPending || !copy.ActiveSelf) return;
        if (copy.Origin is not { } template)
        {
            SceneObject.Destroy(copy);
            return;
        }
        copy.SetActive(false);
        // A root of its scene while it waits: it outlives the level or container it flew in, and goes with the scene.
        copy.Transform.SetParent(null, worldPositionStays: false);
        SpareOf(template).Copies.Push(copy);
    }

    /// <summary>Copies waiting to be taken (tests and diagnostics).</summary>
    public int SpareCount(Template template) => _spare.TryGetValue(template, out var s) ? s.Copies.Count : 0;
}
