using Korvex.Engine;
using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.EventGroup;
using Korvex.UI.Prizes;

namespace Korvex.Sound;

/// <summary>
/// Turns the frame's events into sounds, then moves the music's fades on by the frame. The main theme
/// is asked for while the board is in play outside a battle (it plays on through the battle); a frame's
/// hits sound once however many there are. Every other game sound comes here too, as a
/// <see cref="PlaySoundSignal"/> (a ranged unit's shot); only the interface's presses are the service's
/// own (<see cref="PressSounds"/>). A refusal on the board and a prize are heard here.
/// </summary>
public sealed class SoundSystem : IEcsRunSystem
{
    readonly SoundService _soundService = null!;
    readonly EcsFilter<GamePlayState> _gamePlay = null!;
    readonly EcsFilter<BattleActiveTag> _battle = null!;
    readonly EcsFilter<BattleEndSignal> _battleEnds = null!;
    readonly EcsFilter<DamageSignal> _hits = null!;
    readonly EcsFilter<SpawnMergeUnitSignal> _spawns = null!;
    readonly EcsFilter<BoardFullSignal> _boardFull = null!;
    readonly EcsFilter<DragStartSignal> _dragStarts = null!;
    readonly EcsFilter<PlaySoundSignal> _requests = null!;
    readonly EcsFilter<NotEnoughGoldSignal> _notEnoughGold = null!;
    readonly EcsFilter<SellRefusedSignal> _refusedSales = null!;
    readonly EcsFilter<PrizeSignal> _prizes = null!;

    public void Run()
    {
        if (_soundService == null) return;
        if (!_gamePlay.IsEmpty() && _battle.IsEmpty()) _soundService.PlayMusic(SoundID.MainTheme);
        foreach (var i in _battleEnds) _soundService.PlaySFX(_battleEnds.Get1(i).PlayerWon ? SoundID.Win : SoundID.Lose);
        if (!_hits.IsEmpty()) _soundService.PlaySFX(SoundID.Damage);

        // Free units make no sound: only a purchase rings the till, and not one the full board refused.
        if (_boardFull.IsEmpty())
            foreach (var i in _spawns)
                if (!_spawns.Get1(i).IsFree) _soundService.PlaySFX(SoundID.BuyUnit);
        if (!_dragStarts.IsEmpty()) _soundService.PlayRandomPickup();
        foreach (var i in _requests) _soundService.PlaySFX(_requests.Get1(i).ID);

        // The board's refusals answer like a greyed button does, once a frame; a prize rings once however many come together.
        if (!_boardFull.IsEmpty() || !_notEnoughGold.IsEmpty() || !_refusedSales.IsEmpty()) _soundService.PlaySFX(SoundID.Refuse);
        if (!_prizes.IsEmpty()) _soundService.PlaySFX(SoundID.Reward);

        _soundService.UpdateCrossfade(Runtime.Current.Time.DeltaTime);
    }
}
