using System.Globalization;
using System.Numerics;
using Korvex.App;
using Korvex.Battle;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.Ecs;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.Utils;
using Korvex.Modules.ViewHub;
using Korvex.Relics;
using Korvex.UI;

namespace Korvex.AutoPlay;

/// <summary>
/// Plays the game as a sensible player would, for soaks and crash tests (<c>--autoplay</c>): it only
/// looks at what the screen shows and acts with a finger on the pointer, never by writing the game's
/// components. Before each frame it either goes on with the gesture under way, waits a moment (so a
/// screen's pop or a merge's motion settles, as a player's eye would), or picks the first thing worth
/// doing: a popup's button (collect the offline gold, claim the day's gift, sell, spin the wheel, take
/// the doubled reward, go on), the meta screens that hold something (chests to open, a relic to equip
/// or upgrade, a quest to claim), then on the board a merge of two equal units, a purchase the gold
/// allows, a sale when the board is full, and last the fight. In a tester's run (the testers' panel on), a
/// level lost <see cref="LOSSES_BEFORE_CHEAT"/> times in a row is won through the testers' panel (F9), as a
/// tester would, so that a long soak goes on past the bosses and the late waves that nine tiles cannot beat;
/// otherwise it is an honest player, who never opens the panel and fights on until the level falls. Its own
/// choices draw from a generator of its own, so the game's shared one is left to the game.
/// Each round's end is logged with what the run holds (entities, scene objects, memory after a full
/// collection), so a soak can see that nothing piles up, and on a line of its own (<see cref="BALANCE_LINE"/>)
/// with what the balance lab plots: the play time, the level played and how it ended, the gold, the prices,
/// the reward, and the power of the board and of the wave as they met (<see cref="BattlePower"/>).
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between two gestures: a pop-in, a merge's pop or a glide is over by then.</summary>
    public const int THINK_FRAMES = 20;
    /// <summary>Game seconds without anything to do outside a battle before the autoplay says it is stuck.</summary>
    public const float STUCK_SECONDS = 90f;
    /// <summary>Gestures on one meta screen before the autoplay closes it, whatever it still offers.</summary>
    const int ACTIONS_PER_SCREEN = 12;
    /// <summary>Sales a round at most, so a board that cannot be helped is fought with rather than sold away.</summary>
    const int SALES_PER_ROUND = 4;
    /// <summary>Free units taken a round at most: a player watches an advertisement or two, not a hundred.</summary>
    const int FREE_OFFERS_PER_ROUND = 2;
    /// <summary>Rounds lost in a row on one level before the autoplay wins it through the testers' panel (in a tester's run).</summary>
    public const int LOSSES_BEFORE_CHEAT = 5;
    /// <summary>How often, out of 100, the reward is taken doubled (the rest go on at once).</summary>
    const int DOUBLE_CHANCE = 70;
    /// <summary>
    /// How a round's balance line starts; the rest is <c>key=value</c> pairs in this order: round, time (game
    /// seconds since the run started), level (the 0-based level played), won, boss, cheated (each 0 or 1),
    /// gold (after the round's reward), melee_price, range_price (the buy buttons'), reward (the round's
    /// gold, before any doubling), board_power, enemy_power. Numbers in invariant culture.
    /// </summary>
    public const string BALANCE_LINE = "Autoplay: balance ";

    // The game's own names of what the autoplay presses.
    const string UI_ROOT = "UI Root";
    const string OFFLINE = "OfflineIncomeScreen", DAILY = "DailyRewardScreen", QUESTS = "DailyQuestScreen", NEW_HERO = "NewHeroScreen";
    const string RELICS = "RelicInventoryScreen", CHESTS = "ChestScreen", HUB = "MetaScreen", MERGE_PANEL = "MergePanelScreen";
    const string DELETE = "DeleteConfirmScreen", WON = "RoundCompletedScreen", LOST = "RoundFailedScreen", SHOP = "ShopScreen";
    const string CHEATS = "CheatsPanel";

    readonly Runtime _runtime;
    readonly Random _random;
    readonly bool _testersPanel;
    readonly BattleConfig _battleConfig;
    readonly BossConfig _bossConfig;
    readonly WaveGeneratorConfig _waveConfig;
    double _playTime;
    /// <summary>The powers of the board and the wave last seen before a battle: those that meet when it starts.</summary>
    (double Board, double Wave)? _field;
    readonly Finger _finger = new();
    int _wait;
    float _idle;
    bool _stuckSaid;
    bool _started;
    bool _resultSeen;
    int _salesThisRound, _freeThisRound;
    bool _lostLastRound;
    int _lossesInARow;
    bool _cheatWanted, _cheated;
    readonly HashSet<string> _openedThisRound = new();
    string? _screen;
    int _screenActions;
    readonly HashSet<string> _pressedOnScreen = new();

    /// <param name="testersPanel">A tester's run, where F9 opens the testers' panel: a level lost too often is won through it.</param>
    /// <param name="content">The run's content, whose battle numbers the balance line's powers are reckoned with (the construction defaults without it).</param>
    public AutoPlayer(Runtime runtime, int seed, bool testersPanel = false, GameContent? content = null)
    {
        _runtime = runtime;
        _random = new Random(seed);
        _testersPanel = testersPanel;
        _battleConfig = content?.BattleConfig ?? new BattleConfig();
        _bossConfig = content?.BossConfig ?? new BossConfig();
        _waveConfig = content?.WaveGeneratorConfig ?? new WaveGeneratorConfig();
    }

    public int Rounds { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    /// <summary>Levels won through the testers' panel after <see cref="LOSSES_BEFORE_CHEAT"/> losses.</summary>
    public int CheatedWins { get; private set; }

    /// <summary>Runs before each frame is stepped.</summary>
    public void BeforeFrame()
    {
        _playTime += _runtime.Time.UnscaledDeltaTime;
        if (_finger.Busy)
        {
            _finger.Step(_runtime);
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (!Game.TryLook(_runtime, out var game)) return;
        Observe(game);
        if (Act(game))
        {
            _wait = THINK_FRAMES;
            _idle = 0f;
            _stuckSaid = false;
            _finger.Step(_runtime);
            return;
        }
        if (game.InBattle) return;
        _idle += _runtime.Time.UnscaledDeltaTime;
        if (_idle < STUCK_SECONDS || _stuckSaid) return;
        _stuckSaid = true;
        Log.Warning($"Autoplay: nothing to do for {STUCK_SECONDS:0} s on level {ProgressionInfo.CurrentLevel}; shown: {string.Join(", ", game.ShownScreens())}");
    }

    // ---- what the run holds ----------------------------------------------------------------

    void Observe(in Game game)
    {
        if (!_started && (game.Shown(MERGE_PANEL) != null || game.Shown("TutorialPanel") != null))
        {
            _started = true;
            Log.Info($"Autoplay: starting on level {ProgressionInfo.CurrentLevel}, gold {game.Gold:F0}, diamonds {game.Diamonds:F0}, dust {game.Dust:F0}, " +
                     $"chests {game.Chests}, relics {game.RelicCount}, board {BoardText(game.World)}");
        }
        var won = game.Shown(WON) != null;
        var lost = game.Shown(LOST) != null;
        if (!won && !lost)
        {
            _resultSeen = false;
            if (!game.InBattle && game.FieldPower(_battleConfig, _bossConfig, _waveConfig) is { } field) _field = field;
            return;
        }
        if (_resultSeen) return;
        _resultSeen = true;
        Rounds++;
        if (won) Wins++;
        else Losses++;
        _lostLastRound = lost;
        // A loss replays the same level, so losses in a row are losses on one level.
        _lossesInARow = lost ? _lossesInARow + 1 : 0;
        if (_testersPanel && _lossesInARow >= LOSSES_BEFORE_CHEAT) _cheatWanted = true;
        var cheated = won && _cheated;
        _cheated = false;
        if (cheated) CheatedWins++;
        _openedThisRound.Clear();
        _salesThisRound = 0;
        _freeThisRound = 0;
        var memory = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Autoplay: round {0} {1}, level {2}, gold {3:F0}, units {4}, entities {5}, scene objects {6}, components {7}, tweens {8}, managed memory {9:0.0} MB, relics {10}",
            Rounds, cheated ? "won through the testers' panel" : won ? "won" : "lost", ProgressionInfo.CurrentLevel, game.Gold, game.Units.Count, game.World.EntityCount,
            CountObjects(_runtime), _runtime.LiveComponents.Count, Engine.Tweening.TweenEngine.Current.PlayingCount, memory, game.RelicCount));
        LogBalance(game, won, cheated);
    }

    void LogBalance(in Game game, bool won, bool cheated)
    {
        // A won round has moved the level on already.
        var level = won ? ProgressionInfo.CurrentLevel - 1 : ProgressionInfo.CurrentLevel;
        var (board, wave) = _field ?? (0.0, 0.0);
        _field = null;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{BALANCE_LINE}round={Rounds} time={_playTime:0.0} level={level} won={(won ? 1 : 0)} boss={(_bossConfig.IsBossLevel(level) ? 1 : 0)} cheated={(cheated ? 1 : 0)} {game.Economy()} board_power={board:0.#} enemy_power={wave:0.#}"));
    }

    /// <summary>The board as the save report writes it: "M0@6 R2@4", by tile.</summary>
    public static string BoardText(EcsWorld world)
    {
        var units = new List<(int tile, UnitType type, int level)>();
        var f = world.GetFilter<EcsFilter<MergeUnit, OnTile>.Exclude<DestroyTag>>();
        foreach (var i in f) units.Add((f.Get2(i).TileID, f.Get1(i).TypeID, f.Get1(i).CurrentLevel));
        return Board(units);
    }

    public static string Board(List<(int tile, UnitType type, int level)> units)
    {
        units.Sort((a, b) => a.tile != b.tile ? a.tile.CompareTo(b.tile) : a.level.CompareTo(b.level));
        return units.Count == 0 ? "empty" : string.Join(' ', units.Select(u => (u.type == UnitType.Melee ? "M" : "R") + u.level.ToString(CultureInfo.InvariantCulture) + "@" + u.tile.ToString(CultureInfo.InvariantCulture)));
    }

    static int CountObjects(Runtime runtime)
    {
        var n = 0;
        static int Count(Transform t)
        {
            var c = 1;
            for (var i = 0; i < t.ChildCount; i++) c += Count(t.GetChild(i));
            return c;
        }
        foreach (var root in runtime.Scenes.AllRoots()) n += Count(root.Transform);
        return n;
    }

    // ---- what to do ------------------------------------------------------------------------

    bool Act(in Game game)
    {
        var top = game.TopScreen();
        if (top != _screen)
        {
            _screen = top;
            _screenActions = 0;
            _pressedOnScreen.Clear();
        }
        _screenActions++;

        // The testers' panel lies over everything: it wins the level the autoplay is stuck on, else it goes away.
        if (game.Shown(CHEATS) is { } cheats)
        {
            if (_cheatWanted && !game.InBattle && game.Shown(MERGE_PANEL) != null && Press(cheats, "WinLevelButton"))
            {
                Log.Info($"Autoplay: level {ProgressionInfo.CurrentLevel} lost {_lossesInARow} times in a row; won through the testers' panel");
                (_cheatWanted, _cheated, _lossesInARow) = (false, true, 0);
                return true;
            }
            return Press(cheats, KeyboardShortcuts.CLOSE_BUTTON);
        }

        // Popups first: each asks for an answer before anything else can be touched.
        if (game.Shown(CHESTS) is { } chests && (Press(chests, "ResultOkBtn") || SkipOpening(chests))) return true;
        if (game.Shown(OFFLINE) is { } offline)
            return Press(offline, Chance(DOUBLE_CHANCE) ? "DoubleOfflineIncomeButton" : "CollectButton") || Press(offline, "CollectButton");
        if (game.Shown(NEW_HERO) is { } hero)
            return Press(hero, Chance(DOUBLE_CHANCE) ? "AdsButton" : "ContinueButton") || Press(hero, "ContinueButton");
        if (game.Shown(DAILY) is { } daily) return ClaimDaily(daily);
        if (game.Shown(DELETE) is { } delete) return Press(delete, "SellButton");
        if (game.Shown(WON) is { } won) return Result(won, "ClaimButton");
        if (game.Shown(LOST) is { } lost) return Result(lost, "RetryButton");
        if (game.InBattle) return false;

        // The meta screens the hub opened.
        if (game.Shown(CHESTS) is { } chestScreen) return OpenChests(chestScreen);
        if (game.Shown(RELICS) is { } relics) return ManageRelics(game, relics);
        if (game.Shown(QUESTS) is { } quests) return ClaimQuests(quests);
        if (game.Shown(SHOP) is { } shop) return Shop(game, shop);
        if (game.Shown("SettingsScreen") is { } settings) return Press(settings, KeyboardShortcuts.CLOSE_BUTTON);

        if (game.Shown(HUB) is { } hub && VisitMeta(game, hub)) return true;
        return Board(game);
    }

    bool Chance(int percent) => _random.Next(100) < percent;

    bool Result(Transform screen, string onward)
    {
        if (Press(screen, "SpinButton")) return true;
        if (Chance(DOUBLE_CHANCE) && Press(screen, "AdsButton")) return true;
        return Press(screen, onward);
    }

    /// <summary>
    /// A chest's beat before its relic shows is skipped with a tap, as an impatient player would. It is
    /// no choice, so it does not count towards the screen's actions.
    /// </summary>
    bool SkipOpening(Transform screen)
    {
        if (screen.FindDeepActive("ResultPanel") is not { } panel || panel.SceneObject.GetComponent<ChestOpeningBeat>() is not { IsPlaying: true }) return false;
        if (!panel.TryGetScreenRect(out var min, out var max)) return false;
        _finger.Tap(new Vector2((min.X + max.X) * 0.5f, min.Y + (max.Y - min.Y) * 0.08f));
        _screenActions--;
        return true;
    }

    bool ClaimDaily(Transform screen)
    {
        if (AppContainer.Instance?.SafeGetComponent<DailyRewardData>(out var data) == true && data.CanClaim
            && Press(screen, "Day_" + (data.CurrentDay + 1).ToString(CultureInfo.InvariantCulture)))
            return true;
        return Press(screen, KeyboardShortcuts.CLOSE_BUTTON);
    }

    bool OpenChests(Transform screen)
    {
        if (_screenActions <= ACTIONS_PER_SCREEN)
            foreach (var name in new[] { "LegendaryChestButton", "RareChestButton", "CommonChestButton" })
                if (Press(screen, name)) return true;
        return Press(screen, KeyboardShortcuts.CLOSE_BUTTON);
    }

    /// <summary>
    /// After a lost round: each free diamond pack once, then what helps the army: a chest when a relic
    /// slot stands empty with nothing to put in it, else time dust for an equipped relic's next level.
    /// </summary>
    bool Shop(in Game game, Transform screen)
    {
        if (_screenActions <= ACTIONS_PER_SCREEN)
        {
            for (var i = 0; i < 3; i++)
            {
                var pack = "DiamondOffer_" + i.ToString(CultureInfo.InvariantCulture);
                if (_pressedOnScreen.Contains(pack) || !PressOrScroll(screen, pack, out var pressed)) continue;
                if (pressed) _pressedOnScreen.Add(pack);
                return true;
            }
            var offer = game.FreeRelicSlot() >= 0 && game.UnequippedRelic() == null ? "ChestOffer_" : game.WantsDust() ? "DustOffer_" : null;
            if (offer != null && !_pressedOnScreen.Contains(offer))
                for (var i = 2; i >= 0; i--)
                {
                    if (!PressOrScroll(screen, offer + i.ToString(CultureInfo.InvariantCulture), out var pressed)) continue;
                    if (pressed) _pressedOnScreen.Add(offer);
                    return true;
                }
        }
        return Press(screen, KeyboardShortcuts.CLOSE_BUTTON);
    }

    bool ClaimQuests(Transform screen)
    {
        if (_screenActions <= ACTIONS_PER_SCREEN)
        {
            for (var i = 0; i < DailyQuests.DailyQuestData.QuestCount; i++)
                if (Press(screen, "ClaimBtn_" + i.ToString(CultureInfo.InvariantCulture))) return true;
            if (Press(screen, "BonusBtn")) return true;
        }
        return Press(screen, KeyboardShortcuts.CLOSE_BUTTON);
    }

    /// <summary>
    /// Equips what waits in the collection while an open slot is free, then upgrades equipped relics
    /// the dust pays for, then opens the chest screen if chests wait; then closes.
    /// </summary>
    bool ManageRelics(in Game game, Transform screen)
    {
        if (screen.FindDeepActive("RelicDetail") is { } detail)
        {
            if (_screenActions <= ACTIONS_PER_SCREEN)
            {
                var equipLabel = detail.FindDeepActive("EquipButton")?.FindDeepActive("Label")?.SceneObject.GetComponent<Label>()?.Text;
                if (equipLabel == "Equip" && game.FreeRelicSlot() >= 0 && Press(detail, "EquipButton")) return true;
                if (Press(detail, "UpgradeButton")) return true;
            }
            return Press(detail, KeyboardShortcuts.CLOSE_BUTTON);
        }
        if (_screenActions > ACTIONS_PER_SCREEN) return Press(screen, KeyboardShortcuts.CLOSE_BUTTON);
        if (game.FreeRelicSlot() >= 0 && game.UnequippedRelic() is { } waiting && PressOrScroll(screen, "Item_" + waiting.RelicID, out _)) return true;
        if (game.UpgradableSlot() is var slot and >= 0 && Press(screen, "Slot_" + slot.ToString(CultureInfo.InvariantCulture))) return true;
        if (game.BuyableSlot() is var locked and >= 0 && !_pressedOnScreen.Contains("Slot") && Press(screen, "Slot_" + locked.ToString(CultureInfo.InvariantCulture)))
        {
            _pressedOnScreen.Add("Slot");
            return true;
        }
        if (game.Chests > 0 && !_openedThisRound.Contains(CHESTS) && Press(screen, "OpenChestsButton"))
        {
            _openedThisRound.Add(CHESTS);
            return true;
        }
        return Press(screen, KeyboardShortcuts.CLOSE_BUTTON);
    }

    /// <summary>Opens a meta screen that holds something for the player, each at most once a round.</summary>
    bool VisitMeta(in Game game, Transform hub)
    {
        bool Visit(string entry, string screen, bool worth)
        {
            if (!worth || _openedThisRound.Contains(screen)) return false;
            if (!Press(hub, entry + "Button")) return false;
            _openedThisRound.Add(screen);
            return true;
        }
        static bool Badge(Transform hub, string entry) => hub.FindDeepActive(entry + "Entry")?.FindDeepActive("Badge") != null;
        return Visit("Quests", QUESTS, Badge(hub, "Quests"))
               || Visit("Daily", DAILY, Badge(hub, "Daily"))
               || Visit("Chests", CHESTS, Badge(hub, "Chests"))
               || Visit("Relics", RELICS, game.FreeRelicSlot() >= 0 && game.UnequippedRelic() != null || game.UpgradableSlot() >= 0 || game.BuyableSlot() >= 0)
               || Visit("Shop", SHOP, _lostLastRound);
    }

    /// <summary>The testers' panel on a level lost too often; else merge, buy, sell when the board is full and stuck, fight: in that order.</summary>
    bool Board(in Game game)
    {
        if (_cheatWanted && game.Shown(MERGE_PANEL) != null)
        {
            _finger.Key("F9");
            return true;
        }
        var units = game.Units;
        if (MergePair(units) is var (from, to))
        {
            _finger.Drag(game.ScreenOf(from.Position), game.ScreenOf(to.Position));
            return true;
        }
        if (game.Shown(MERGE_PANEL) is not { } panel) return false;
        if (_freeThisRound < FREE_OFFERS_PER_ROUND && (Press(panel, "FreeMeleeButton") || Press(panel, "FreeRangeButton")))
        {
            _freeThisRound++;
            return true;
        }
        // The level each button buys at, as its pin shows it.
        var buttons = panel.SceneObject.GetComponentInChildren<BuyButtonsPanel>(includeInactive: true) ?? panel.SceneObject.GetComponentInParent<BuyButtonsPanel>();
        var bought = (melee: buttons?.BuyLevel(UnitType.Melee) ?? 0, range: buttons?.BuyLevel(UnitType.Range) ?? 0);
        int Bought(UnitType t) => t == UnitType.Melee ? bought.melee : bought.range;
        var type = TypeToBuy(units, Bought);
        var first = type == UnitType.Melee ? KeyboardShortcuts.BUY_MELEE_BUTTON : KeyboardShortcuts.BUY_RANGE_BUTTON;
        var second = type == UnitType.Melee ? KeyboardShortcuts.BUY_RANGE_BUTTON : KeyboardShortcuts.BUY_MELEE_BUTTON;
        if (Press(panel, first) || Press(panel, second)) return true;
        if (_salesThisRound < SALES_PER_ROUND && units.Count >= game.TileCount && game.CanAffordAUnit() && game.SellPit is { } pit
            && ToSell(units, type, Bought(type)) is { } weakest)
        {
            _salesThisRound++;
            _finger.Drag(game.ScreenOf(weakest.Position), game.ScreenOf(pit));
            return true;
        }
        return Press(panel, KeyboardShortcuts.START_BATTLE_BUTTON);
    }

    /// <summary>
    /// A type whose unit of the level the buttons buy at waits for a partner; else the type with the
    /// longer run of levels from the one above up, which a pair of new units merges all the way; else
    /// the rarer type.
    /// </summary>
    static UnitType TypeToBuy(List<Unit> units, Func<UnitType, int> bought)
    {
        foreach (var u in units)
            if (u.Level == bought(u.Type)) return u.Type;
        int Run(UnitType t)
        {
            var n = 0;
            while (units.Any(u => u.Type == t && u.Level == bought(t) + n + 1)) n++;
            return n;
        }
        var (melee, range) = (Run(UnitType.Melee), Run(UnitType.Range));
        if (melee != range) return melee > range ? UnitType.Melee : UnitType.Range;
        var meleeCount = units.Count(u => u.Type == UnitType.Melee);
        return meleeCount <= units.Count - meleeCount ? UnitType.Melee : UnitType.Range;
    }

    /// <summary>
    /// The weakest unit outside the ladder that new units of the bought type will merge up (its levels
    /// from the one the button buys at up, each present), the other type first on a tie; a unit below
    /// the level the buttons buy at never gets a partner again; none when every unit is on the ladder.
    /// </summary>
    static Unit? ToSell(List<Unit> units, UnitType buying, int boughtAt)
    {
        var ladder = boughtAt;
        while (units.Any(u => u.Type == buying && u.Level == ladder)) ladder++;
        Unit? best = null;
        foreach (var u in units)
        {
            if (u.Type == buying && u.Level >= boughtAt && u.Level < ladder) continue;
            if (best is not { } b || u.Level < b.Level || u.Level == b.Level && u.Type != buying && b.Type == buying) best = u;
        }
        return best;
    }

    /// <summary>The two lowest equal units; the one on the higher tile is dropped on the other.</summary>
    static (Unit from, Unit to)? MergePair(List<Unit> units)
    {
        (Unit, Unit)? best = null;
        for (var i = 0; i < units.Count; i++)
            for (var j = i + 1; j < units.Count; j++)
            {
                var (a, b) = (units[i], units[j]);
                if (a.Type != b.Type || a.Level != b.Level || a.Level >= MergeUnit.MAX_LEVEL) continue;
                if (best == null || a.Level < best.Value.Item1.Level) best = a.Tile > b.Tile ? (a, b) : (b, a);
            }
        return best;
    }

    /// <summary>Taps a button of the screen when a finger could press it there (shown, usable, not covered).</summary>
    bool Press(Transform scope, string name)
    {
        var button = scope.FindDeepActive(name)?.SceneObject.GetComponent<Button>();
        if (!KeyboardShortcuts.IsPressable(button) || !button!.Transform.TryGetScreenRect(out var min, out var max)) return false;
        _finger.Tap((min + max) * 0.5f);
        return true;
    }

    /// <summary>
    /// Presses the button, or, when it is usable but scrolled out of its viewport, drags the viewport so
    /// it comes into view (the press follows on a later look); <paramref name="pressed"/> tells which.
    /// </summary>
    bool PressOrScroll(Transform scope, string name, out bool pressed)
    {
        pressed = Press(scope, name);
        if (pressed) return true;
        var target = scope.FindDeepActive(name);
        if (target?.SceneObject.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        var scroll = target.SceneObject.GetComponentInParent<ScrollView>();
        if (scroll == null || !target.TryGetScreenRect(out var min, out var max) || !scroll.Transform.TryGetScreenRect(out var vmin, out var vmax)) return false;
        var centre = (vmin + vmax) * 0.5f;
        var off = (min.Y + max.Y) * 0.5f - centre.Y;
        if (MathF.Abs(off) < 1f) return false;
        var reach = (vmax.Y - vmin.Y) * 0.4f;
        var by = Math.Clamp(off, -reach, reach);
        _finger.Drag(centre + new Vector2(0, by * 0.5f), centre - new Vector2(0, by * 0.5f));
        return true;
    }

    // ---- what the screen shows -------------------------------------------------------------

    public readonly record struct Unit(UnitType Type, int Level, int Tile, Vector3 Position);

    /// <summary>One frame's look at the game: the world, the interface root and the shared services.</summary>
    readonly struct Game
    {
        public readonly EcsWorld World;
        readonly Transform _ui;
        readonly Camera _camera;

        Game(EcsWorld world, Transform ui, Camera camera)
        {
            World = world;
            _ui = ui;
            _camera = camera;
        }

        public static bool TryLook(Runtime runtime, out Game game)
        {
            game = default;
            var world = runtime.Scenes.FindObjectOfType<EcsStartup>()?.World;
            var ui = runtime.Scenes.FindByName(UI_ROOT)?.Transform;
            var camera = Camera.Main;
            if (world == null || !world.IsAlive() || ui == null || camera == null || AppContainer.Instance == null) return false;
            game = new Game(world, ui, camera);
            return true;
        }

        public Transform? Shown(string screen)
        {
            for (var i = 0; i < _ui.ChildCount; i++)
            {
                var t = _ui.GetChild(i);
                if (t.SceneObject.ActiveSelf && t.SceneObject.Name == screen && t.SceneObject.GetComponent<ECSUIScreen>() != null) return t;
            }
            return null;
        }

        public IEnumerable<string> ShownScreens()
        {
            for (var i = 0; i < _ui.ChildCount; i++)
            {
                var o = _ui.GetChild(i).SceneObject;
                if (o.ActiveSelf && o.GetComponent<ECSUIScreen>() != null) yield return o.Name;
            }
        }

        /// <summary>The screen drawn last, to notice when another one comes up.</summary>
        public string? TopScreen()
        {
            string? top = null;
            for (var i = 0; i < _ui.ChildCount; i++)
            {
                var o = _ui.GetChild(i).SceneObject;
                if (o.ActiveSelf && o.GetComponent<ECSUIScreen>() != null) top = o.Name;
            }
            return top;
        }

        public bool InBattle => !World.GetFilter<EcsFilter<BattleActiveTag>>().IsEmpty();

        public List<Unit> Units
        {
            get
            {
                var list = new List<Unit>();
                var f = World.GetFilter<EcsFilter<MergeUnit, OnTile, ObjectView>.Exclude<DestroyTag, PendingDeleteTag>>();
                foreach (var i in f)
                {
                    var t = f.Get3(i).Transform;
                    if (t == null) continue;
                    list.Add(new Unit(f.Get1(i).TypeID, f.Get1(i).CurrentLevel, f.Get2(i).TileID, TileAt(f.Get2(i).TileID) ?? t.Position));
                }
                return list;
            }
        }

        public int TileCount => World.GetFilter<EcsFilter<TileViewRef>>().GetEntitiesCount();

        Vector3? TileAt(int id)
        {
            var f = World.GetFilter<EcsFilter<TileViewRef, ObjectView>>();
            foreach (var i in f)
                if (f.Get1(i).ID == id && f.Get2(i).Transform is { } t) return t.Position;
            return null;
        }

        public Vector3? SellPit
        {
            get
            {
                var f = World.GetFilter<EcsFilter<SellPit, ObjectView>>();
                foreach (var i in f)
                    if (f.Get2(i).SceneObject is { ActiveInHierarchy: true } && f.Get2(i).Transform is { } t) return t.Position;
                return null;
            }
        }

        public Vector2 ScreenOf(Vector3 world) => _camera.WorldToScreenPoint(world);

        static T? Service<T>() where T : class => AppContainer.Instance?.SafeGetComponent<T>(out var s) == true ? s : null;

        public double Gold => Service<WalletsFacade>()?.Player.Amount ?? 0;

        public int Chests => Service<ChestInventoryData>()?.TotalChests ?? 0;

        public double Diamonds => Service<WalletsFacade>()?.Diamonds.Amount ?? 0;

        public double Dust => Service<WalletsFacade>()?.TimeDust.Amount ?? 0;

        public int RelicCount => Service<RelicInventoryData>()?.OwnedRelics.Count ?? 0;

        /// <summary>The gold, the buy buttons' prices and the round's reward, as the balance line writes them.</summary>
        public string Economy()
        {
            var wallets = Service<WalletsFacade>();
            var prices = Service<PricesConfig>();
            var bought = Service<BoughtUnitsAmountPrefsManager>();
            return string.Create(CultureInfo.InvariantCulture,
                $"gold={(wallets == null ? 0 : wallets.Player.Amount)} melee_price={(prices == null || bought == null ? 0 : prices.GetPrice(UnitType.Melee, bought.Get(UnitType.Melee)))} " +
                $"range_price={(prices == null || bought == null ? 0 : prices.GetPrice(UnitType.Range, bought.Get(UnitType.Range)))} reward={(wallets == null ? 0 : wallets.RoundReward.Amount)}");
        }

        /// <summary>The powers of the board and of the enemies waiting for it, or none while none waits.</summary>
        public (double Board, double Wave)? FieldPower(BattleConfig battle, BossConfig boss, WaveGeneratorConfig waves) =>
            BattlePower.OfField(World, battle, boss, Service<RelicEffectCalculator>(), waves);

        public bool CanAffordAUnit()
        {
            var prices = Service<PricesConfig>();
            var bought = Service<BoughtUnitsAmountPrefsManager>();
            if (prices == null || bought == null) return false;
            var cheapest = Math.Min(prices.GetPrice(UnitType.Melee, bought.Get(UnitType.Melee)), prices.GetPrice(UnitType.Range, bought.Get(UnitType.Range)));
            return Gold >= cheapest;
        }

        /// <summary>An open slot without a relic, or -1.</summary>
        public int FreeRelicSlot()
        {
            var config = Service<RelicConfig>();
            var inventory = Service<RelicInventoryData>();
            if (config == null || inventory == null) return -1;
            for (var i = 0; i < config.TotalSlots; i++)
                if (inventory.IsSlotUnlocked(i, config) && inventory.GetEquippedAt(i) == null) return i;
            return -1;
        }

        /// <summary>The first owned relic in no slot that the catalogue knows, or none.</summary>
        public RelicInstance? UnequippedRelic()
        {
            var config = Service<RelicConfig>();
            var inventory = Service<RelicInventoryData>();
            if (config == null || inventory == null) return null;
            foreach (var r in inventory.OwnedRelics)
                if (!inventory.IsEquipped(r.InstanceID) && config.GetDefinition(r.RelicID) != null) return r;
            return null;
        }

        /// <summary>A locked slot that diamonds open and the diamonds pay for, or -1.</summary>
        public int BuyableSlot()
        {
            var config = Service<RelicConfig>();
            var inventory = Service<RelicInventoryData>();
            var diamonds = Service<WalletsFacade>()?.Diamonds.Amount ?? 0;
            if (config == null || inventory == null) return -1;
            for (var i = 0; i < config.TotalSlots; i++)
                if (!inventory.IsSlotUnlocked(i, config) && config.GetSlotLevelRequirement(i) < 0 && config.GetSlotUnlockCost(i) is var cost and > 0 && diamonds >= cost)
                    return i;
            return -1;
        }

        /// <summary>Whether an equipped relic below its top level waits for more dust than there is.</summary>
        public bool WantsDust()
        {
            var config = Service<RelicConfig>();
            var inventory = Service<RelicInventoryData>();
            var dust = Service<WalletsFacade>()?.TimeDust.Amount ?? 0;
            if (config == null || inventory == null) return false;
            foreach (var relic in inventory.GetEquippedRelics())
                if (config.GetDefinition(relic.RelicID) is { } def && relic.Level < def.MaxLevel && dust < config.GetUpgradeCost(def.Rarity, relic.Level))
                    return true;
            return false;
        }

        /// <summary>A slot whose relic is below its top level and whose upgrade the dust pays for, or -1.</summary>
        public int UpgradableSlot()
        {
            var config = Service<RelicConfig>();
            var inventory = Service<RelicInventoryData>();
            var dust = Service<WalletsFacade>()?.TimeDust.Amount ?? 0;
            if (config == null || inventory == null) return -1;
            for (var i = 0; i < config.TotalSlots; i++)
            {
                var relic = inventory.GetEquippedAt(i);
                var def = relic == null ? null : config.GetDefinition(relic.RelicID);
                if (relic == null || def == null || relic.Level >= def.MaxLevel) continue;
                if (dust >= config.GetUpgradeCost(def.Rarity, relic.Level)) return i;
            }
            return -1;
        }
    }
}
