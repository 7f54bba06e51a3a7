/*
 * Shows a tile's state by switching child objects on and off. Turning a highlight on hides the
 * default look, and turning it off brings the default back. The highlights do not switch one
 * another off; ResetView clears them all and thereby ends with the default look showing. The dump
 * reports the active looks as letters, such as "D" for a tile at rest.
 */
using Korvex.Engine.Scene;

namespace Korvex.MergeMechanic;

/// <summary>A tile with four looks, each a child object: default, merge available, unit picked, hover.</summary>
public sealed class TileViewComponent : ATileView
{
    public SceneObject? DefaultView;
    public SceneObject? OnMergeAvailableView;
    public SceneObject? OnUnitPickedView;
    public SceneObject? OnHoverView;

    public override void ResetView()
    {
        SwitchOnHoverView(false);
        SwitchOnMergeAvailableView(false);
        SwitchOnUnitPickedView(false);
    }

    public override void SwitchDefaultView(bool on) => Set(DefaultView, on);

    public override void SwitchOnHoverView(bool on)
    {
        Set(OnHoverView, on);
        SwitchDefaultView(!on);
    }

    public override void SwitchOnMergeAvailableView(bool on)
    {
        Set(OnMergeAvailableView, on);
        SwitchDefaultView(!on);
    }

    public override void SwitchOnUnitPickedView(bool on)
    {
        Set(OnUnitPickedView, on);
        SwitchDefaultView(!on);
    }

    static void Set(SceneObject? look, bool on)
    {
        // A look may be left unset or already be destroyed with its scene; both are passed over,
        // so the switches can be called regardless.
        if (look != null && !look.IsDestroyed) look.SetActive(on);
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        base.DescribeForDump(into);
        into["looks"] = (DefaultView?.ActiveSelf == true ? "D" : "") + (OnMergeAvailableView?.ActiveSelf == true ? "M" : "") +
                        (OnUnitPickedView?.ActiveSelf == true ? "P" : "") + (OnHoverView?.ActiveSelf == true ? "H" : "");
    }
}
