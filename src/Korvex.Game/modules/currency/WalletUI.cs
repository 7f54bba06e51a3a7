using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Modules.Currency;

/// <summary>
/// A label on a screen that shows one wallet's balance; with a <see cref="Counter"/> the balance goes
/// through it, which counts up to prizes as they land and shakes at a refusal.
/// </summary>
public sealed class WalletUI : AUIEntity
{
    public WalletType Wallet;
    public Label? Text;
    public PrizeCounter? Counter;

    public override void Init(EcsWorld world, EcsEntity screen) => world.NewEntity().Get<WalletUIView>().View = this;
}
