using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>When the battle starts, the board's decorations go: the tiles of both sides and the sell pit. The next level brings fresh ones.</summary>
public sealed class BattleFieldVisibilitySystem : IEcsRunSystem
{
    readonly EcsFilter<BattleStartSignal> _started = null!;
    readonly EcsFilter<TileViewRef> _boardTiles = null!;
    readonly EcsFilter<EnemyTileRef> _enemyTiles = null!;
    readonly EcsFilter<SellPit, ObjectView> _sellPits = null!;

    public void Run()
    {
        if (_started.IsEmpty()) return;
        foreach (var i in _boardTiles)
        {
            var view = _boardTiles.Get1(i).View;
            if (view != null && !view.IsDestroyed) view.SceneObject.SetActive(false);
        }
        foreach (var i in _enemyTiles)
        {
            var t = _enemyTiles.Get1(i).Transform;
            if (t != null && !t.SceneObject.IsDestroyed) t.SceneObject.SetActive(false);
        }
        foreach (var i in _sellPits)
        {
            var obj = _sellPits.Get2(i).SceneObject;
            if (obj != null && !obj.IsDestroyed) obj.SetActive(false);
        }
    }
}
