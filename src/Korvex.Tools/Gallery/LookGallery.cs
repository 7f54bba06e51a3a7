using System.Numerics;
using Korvex.Effects;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Particles;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using EColor = Korvex.Engine.Color;

namespace Korvex.Units;

/// <summary>
/// The look gallery behind <c>--gallery</c>: the looks of both unit types ten at a time and every
/// boss, each on its slab with its name, its era and its level badge under its line's banner, all
/// playing the same animation in turn (idle, walk, attack, death, grab, drag). After each turn of
/// animations the levels move on a round, so the rank marks show too. Space (or a press) moves to the
/// next animation at once, R to the next round, P to the next page of looks (the first ten of each
/// line, then the next ten, and round again).
/// </summary>
public static class LookGallery
{
    /// <summary>The gallery's scene number: clear of the game (0, 1) and of the demos (90 and up).</summary>
    public const int SCENE = 80;
    public const string SCENE_NAME = "LookGallery";
    /// <summary>Looks of each line on a page: two rows of five.</summary>
    public const int LOOKS_PER_PAGE = 10;

    const float COLUMN = 2.2f, ROW = 3.35f, FIGURE_SCALE = 0.9f, VIEW = 10.5f;
    const int COLUMNS = 5;
    const float TITLE_Y = 9.85f, CAPTION_Y = 9.15f, FIRST_HEADER_Y = 8.45f;
    /// <summary>From a section's header down to its first row of feet, and from its last row of feet to the next header.</summary>
    const float HEADER_TO_FEET = 2.55f, FEET_TO_HEADER = 1.3f;

    /// <summary>What the figures do in turn, and for how long.</summary>
    static readonly (string anim, string label, float seconds)[] Acts =
    [
        (UnitRig.ANIM_IDLE, "Idle", 2.4f),
        (UnitRig.ANIM_WALK, "Walk", 2.1f),
        (UnitRig.ANIM_ATTACK, "Attack", 2.6f),
        (UnitRig.ANIM_DEATH, "Death", 2.0f),
        (UnitRig.ANIM_GRAB, "Grab", 1.8f),
        (UnitRig.ANIM_DRAG, "Drag", 1.8f),
    ];

    /// <summary>The rounds shown in turn: none, then each metal's first star and bronze's three.</summary>
    static readonly int[] Rounds = [0, 1, 2, 3, 4, 7, 10, 13];

    /// <param name="bosses">The bosses' looks (<c>BossConfig.BossSkins</c>), or null for none.</param>
    public static void Register(Runtime rt, Func<UnitConfig> catalog, Func<UnitSkinEntry[]?>? bosses = null) =>
        rt.Scenes.Register(SCENE, SCENE_NAME, _ => Build(catalog(), bosses?.Invoke()));

