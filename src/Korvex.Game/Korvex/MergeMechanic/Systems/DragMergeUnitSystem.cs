/*
 * Adds a grab offset to the pointer's board position and puts the dragged unit there. The offset
 * is measured only on runs that see a start signal and then kept in a field, so the unit does not
 * jump to centre itself under the pointer.
 */
using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>Dragged units follow the pointer, keeping the point where they were grabbed under it.</summary>
public sealed class DragMergeUnitSystem : IEcsInitSystem, IEcsRunSystem
{
    readonly EcsFilter<ObjectView, DragTargetTag> _dragged = null!;
    readonly EcsFilter<DragStartSignal> _started = null!;
    Camera? _camera;
    Vector3 _grabOffset;

    public Vector3 GrabOffset => _grabOffset;

    public void Init() => _camera = Camera.Main;

    public void Run()
    {
        if (_dragged.IsEmpty()) return;
        var p = BoardPointer.World(_camera);
        if (!_started.IsEmpty())
            foreach (var i in _dragged)
            {
                var t = _dragged.Get1(i).Transform;
                if (t == null) continue;
                var pos = t.Position;
                // X and Y are relative to the pointer but Z is the unit's own depth: a unit at (2,
                // 3, 5) grabbed at (1.5, 3) gives (0.5, 0, 5).
                _grabOffset = new Vector3(pos.X - p.X, pos.Y - p.Y, pos.Z);
            }
        foreach (var i in _dragged)
        {
            var t = _dragged.Get1(i).Transform;
            if (t != null) t.Position = new Vector3(_grabOffset.X + p.X, _grabOffset.Y + p.Y, _grabOffset.Z);
        }
    }
}
