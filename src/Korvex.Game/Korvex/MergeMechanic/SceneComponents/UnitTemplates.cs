using System.Numerics;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>
/// One template per unit type: the root takes presses (its box covers the whole figure and, once the
/// unit stands on a tile, the tile's centre) and a "View" child draws the figure.
/// </summary>
public static class UnitTemplates
{
    public static readonly Vector2 ColliderOffset = new(0f, 0.25f);
    public static readonly Vector2 ColliderSize = new(1.3f, 1.7f);

    public static readonly Template Melee = new("Unit_Melee", () => Build(UnitType.Melee));
    public static readonly Template Range = new("Unit_Range", () => Build(UnitType.Range));

    static SceneObject Build(UnitType type)
    {
        var root = new SceneObject("Unit_" + type);
        var view = new SceneObject("View");
        view.Transform.SetParent(root.Transform, false);
        view.AddComponent(new UnitFigureRenderer { Type = type });

        var unitView = root.AddComponent(new MergeUnitViewComponent
        {
            _viewTransform = view.Transform,
            _mergeUnit = new MergeUnit { TypeID = type },
        });
        var listener = root.AddComponent<UPointerListener>();
        root.AddComponent(new BoxCollider2D { Offset = ColliderOffset, Size = ColliderSize });
        root.AddComponent(new ViewElement { _components = [unitView, listener] });
        return root;
    }
}
