using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Modules.Currency;

/// <summary>A label on a screen that shows one wallet's balance.</summary>
public sealed class WalletUI : AUIEntity
{
    public WalletType Wallet;
    public Label? Text;

    public override void Init(EcsWorld world, EcsEntity screen) => world.NewEntity().Get<WalletUIView>().View = this;
}