    /// <param name="bosses">The bosses' looks, shown in a row of their own on every page; none leaves the row out.</param>
    public static void Build(UnitConfig config, UnitSkinEntry[]? bosses = null)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = VIEW, Background = EColor.FromHex("#5E9A4C") });
        var backdrop = new SceneObject("Backdrop").AddComponent(new Backdrop { SortingOrder = -100 });
        Label("Title", "Unit Gallery", new Vector3(0, TITLE_Y, 0), 0.62f, EColor.FromHex("#FFF4DC"), bold: true);
        var caption = Label("Caption", "", new Vector3(0, CAPTION_Y, 0), 0.36f, EColor.FromHex("#FFE08A"), bold: false);
        new SceneObject("[GalleryDirector]").AddComponent(new Director { Config = config, Bosses = bosses, Backdrop = backdrop, Caption = caption });
    }

    static UnitSkinEntry[] LooksOf(UnitConfig config, UnitType type) => config.UnitTypes?.FirstOrDefault(t => t.TypeID == type)?.LevelSkins ?? [];

    /// <summary>How many pages the longer line needs (at least one).</summary>
    static int PagesOf(UnitConfig config) =>
        Math.Max(1, (Math.Max(LooksOf(config, UnitType.Melee).Length, LooksOf(config, UnitType.Range).Length) + LOOKS_PER_PAGE - 1) / LOOKS_PER_PAGE);

    /// <summary>One page under its own root: each line's looks of the page, then the bosses.</summary>
    static (SceneObject root, List<Cell> cells) BuildPage(UnitConfig config, UnitSkinEntry[]? bosses, int page, Backdrop backdrop)
    {
        var root = new SceneObject("Page_" + (page + 1));
        backdrop.Lawns.Clear();
        var cells = new List<Cell>();
        var header = FIRST_HEADER_Y;
        var first = page * LOOKS_PER_PAGE;
        foreach (var type in new[] { UnitType.Melee, UnitType.Range })
        {
            var looks = LooksOf(config, type);
            var count = Math.Clamp(looks.Length - first, 0, LOOKS_PER_PAGE);
            var melee = type == UnitType.Melee;
            var title = (melee ? "Melee " : "Ranged ") + (first + 1) + " to " + (first + LOOKS_PER_PAGE);
            header = Section(root, title, melee ? EColor.FromHex("#B83A30") : EColor.FromHex("#2F62B8"),
                melee ? EColor.FromHex("#8CC474") : EColor.FromHex("#84BCCC"), header, count, backdrop, (i, feet) =>
                    cells.Add(Cell.Make(root, looks[first + i], "Look_" + type + "_" + (first + i), feet, type, first + i, looks.Length)));
        }
        if (bosses is { Length: > 0 })
            Section(root, "Bosses", EColor.FromHex("#6A3A9A"), EColor.FromHex("#B4A0CC"), header, bosses.Length, backdrop, (i, feet) =>
                cells.Add(Cell.Make(root, bosses[i], "Boss_" + i, feet, null, i, bosses.Length)));
        return (root, cells);
    }

    /// <summary>A lawn with its header ribbon and rows of cells; returns where the next header goes.</summary>
    static float Section(SceneObject page, string title, EColor ribbon, EColor lawn, float headerY, int count, Backdrop backdrop, Action<int, Vector3> cell)
    {
        var rows = (count + COLUMNS - 1) / COLUMNS;
        var firstFeet = headerY - HEADER_TO_FEET;
        var lastFeet = firstFeet - (rows - 1) * ROW;
        var next = lastFeet - FEET_TO_HEADER;
        backdrop.Lawns.Add((new Vector2(0, (headerY + 0.15f + next + 0.2f) * 0.5f), new Vector2(COLUMN * COLUMNS + 0.3f, headerY + 0.15f - next - 0.2f), lawn));
        // Named by the line alone, so dumps and scripts find it by the same name on every page.
        var head = Label("Header_" + title.Split(' ')[0], title, new Vector3(0, headerY, 0), 0.3f, EColor.FromHex("#FFF4DC"), bold: true, parent: page);
        head.Banner = true;
        head.BannerColor = ribbon;
        for (var i = 0; i < count; i++)
        {
            var inRow = Math.Min(COLUMNS, count - i / COLUMNS * COLUMNS);
            cell(i, new Vector3((i % COLUMNS - (inRow - 1) * 0.5f) * COLUMN, firstFeet - i / COLUMNS * ROW, 0));
        }
        return next;
    }

    static WorldLabel Label(string name, string text, Vector3 at, float size, EColor color, bool bold, float maxWidth = 0f, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        var label = o.AddComponent(new WorldLabel
        {
            Text = text, Size = size, SortingOrder = 5000, Color = color, Style = bold ? FontStyle.Bold : FontStyle.Regular, MaxWidth = maxWidth,
        });
        label.Transform.LocalPosition = at;
        return label;
    }

    /// <summary>One look on its slab, with its marks and its three lines of text.</summary>
    sealed class Cell
    {
        /// <summary>The unit type; none for a boss.</summary>
        public UnitType? Type;
        public int Look, LookCount;
        public string Era = "";
        public SkeletonAnimation Figure = null!;
        public UnitRankMark Aura = null!, Stars = null!;
        public WorldLabel Level = null!;
        /// <summary>The level as the board shows it, in the line's colour; none for a boss.</summary>
        public UnitLevelBadge? Badge;

        public static Cell Make(SceneObject page, UnitSkinEntry skin, string id, Vector3 feet, UnitType? type, int look, int count)
        {
            SceneObject On(string name)
            {
                var child = new SceneObject(name);
                child.Transform.SetParent(page.Transform, false);
                return child;
            }
            var slab = On("Slab_" + id).AddComponent(new TileLookRenderer
            {
                Look = TileLook.Default, Size = 1.75f, SortingOrder = 0,
                Stone = EColor.FromHex("#B9AE98"), StoneLight = EColor.FromHex("#D8CFBC"),
            });
            slab.Transform.LocalPosition = feet + new Vector3(0, 0.5f, 0);
            var o = On(id);
            o.Transform.LocalPosition = feet;
            o.Transform.LocalScale = new Vector3(FIGURE_SCALE);
            // Lower rows in front, as on the board; every figure over every slab.
            var order = 1000 + (int)MathF.Round(-feet.Y * 10f) * 4;
            var aura = o.AddComponent(new UnitRankMark { Part = RankMarkPart.Aura, SortingOrder = order - 1 });
            var figure = o.AddComponent(new SkeletonAnimation
            {
                SkeletonDataAsset = skin.SkeletonData, Palette = skin.Material, StartingAnimation = UnitRig.ANIM_IDLE, SortingOrder = order,
            });
            var stars = o.AddComponent(new UnitRankMark { Part = RankMarkPart.Stars, SortingOrder = order + 1 });
            aura.Figure = stars.Figure = figure;
            aura.Aura = skin.Aura;
            // A boss stands in its own aura, as in battle.
            if (type == null) o.AddComponent(new Battle.BattleUnderlay { Figure = figure, Aura = Battle.BossLooks.AuraOf(look) });
            figure.AnimationState.Event += (_, e) => Burst(figure, e.Name);
            Label("Name_" + id, skin.Name, feet + new Vector3(0, -0.42f, 0), 0.32f, EColor.FromHex("#FFF4DC"), bold: true, COLUMN - 0.1f, page);
            var level = Label("Era_" + id, "", feet + new Vector3(0, -0.77f, 0), 0.28f, EColor.FromHex("#FFE08A"), bold: false, COLUMN - 0.1f, page);
            UnitLevelBadge? badge = null;
            if (type is { } t)
            {
                var pin = On("Badge_" + id);
                pin.Transform.LocalPosition = feet + new Vector3(-0.72f, 1.25f, 0);
                badge = pin.AddComponent(new UnitLevelBadge { Type = t, SortingOrder = 4000 });
            }
            return new Cell { Type = type, Look = look, LookCount = count, Era = skin.Era, Figure = figure, Aura = aura, Stars = stars, Level = level, Badge = badge };
        }

        public void ShowRound(int round)
        {
            // A boss has no levels of its own to come round: it shows its turn in the boss rotation.
            if (Type == null)
            {
                Level.Text = "Boss " + (Look + 1) + " of " + LookCount;
                return;
            }
            Aura.Round = Stars.Round = round;
            // The badge counts levels as the player does: the first is 1.
            Level.Text = Era;
            if (Badge != null) Badge.Level = round * LookCount + Look;
        }
    }

    static void Burst(SkeletonAnimation figure, string eventName)
    {
        var at = figure.GetPointWorldPosition(UnitRig.SPAWN_SLOT, UnitRig.SPAWN_POINT);
        if (at == null) return;
        var template = eventName == UnitRig.EVENT_SHOT ? ParticlePresets.SpawnPuff() : ParticlePresets.HitSparks();
        var o = new SceneObject(template.Name);
        o.Transform.LocalPosition = at.Value;
        o.AddComponent(new ParticleEmitter { Template = template, DestroyWhenDone = true, SortingOrder = 400 });
    }

    /// <summary>Plays each act on every figure in turn, moves the levels on a round after each turn, and turns the pages.</summary>
    sealed class Director : Component
    {
        public UnitConfig Config = null!;
        public UnitSkinEntry[]? Bosses;
        public Backdrop Backdrop = null!;
        public WorldLabel Caption = null!;

        List<Cell> _cells = [];
        SceneObject? _page;
        int _act, _round, _pageIndex;
        float _left;

        protected override void Start()
        {
            ShowPage();
            Play();
        }

        protected override void Update()
        {
            var input = Runtime.Current.Pointer;
            if (input.GetKeyDown("P"))
            {
                _pageIndex = (_pageIndex + 1) % PagesOf(Config);
                ShowPage();
                Play();
                return;
            }
            if (input.GetKeyDown("R"))
            {
                _round = (_round + 1) % Rounds.Length;
                ShowRound();
                Play();
                return;
            }
            if (input.GetKeyDown("Space") || input.PressedThisFrame)
            {
                Next();
                return;
            }
            _left -= Runtime.Current.Time.UnscaledDeltaTime;
            if (_left <= 0f) Next();
        }

        /// <summary>Puts the current page in place of the one shown, at the current round.</summary>
        void ShowPage()
        {
            if (_page != null) SceneObject.DestroyImmediate(_page);
            (_page, _cells) = BuildPage(Config, Bosses, _pageIndex, Backdrop);
            ShowRound();
        }

        void Next()
        {
            _act++;
            if (_act == Acts.Length)
            {
                _act = 0;
                _round = (_round + 1) % Rounds.Length;
                ShowRound();
            }
            Play();
        }

        void ShowRound()
        {
            foreach (var c in _cells) c.ShowRound(Rounds[_round]);
        }

        void Play()
        {
            var (anim, label, seconds) = Acts[_act];
            _left = seconds;
            var round = Rounds[_round];
            Caption.Text = label + " \u2022 " + (round == 0 ? "first round of looks" : "round " + (round + 1) + ": " + UnitRank.Describe(round));
            // A boss that is never picked up has no grab or drag; it idles through those turns.
            foreach (var c in _cells) c.Figure.SetAnimation(c.Figure.HasAnimation(anim) ? anim : UnitRig.ANIM_IDLE, anim != UnitRig.ANIM_DEATH);
        }
    }

    /// <summary>A meadow with a lighter lawn behind each section.</summary>
    sealed class Backdrop : Renderer
    {
        public readonly List<(Vector2 center, Vector2 size, EColor color)> Lawns = new();

        public override void Draw(DrawList list)
        {
            var m = Matrix3x2.Identity;
            list.FillRectGradient(m, Vector2.Zero, new Vector2(30, 2f * VIEW + 2f), EColor.FromHex("#4E8A40"), EColor.FromHex("#7DB866"));
            foreach (var (center, size, color) in Lawns) list.FillRoundedRect(m, center, size, 0.6f, color);
            list.FillRoundedRect(m, new Vector2(0, TITLE_Y), new Vector2(6.2f, 1.1f), 0.45f, new EColor(0, 0, 0, 0.2f));
        }
    }
}
