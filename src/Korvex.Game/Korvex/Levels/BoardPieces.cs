/*
 * Builds the scene objects of a level and wires their components together. Each public method
 * makes a root under the given parent, adds its drawn children, hands those to a view component
 * and lists that component in a ViewElement. The children are made first because the view
 * components take references to them. Highlights are separate child objects stacked by sorting
 * order and switched by activity, so showing one needs no redrawing logic here.
 */
using Korvex.Battle;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;

namespace Korvex.Levels;

/// <summary>The scene objects every level is made of: tiles, enemy tiles, the sell pit and the unit container.</summary>
public static class BoardPieces
{
    public const int TILE_LAYER = 10;
    /// <summary>
    /// One above the tiles; BackdropMotionRenderer.LAYER is derived from it, so raising this moves
    /// the background's motion up as well.
    /// </summary>
    public const int PIT_LAYER = 11;

    /// <summary>
    /// The id decides the place, row by row from the top left: id 5 is column 2, row 1, at (2,
    /// -1.5).
    /// </summary>
    public static SceneObject Tile(int id, LevelTheme theme, Transform parent)
    {
        var root = Child(parent, "Tile_" + id);
        root.Transform.LocalPosition = LevelLayout.TilePosition(id);
        // The four looks share one place and differ in sorting order, so an active highlight
        // covers the default look, the only one that starts active.
        var view = root.AddComponent(new TileViewComponent
        {
            _tileID = id,
            DefaultView = Look(root, "DefaultView", TileLook.Default, theme, 0, true),
            OnMergeAvailableView = Look(root, "MergeAvailableView", TileLook.MergeAvailable, theme, 1, false),
            OnUnitPickedView = Look(root, "PickedView", TileLook.Picked, theme, 2, false),
            OnHoverView = Look(root, "HoverView", TileLook.Hover, theme, 3, false),
        });
        root.AddComponent(new ViewElement { _components = [view] });
        return root;
    }

    /// <summary>Made like a board tile, then turned into an enemy tile when it becomes an entity.</summary>
    public static SceneObject EnemyTile(int index, LevelTheme theme, Transform parent)
    {
        var root = Child(parent, "EnemyTile_" + index);
        root.Transform.LocalPosition = LevelLayout.EnemyTilePosition(index);
        // Built directly because the Look helper fixes the board's tile size and stone colours.
        var look = new SceneObject("DefaultView");
        look.Transform.SetParent(root.Transform, false);
        look.AddComponent(new TileLookRenderer
        {
            Look = TileLook.Enemy, Size = LevelLayout.ENEMY_TILE_SIZE, Stone = theme.EnemyStone, StoneLight = theme.EnemyStoneLight,
            SortingLayer = TILE_LAYER,
        });
        // The offset of 100 keeps enemy IDs (100 to 108 for nine tiles) apart from the board's 0
        // to 8.
        var tile = root.AddComponent(new TileViewComponent { _tileID = 100 + index, DefaultView = look });
        var enemy = root.AddComponent<EnemyTileViewComponent>();
        // Matches the drawn size of 1.5; with a spacing of 1.8, neighbouring colliders stay 0.3
        // apart.
        root.AddComponent(new BoxCollider2D { Size = new(LevelLayout.ENEMY_TILE_SIZE, LevelLayout.ENEMY_TILE_SIZE) });
        root.AddComponent(new ViewElement { _components = [tile, enemy] });
        return root;
    }

    /// <summary>
    /// Only the base shows at first. The other two parts start inactive and are switched through
    /// SellPit.SwitchVisual and SwitchOnHoverView.
    /// </summary>
    public static SceneObject SellPit(Transform parent)
    {
        var root = Child(parent, "SellPit");
        root.Transform.LocalPosition = LevelLayout.SellPitPosition;
        Part(root, "PitBase", SellPitPart.Base, 0, true);
        var visual = Part(root, "Visual", SellPitPart.Visual, 1, false);
        var hover = Part(root, "HoverParticles", SellPitPart.HoverGlow, 2, false);
        // SellPit is a struct, but it holds references, so a copy of it still switches these same
        // two objects.
        var dump = root.AddComponent(new DumpViewComponent { _sellPit = new MergeMechanic.SellPit { VisualRoot = visual, OnHoverParticles = hover } });
        root.AddComponent(new ViewElement { _components = [dump] });
        return root;
    }

    public static SceneObject UnitsContainer(Transform parent)
    {
        var root = Child(parent, "Units");
        var container = root.AddComponent<UnitsContainerViewComponent>();
        root.AddComponent(new ViewElement { _components = [container] });
        return root;
    }

    /// <summary>
    /// Attaches the object before returning it, so the LocalPosition a caller sets next is relative
    /// to that parent.
    /// </summary>
    static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// The order must differ between the looks of one tile, since they share a layer and a
    /// position.
    /// </summary>
    static SceneObject Look(SceneObject tile, string name, TileLook look, LevelTheme theme, int order, bool active)
    {
        var o = Child(tile.Transform, name);
        o.AddComponent(new TileLookRenderer
        {
            Look = look, Size = LevelLayout.TILE_SIZE, Stone = theme.Stone, StoneLight = theme.StoneLight,
            SortingLayer = TILE_LAYER, SortingOrder = order,
        });
        o.SetActive(active);
        return o;
    }

    static SceneObject Part(SceneObject pit, string name, SellPitPart part, int order, bool active)
    {
        var o = Child(pit.Transform, name);
        o.AddComponent(new SellPitRenderer { Part = part, SortingLayer = PIT_LAYER, SortingOrder = order });
        o.SetActive(active);
        return o;
    }
}
