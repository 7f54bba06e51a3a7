using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.Currency;

/// <summary>The wallet module's list, "currency".</summary>
public sealed class CurrencyProvider : ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, "currency");
}
