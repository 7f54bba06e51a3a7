using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>A board tile's view: its ID and the looks that show where a dragged unit can go.</summary>
public abstract class ATileView : ViewComponent
{
    public int _tileID;

    public int TileID => _tileID;

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        ref var tile = ref entity.Get<TileViewRef>();
        tile.ID = _tileID;
        tile.View = this;
    }

    public virtual void ResetView() { }
    public virtual void SwitchOnMergeAvailableView(bool on) { }
    public virtual void SwitchDefaultView(bool on) { }
    public virtual void SwitchOnUnitPickedView(bool on) { }
    public virtual void SwitchOnHoverView(bool on) { }

    public override void DescribeForDump(IDictionary<string, object?> into) => into["tileID"] = _tileID;
}
