/*
 * Turns a tap into a new game state: the base class's Do spends the screen's one-shot buttons and
 * then calls Act, which has StateFactory create the state chosen in _state.
 */
using Korvex.Modules.EventGroup;

namespace Korvex.UI;

/// <summary>A result-screen button that moves the game into the state it is set to.</summary>
public sealed class StateTransitionButton : OneShotButton
{
    public enum States
    {
        NextLevelState = 0,
        GamePlayState = 1,
        RoundCompletedState = 2,
        RoundFailedState = 3,
        RestartRoundState = 4,
    }

    public States _state;

    protected override void Act()
    {
        // The buttons are already spent by now, so with no living world the tap changes nothing
        // and they stay disabled until re-armed.
        if (_world == null || !_world.IsAlive()) return;
        switch (_state)
        {
            case States.NextLevelState: StateFactory.CreateState<NextLevelState>(_world); break;
            case States.GamePlayState: StateFactory.CreateState<GamePlayState>(_world); break;
            case States.RoundCompletedState: StateFactory.CreateState<RoundCompletedState>(_world); break;
            case States.RoundFailedState: StateFactory.CreateState<RoundFailedState>(_world); break;
            case States.RestartRoundState: StateFactory.CreateState<RestartRoundState>(_world); break;
        }
    }
}
