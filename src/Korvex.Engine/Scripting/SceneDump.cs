/*
 * Builds one JSON document from a runtime's state for scripts and tests to read. Write adds the
 * persistent scene, then the loaded scenes, the stored preferences and finally the registered
 * sections; DumpScene and DumpObject recurse through the tree, inactive objects included. Reading
 * positions may refresh cached matrices.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Scripting;

/// <summary>
/// The scene tree as JSON for scripts and tests: names, active flags, world positions, screen rects of
/// UI elements, what components add about themselves (label texts and the like), and the store's values.
/// </summary>
public static class SceneDump
{
    /// <summary>Extra top-level sections (the game adds its world's entity count, for example).</summary>
    public static readonly List<Func<(string key, JsonNode? value)>> Sections = new();

    public static string Write(Runtime runtime)
    {
        var root = new JsonObject
        {
            ["frame"] = runtime.Time.FrameCount,
            ["time"] = Math.Round(runtime.Time.Time, 4),
            ["screen"] = new JsonArray(runtime.ScreenSize.X, runtime.ScreenSize.Y),
        };
        var scenes = new JsonArray();
        scenes.Add(DumpScene(runtime.Scenes.PersistentScene));
        foreach (var s in runtime.Scenes.LoadedScenes) scenes.Add(DumpScene(s));
        root["scenes"] = scenes;
        var prefs = new JsonObject();
        var ints = new JsonObject();
        // Sorted ordinally, so the output does not depend on insertion order or culture.
        foreach (var (k, v) in runtime.Prefs.Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in runtime.Prefs.Strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        prefs["ints"] = ints;
        prefs["strings"] = strings;
        root["prefs"] = prefs;
        foreach (var section in Sections)
        {
            var (key, value) = section();
            // Runs last, so a section whose key is already present replaces that entry. Each call
            // must return a node without a parent, because a JsonNode can belong to only one tree.
            root[key] = value;
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    static JsonObject DumpScene(Scene.Scene s)
    {
        var roots = new JsonArray();
        foreach (var r in s.RootObjects) roots.Add(DumpObject(r));
        return new JsonObject { ["name"] = s.Name, ["buildIndex"] = s.BuildIndex, ["objects"] = roots };
    }

    static JsonObject DumpObject(SceneObject o)
    {
        var p = o.Transform.Position;
        var node = new JsonObject
        {
            ["name"] = o.Name,
            ["active"] = o.ActiveInHierarchy,
            ["activeSelf"] = o.ActiveSelf,
            ["position"] = new JsonArray(R(p.X), R(p.Y), R(p.Z)),
        };
        // Written as x, y, width, height: corners (10, 20) and (110, 50) give 10, 20, 100, 30.
        if (o.Transform.TryGetScreenRect(out var min, out var max))
            node["screenRect"] = new JsonArray(R(min.X), R(min.Y), R(max.X - min.X), R(max.Y - min.Y));
        var comps = new JsonArray();
        var extra = new Dictionary<string, object?>();
        foreach (var c in o.Components)
        {
            comps.Add(c.GetType().Name);
            // The object's components share this one dictionary, so their keys need to be
            // distinct.
            c.DescribeForDump(extra);
        }
        node["components"] = comps;
        // Copied after the built-in fields, so a key such as "name" would replace the object's
        // own; "children" is written later and wins over an extra of that name.
        foreach (var (k, v) in extra) node[k] = JsonSerializer.SerializeToNode(v);
        if (o.Transform.ChildCount > 0)
        {
            var children = new JsonArray();
            foreach (var c in o.Transform.Children) children.Add(DumpObject(c.SceneObject));
            node["children"] = children;
        }
        return node;
    }

    /// <summary>
    /// Widening a float to double exposes its error (0.1f becomes 0.10000000149); rounding to three
    /// places gives 0.1 and keeps dumps comparable.
    /// </summary>
    static double R(float v) => Math.Round(v, 3);
}
