using Korvex.Engine.Ecs;

namespace Korvex.Modules.EventGroup;

/// <summary>On every state entity.</summary>
public struct GameState { }

/// <summary>On a state entity during the frame it was created in.</summary>
public struct StateEnter { }

public struct NextLevelState { }
public struct GamePlayState { }
public struct RoundCompletedState { }
public struct RoundFailedState { }
public struct RestartRoundState { }

public static class StateFactory
{
    /// <summary>The only way a state is created: a new entity with the state tag, <see cref="GameState"/> and <see cref="StateEnter"/>.</summary>
    public static EcsEntity CreateState<T>(EcsWorld world) where T : struct
    {
        var e = world.NewEntity();
        e.Get<T>();
        e.Get<GameState>();
        e.Get<StateEnter>();
        return e;
    }
}
