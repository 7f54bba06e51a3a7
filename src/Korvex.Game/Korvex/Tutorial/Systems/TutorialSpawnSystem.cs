using Korvex.Engine.Ecs;

namespace Korvex.Tutorial;

/// <summary>Holds the tutorial's place early in the game list; the level's template brings the tutorial's pieces, so there is nothing to spawn.</summary>
public sealed class TutorialSpawnSystem : IEcsRunSystem
{
    public void Run() { }
}
