using System.Numerics;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;
using Korvex.Engine.UI;
using Korvex.Relics;
using Korvex.UI.Theme;
using Korvex.Modules.Currency;
using Korvex.Modules.Utils;

namespace Korvex.UI.Prizes;

/// <summary>
/// The moment of a prize, over every screen: a popup names it, and its coins, diamonds, dust or chest
/// burst from where it was won and fly into their counter in the top bar, which keeps its old amount
/// until the first lands and counts up while they land. A prize with no counter (a chest) flies where
/// it is told, or into its popup. Prizes that come together stack their popups. The popups and the
/// icons are made once and used again, so a prize spawns nothing.
/// </summary>
public sealed class PrizeAnnouncer : Component
{
    public const string NAME = "[Prizes]";
    /// <summary>Over every screen, under the keys' messages and the save banner.</summary>
    public const int SORTING_ORDER = 8_500;
    /// <summary>Where the first popup stands (the middle of the screen, clear of the counters and of a result's rows), and how far each next one is below it.</summary>
    const float POPUP_Y = 0f, POPUP_STEP = 170f;
    const int POPUPS = 3;
    const float BURST_TIME = 0.26f, STAGGER = 0.06f, FLY_TIME = 0.5f;
    const float ICON_SIZE = 96f, CHEST_SIZE = 170f;

    readonly List<PrizePopup> _popups = new();
    readonly List<Image> _icons = new();
    Transform? _flights;

    /// <summary>The longest a prize takes from its popup to its last landing.</summary>
    public static float FlightTime(int icons) => BURST_TIME + STAGGER * (icons - 1) + FLY_TIME;

    public IReadOnlyList<PrizePopup> Popups => _popups;

    /// <summary>The flying icons made so far, idle ones included.</summary>
    public IReadOnlyList<Image> Icons => _icons;

    /// <summary>
    /// Shows <paramref name="prize"/>: its popup, and its icons flying to the first of
    /// <paramref name="counters"/> (all of them wait for the landing and count up), else to its
    /// <see cref="PrizeSignal.To"/>, else into the popup.
    /// </summary>
    public void Announce(in PrizeSignal prize, IReadOnlyList<PrizeCounter> counters)
    {
        var popup = NextPopup();
        popup.Show(Caption(prize), IconOf(prize), Tint(prize.Kind), new Vector2(0, POPUP_Y - POPUP_STEP * SlotOf(popup)));

        var from = prize.From != null ? Centre(prize.From) : popup.IconPoint;
        var row = prize.To?.SceneObject.GetComponent<PrizeCounter>();
        Vector3 to;
        if (counters.Count > 0) to = counters[0].LandingPoint;
        else if (prize.To != null) to = row?.LandingPoint ?? Centre(prize.To);
        else to = popup.IconPoint;

        var landing = new List<PrizeCounter>(counters.Count + 1);
        foreach (var c in counters)
        {
            c.Hold();
            landing.Add(c);
        }
        if (counters.Count == 0 && row != null)
        {
            row.Hold();
            landing.Add(row);
        }

        var n = IconCount(prize.Kind);
        var sprite = IconOf(prize);
        var size = prize.Kind == DailyRewardType.Chest ? CHEST_SIZE : ICON_SIZE;
        for (var i = 0; i < n; i++) Launch(sprite, size, from, to, i, n, landing);
    }

    void Launch(Sprite sprite, float size, Vector3 from, Vector3 to, int i, int n, List<PrizeCounter> landing)
    {
        var icon = TakeIcon();
        icon.Sprite = sprite;
        var t = icon.Transform;
        ((RectTransform)t).SizeDelta = new Vector2(size);
        t.Position = from;
        t.LocalScale = new Vector3(0.4f);
        // Spread round the start by the golden angle, so however many there are they never bunch.
        var angle = i * 2.39996f;
        var spread = n == 1 ? 0f : 110f + 30f * (i % 3);
        var burst = from + new Vector3(MathF.Cos(angle) * spread, MathF.Sin(angle) * spread * 0.8f + 40f, 0);
        var last = i == n - 1;
        Tween.Sequence()
            .Append(t.DoMove(burst, BURST_TIME).SetEase(Ease.OutQuad))
            .Join(t.DoScale(1f, BURST_TIME).SetEase(Ease.OutBack))
            .AppendInterval(STAGGER * i)
            .Append(t.DoMove(to, FLY_TIME).SetEase(Ease.InQuad))
            .Join(t.DoScale(0.7f, FLY_TIME).SetEase(Ease.InQuad))
            .AppendCallback(() =>
            {
                foreach (var c in landing) c.Land(last);
                icon.SceneObject.SetActive(false);
            })
            .SetTarget(t)
            .SetUpdate(true);
    }

