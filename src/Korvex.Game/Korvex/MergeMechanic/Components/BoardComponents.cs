using Korvex.Engine.Scene;

namespace Korvex.MergeMechanic;

/// <summary>A board tile: its designer-set ID and the view whose looks show the highlights.</summary>
public struct TileViewRef
{
    public int ID;
    public ATileView View;
}

/// <summary>The tile the dragged unit was picked from.</summary>
public struct OriginTileTag { }

/// <summary>A tile holding a merge partner of the dragged unit.</summary>
public struct MergeTileTag { }

/// <summary>The tile or sell pit under the pointer.</summary>
public struct ActiveTileTag { }

/// <summary>The sell pit: its visual (shown during a drag) and the particles shown while a unit hovers over it.</summary>
public struct SellPit
{
    public SceneObject? OnHoverParticles;
    public SceneObject? VisualRoot;

    public readonly void SwitchOnHoverView(bool on)
    {
        if (OnHoverParticles != null && !OnHoverParticles.IsDestroyed) OnHoverParticles.SetActive(on);
    }

    public readonly void SwitchVisual(bool on)
    {
        if (VisualRoot != null && !VisualRoot.IsDestroyed) VisualRoot.SetActive(on);
    }
}

/// <summary>The parent under which created units are placed.</summary>
public struct UnitsContainerRef
{
    public Transform Container;
}
