using Korvex.Engine.Scene;

namespace Korvex.Modules.UICoreEcs;

/// <summary>The screen templates of the game, by layer and ID.</summary>
public sealed class ScreensCollection
{
    public ScreenCollectionLayer[] Layers = [];

    /// <summary>The template for (<paramref name="layer"/>, <paramref name="id"/>); only the first layer with that ID is searched.</summary>
    public Template? GetScreen(int id, int layer)
    {
        foreach (var l in Layers)
            if (l != null && l.LayerID == layer) return l.GetScreen(id);
        return null;
    }

    /// <summary>Adds a screen template under (<paramref name="layer"/>, <paramref name="id"/>), making the layer if it is new.</summary>
    public void Add(int layer, int id, Template screen)
    {
        foreach (var l in Layers)
        {
            if (l == null || l.LayerID != layer) continue;
            l.Screens = [.. l.Screens, new ScreenIDEntry { ID = id, Screen = screen }];
            return;
        }
        Layers = [.. Layers, new ScreenCollectionLayer { LayerID = layer, Screens = [new ScreenIDEntry { ID = id, Screen = screen }] }];
    }
}

public sealed class ScreenCollectionLayer
{
    public int LayerID;
    public ScreenIDEntry[] Screens = [];

    public Template? GetScreen(int id)
    {
        foreach (var e in Screens)
            if (e != null && e.ID == id) return e.Screen;
        return null;
    }
}

public sealed class ScreenIDEntry
{
    public int ID;
    /// <summary>Template of the screen; its root carries an <see cref="ECSUIScreen"/> and a rect transform.</summary>
    public Template? Screen;
}