    Image TakeIcon()
    {
        foreach (var icon in _icons)
            if (!icon.SceneObject.ActiveSelf)
            {
                icon.SceneObject.SetActive(true);
                return icon;
            }
        var o = UIElements.CreateElement("Flying", _flights);
        o.Rect().Place(new Vector2(0.5f), new Vector2(ICON_SIZE));
        var made = o.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        _icons.Add(made);
        return made;
    }

    /// <summary>A popup that is not showing, or else the one shown longest ago.</summary>
    PrizePopup NextPopup()
    {
        PrizePopup? oldest = null;
        foreach (var p in _popups)
        {
            if (!p.IsShowing) return p;
            if (oldest == null || p.Age > oldest.Age) oldest = p;
        }
        return oldest!;
    }

    /// <summary>The place of a popup among those showing: under the ones shown before it.</summary>
    int SlotOf(PrizePopup popup)
    {
        var slot = 0;
        foreach (var p in _popups)
            if (p != popup && p.IsShowing) slot++;
        return Math.Min(slot, POPUPS - 1);
    }

    static Vector3 Centre(Transform t) =>
        t is RectTransform rt ? t.TransformPoint(new Vector3(rt.Rect.Center, 0)) : t.Position;

    static int IconCount(DailyRewardType kind) => kind switch
    {
        DailyRewardType.Gold => 8,
        DailyRewardType.Chest => 1,
        _ => 6,
    };

    static Sprite IconOf(in PrizeSignal prize) => prize.Kind switch
    {
        DailyRewardType.Diamonds => ThemeSprites.Diamond(),
        DailyRewardType.TimeDust => ThemeSprites.Dust(),
        DailyRewardType.Chest => IconSprites.Chest(Math.Clamp((int)prize.ChestRarity, 0, 2)),
        _ => ThemeSprites.Coin(),
    };

    static Color Tint(DailyRewardType kind) => kind switch
    {
        DailyRewardType.Diamonds => Palette.Diamond,
        DailyRewardType.TimeDust => Palette.Dust,
        DailyRewardType.Chest => Palette.TextLight,
        _ => Palette.Gold,
    };

    // What a popup says.
    const string GOLD = "Gold", DIAMONDS = "Diamonds", DUST = "Time Dust", CHEST = " Chest";

    /// <summary>"+75 Gold", "+5 Diamonds", "+100 Time Dust", "Rare Chest".</summary>
    public static string Caption(in PrizeSignal prize) => prize.Kind switch
    {
        DailyRewardType.Chest => prize.ChestRarity.ToString() + CHEST,
        DailyRewardType.Diamonds => Plus(prize.Amount) + DIAMONDS,
        DailyRewardType.TimeDust => Plus(prize.Amount) + DUST,
        _ => Plus(prize.Amount) + GOLD,
    };

    static string Plus(double amount) => "+" + KiloFormatter.FormatNumber(amount) + " ";

    /// <summary>The overlay of the game scene, replacing one a former world left behind.</summary>
    public static PrizeAnnouncer Create()
    {
        SceneObject.DestroyImmediate(Runtime.Current.Scenes.FindByName(NAME));
        var root = UIElements.CreateElement(NAME);
        root.AddComponent(new Canvas { SortingOrder = SORTING_ORDER });
        var announcer = root.AddComponent<PrizeAnnouncer>();
        // Under the popups, so an icon passing over one never hides its words.
        var flights = UIElements.CreateElement("Flights", root.Transform);
        flights.Rect().Stretch();
        announcer._flights = flights.Transform;
        for (var i = 0; i < POPUPS; i++) announcer._popups.Add(PrizePopup.Build(root.Transform, "Popup_" + i));
        return announcer;
    }
}
