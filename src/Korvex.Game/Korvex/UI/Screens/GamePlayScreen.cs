using System.Numerics;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Prizes;
using Korvex.UI.Theme;

namespace Korvex.UI.Screens;

/// <summary>
/// The gameplay screen over the board: the gold, diamond and dust wallets along the top, and the
/// level strip between them (the two last levels, the current one and two to come, skulls on bosses).
/// It lies over the enemy side's margin, so it keeps clear of the tiles below.
/// </summary>
public static class GamePlayScreen
{
    public const string NAME = "GamePlayScreen";
    public const int STRIP_SLOTS = 5;
    const float TOP = -62f;

    public static Template Build(IBossLevels? bossLevels) => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var t = root.Transform;
        WalletRow(screen, t);
        LevelStrip(screen, t, bossLevels);
        return root;
    });

    /// <summary>
    /// The three wallets at their places along the top. Meta screens put the same row over their veil,
    /// so the balances stay bright and in place while a purchase changes them, and the result screens
    /// its first line (gold and diamonds, what a result pays), so prizes fly into counters in sight.
    /// </summary>
    public static void WalletRow(ECSUIScreen screen, Transform parent, bool dust = true)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        Wallet(screen, parent, "GoldWallet", WalletType.Player, topLeft, new Vector2(156, TOP), 280);
        Wallet(screen, parent, "DiamondWallet", WalletType.Diamonds, topRight, new Vector2(-156, TOP), 280);
        if (dust) Wallet(screen, parent, "DustWallet", WalletType.TimeDust, topRight, new Vector2(-136, TOP - 94), 240);
    }

    static void Wallet(ECSUIScreen screen, Transform parent, string name, WalletType type, Vector2 anchor, Vector2 position, float width)
    {
        var label = Widgets.CurrencyPill(parent, name, type, "0", anchor, position, width);
        var pill = label.RectTransform.Parent!.SceneObject;
        pill.Rect().Pivot = new Vector2(0.5f);
        // The pill answers for its amount: it counts prizes up as they land and shakes at a refusal.
        var counter = pill.AddComponent(new PrizeCounter { Text = label, Back = pill.GetComponent<Image>(), Icon = pill.Transform.Find("Icon") });
        screen._extensions.Add(label.SceneObject.AddComponent(new WalletUI { Wallet = type, Text = label, Counter = counter }));
    }

    static void LevelStrip(ECSUIScreen screen, Transform parent, IBossLevels? bossLevels)
    {
        const float slot = 60f, current = 84f, step = 80f;
        var strip = UIElements.CreateElement("LevelStrip", parent);
        strip.Rect().Place(new Vector2(0.5f, 1f), new Vector2(step * (STRIP_SLOTS - 1) + current + 36f, current + 20f), new Vector2(0, TOP), new Vector2(0.5f));
        strip.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PillBack, RaycastTarget = false });
        var slots = new LevelSlot[STRIP_SLOTS];
        for (var k = 0; k < STRIP_SLOTS; k++)
        {
            var size = k == 2 ? current : slot;
            var holder = UIElements.CreateElement($"Slot_{k}", strip.Transform);
            holder.Rect().Place(new Vector2(0.5f), new Vector2(size), new Vector2((k - 2) * step, 0));
            var frame = Widgets.Picture(holder.Transform, "Frame", IconSprites.LevelFrame(2), new Vector2(0.5f), new Vector2(size));
            // The number is the frame's sibling: a boss slot hides the frame and keeps only its skull.
            var number = Widgets.Number(holder.Transform, "LevelText", "", k == 2 ? 46f : 34f);
            var skull = Widgets.Picture(holder.Transform, "Skull", IconSprites.Skull(), new Vector2(0.5f), new Vector2(size * 1.05f));
            slots[k] = new LevelSlot { Frame = frame, LevelText = number, SkullImage = skull };
        }
        var panel = strip.AddComponent(new CurrentLevelPanel
        {
            _slots = slots,
            _bossConfig = bossLevels,
            _completedSprite = IconSprites.LevelFrame(0),
            _currentSprite = IconSprites.LevelFrame(1),
            _futureSprite = IconSprites.LevelFrame(2),
        });
        screen.OnShow += panel.UpdateView;
    }
}
