namespace Korvex.Engine.Scene;

/// <summary>A loaded scene: its name, its build index (-1 for scenes loaded by name only) and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

/// <summary>Progress of an asynchronous scene load or unload; done after a few frames.</summary>
public sealed class SceneOperation
{
    internal int FramesLeft;
    internal readonly int TotalFrames;
    internal Action? Complete;

    internal SceneOperation(int frames, Action complete)
    {
        FramesLeft = TotalFrames = Math.Max(1, frames);
        Complete = complete;
    }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : (TotalFrames - FramesLeft) / (float)TotalFrames * 0.9f;

    internal void Step()
    {
        if (IsDone) return;
        if (--FramesLeft > 0) return;
        // Done even when the scene's building throws, so a broken scene is not built again every frame.
        var complete = Complete;
        Complete = null;
        IsDone = true;
        complete?.Invoke();
    }
}
