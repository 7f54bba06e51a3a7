namespace Korvex.Engine.Scene;

/// <summary>
/// Scenes by build index (boot 0, game 1) and additive scenes by name. A scene is built by a
/// registered builder. Loading by index replaces every loaded scene at the start of the next frame,
/// except the objects that were marked to survive scene loads.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<int, (string name, Action<Scene> build)> _byIndex = new();
    readonly Dictionary<string, (int index, Action<Scene> build)> _byName = new();
    readonly List<Scene> _loaded = new();
    readonly List<SceneOperation> _operations = new();
    readonly Runtime _runtime;
    int? _pendingLoad;

    /// <summary>Frames an additive load or unload takes; enough for a progress bar to be seen moving.</summary>
    public int AsyncFrames = 6;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    public Scene GetSceneAt(int i) => _loaded[i];

    /// <summary>Adds a scene by build index and name; a build index already taken by another scene is refused.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (_byIndex.TryGetValue(buildIndex, out var taken) && taken.name != name)
            throw new ArgumentException($"Build index {buildIndex} is taken by scene '{taken.name}'; '{name}' needs a number of its own.", nameof(buildIndex));
        _byIndex[buildIndex] = (name, build);
        _byName[name] = (buildIndex, build);
    }

    /// <summary>A scene reachable by name only (level scenes of the additive mode).</summary>
    public void RegisterNamed(string name, Action<Scene> build) => _byName[name] = (-1, build);

    public bool HasScene(string name) => _byName.ContainsKey(name);

    public bool SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Requests a single load of a scene by build index; it happens at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_byIndex.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads the scene at once (used by the hosts for the first scene).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        _pendingLoad = null;
        var (name, build) = _byIndex[buildIndex];
        foreach (var s in _loaded.ToArray()) UnloadNow(s, keepOneLoaded: false);
        var scene = new Scene(name, buildIndex);
        _loaded.Add(scene);
        ActiveScene = scene;
        BuildInto(scene, build);
        return scene;
    }

    public SceneOperation LoadSceneAdditiveAsync(string name)
    {
        if (!_byName.TryGetValue(name, out var entry))
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        var op = new SceneOperation(AsyncFrames, () =>
        {
            var scene = new Scene(name, entry.index);
            _loaded.Add(scene);
            var previous = ActiveScene;
            ActiveScene = scene;
            BuildInto(scene, entry.build);
            ActiveScene = previous;
        });
        _operations.Add(op);
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(AsyncFrames, () =>
        {
            var scene = _loaded.LastOrDefault(s => s.Name == name);
            if (scene != null) UnloadNow(scene);
        });
        _operations.Add(op);
        return op;
    }

    void BuildInto(Scene scene, Action<Scene> build)
    {
        using (_runtime.Construction.Begin()) build(scene);
    }

    void UnloadNow(Scene scene, bool keepOneLoaded = true)
    {
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (!keepOneLoaded) return;
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled", -1);
        if (_loaded.Count == 0) _loaded.Add(ActiveScene);
    }

    internal void BeginFrame()
    {
        // A scene whose building throws stays as far as it got; the load is not tried again.
        if (_pendingLoad is { } index)
        {
            try { LoadSceneNow(index); }
            catch (Exception e) { FaultLog.Current.Report("Loading scene " + index, e); }
        }
        for (var i = 0; i < _operations.Count; i++)
        {
            try { _operations[i].Step(); }
            catch (Exception e) { FaultLog.Current.Report("An additive scene operation", e); }
        }
        _operations.RemoveAll(o => o.IsDone);
    }

    /// <summary>Every component of type T in the loaded scenes and the persistent scene, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in PersistentScene.RootObjects) root.CollectInChildren(list, includeInactive);
        foreach (var s in _loaded)
            foreach (var root in s.RootObjects) root.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>All root objects, persistent scene first.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in PersistentScene.RootObjects) yield return r;
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects) yield return r;
    }

    /// <summary>Finds an object by name that is active in the hierarchy, else one that is not: what a player could be pointing at comes first.</summary>
    public SceneObject? FindShownByName(string name)
    {
        foreach (var r in AllRoots().ToArray())
        {
            var t = r.Transform.FindDeepActive(name);
            if (t != null && !t.SceneObject.IsDestroyed) return t.SceneObject;
        }
        return FindByName(name);
    }

    /// <summary>Finds an object by name anywhere in the loaded scenes (active or not).</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var r in AllRoots().ToArray())
        {
            var t = r.Transform.FindDeep(name);
            if (t != null && !t.SceneObject.IsDestroyed) return t.SceneObject;
        }
        return null;
    }
}
