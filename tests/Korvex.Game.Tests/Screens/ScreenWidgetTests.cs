/*
 * Checks the widgets placed on screens: buttons that ask for a screen or run an action, the
 * five-slot level strip, and an object shown only from a certain level. Button and gate tests run
 * through a `ScreenFixture`, where a click or request needs a following `Step` to show its effect.
 * The strip tests need no world: they build a `Strip`, call `UpdateView` by hand and compare a
 * text description of the slots. `ProgressionInfo.CurrentLevel` is shared by the whole process, so
 * each test that sets it saves the old value and restores it in a `finally` block.
 */
using Korvex.Engine.Input;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Game.Tests.Screens;

// Progression level is process-wide state; these tests must not run beside others that change it.
[Collection("ProgressionLevel")]
public class ScreenWidgetTests
{
    /// <summary>
    /// Compares with the zero-based level, the same count as `CurrentLevel`: a boss level of 4 puts
    /// the skull on the slot numbered 5.
    /// </summary>
    sealed class BossAt(int bossLevel) : IBossLevels
    {
        public bool IsBossLevel(int level) => level == bossLevel;
    }

    /// <summary>
    /// Stands in for a real action; the count tells whether a click arrived and whether it arrived
    /// once.
    /// </summary>
    sealed class CountingButton : WordEventButton
    {
        public int Calls;
        public override void Do() => Calls++;
    }

    /// <summary>
    /// Calls the button's handler directly, so no pointer position, hit test or covering element
    /// plays a part.
    /// </summary>
    static void Click(Button b) => b.OnPointerClick(new PointerEvent());

    [Fact]
    public void A_show_screen_button_asks_for_its_screen_only_once_initialised()
    {
        using var f = new ScreenFixture();
        // Filled when the template runs, which happens only once the screen is first requested;
        // before that it is null.
        Button? button = null;
        f.AddScreen(Layers.MetaLayer, MetaScreens.MetaScreen, (root, screen) =>
        {
            var b = UIElements.CreateElement("OpenShop", root.Transform);
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            // Being in `_extensions` is what gets the button initialised together with its screen.
            // The loose button below has the same settings but is in no such list.
            screen._extensions.Add(b.AddComponent(new ShowScreenButton { _button = button, _targetLayer = Layers.MetaLayer, _targetID = MetaScreens.Shop }));
        });
        f.AddScreen(Layers.MetaLayer, MetaScreens.Shop);
        f.Start();

        var loose = new SceneObject("Loose", new RectTransform());
        var looseButton = loose.AddComponent<Button>();
        loose.AddComponent(new ShowScreenButton { _button = looseButton, _targetLayer = Layers.MetaLayer, _targetID = MetaScreens.Shop });
        Click(looseButton);
        f.Step();
        // The loose button's click left no request behind, so after a full frame not even the shop
        // has been built.
        Assert.Empty(f.Screens());

        f.Request(Layers.MetaLayer, MetaScreens.MetaScreen);
        f.Step();
        // The click only queues the request; the shop replaces the hub screen in the next step.
        Click(button!);
        f.Step();
        Assert.True(f.Shown(Layers.MetaLayer, MetaScreens.Shop));
        Assert.False(f.Shown(Layers.MetaLayer, MetaScreens.MetaScreen));
    }

    [Fact]
    public void A_world_event_button_knows_its_world_and_screen_and_acts_on_click()
    {
        using var f = new ScreenFixture();
        f.AddScreen(Layers.ResultLayer, MainScreens.RoundCompleted, (root, screen) =>
        {
            var b = UIElements.CreateElement("Next", root.Transform);
            var button = b.AddComponent<Button>();
            // Registered as an extension so that the screen initialises it, which has to happen
            // before a click can reach `Do`.
            screen._extensions.Add(b.AddComponent(new CountingButton { _button = button }));
        });
        f.Start();
        f.Request(Layers.ResultLayer, MainScreens.RoundCompleted);
        f.Step();
        var screen = f.Screen(Layers.ResultLayer, MainScreens.RoundCompleted).Screen!;
        var counting = screen.GetComponentInChildren<CountingButton>()!;
        Click(counting._button!);
        Assert.Equal(1, counting.Calls);
    }

    /// <summary>
    /// A level panel with its slots, built without a screen or world. The three sprites differ only
    /// by name, and `Describe` prints that name, so an expected "done 1" checks the sprite and the
    /// number together. A skull slot hides both frame and label, yet its label text is still set
    /// and is read for the number.
    /// </summary>
    sealed class Strip
    {
        public readonly CurrentLevelPanel Panel;
        public readonly LevelSlot[] Slots = new LevelSlot[5];
        public readonly Engine.Rendering.Sprite Done = Sprite("done"), Now = Sprite("now"), Later = Sprite("later");

        static Engine.Rendering.Sprite Sprite(string name) => new(new Engine.Rendering.GeneratedTexture(name, 1, 1));

        /// <summary>
        /// A null `boss` builds the panel without a boss configuration.
        /// </summary>
        public Strip(IBossLevels? boss)
        {
            var root = UIElements.CreateElement("Strip");
            var view = UIElements.CreateElement("Level", root.Transform).AddComponent<Label>();
            for (var k = 0; k < 5; k++)
            {
                var slot = UIElements.CreateElement("Slot" + k, root.Transform);
                Slots[k] = new LevelSlot
                {
                    Frame = UIElements.CreateElement("Frame", slot.Transform).AddComponent<Image>(),
                    LevelText = UIElements.CreateElement("Text", slot.Transform).AddComponent<Label>(),
                    SkullImage = UIElements.CreateElement("Skull", slot.Transform).AddComponent<Image>(),
                };
            }
            Panel = root.AddComponent(new CurrentLevelPanel
            {
                _view = view, _levelPrefix = "Level ", _slots = Slots, _bossConfig = boss,
                _completedSprite = Done, _currentSprite = Now, _futureSprite = Later,
            });
        }

        /// <summary>Each slot as "-" (hidden), "skull N" or "frame N".</summary>
        public string[] Describe() => Slots.Select(s =>
            !s.Frame!.SceneObject.ActiveSelf && !s.SkullImage!.SceneObject.ActiveSelf && !s.LevelText!.SceneObject.ActiveSelf ? "-"
            : s.SkullImage!.SceneObject.ActiveSelf && !s.Frame.SceneObject.ActiveSelf && !s.LevelText!.SceneObject.ActiveSelf ? "skull " + s.LevelText.Text
            : $"{s.Frame.Sprite!.Name} {s.LevelText!.Text}").ToArray();
    }

    /// <summary>
    /// Levels count from zero and are displayed plus one. The current level sits in the middle
    /// slot, with two before and two after, so slot k shows the number level + k - 1. At level 1
    /// the slots give 0, 1, 2, 3, 4, and the 0 is hidden because no such level exists. A boss level
    /// of -1 means that no configuration is passed.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "Level 1", new[] { "-", "-", "now 1", "later 2", "later 3" })]
    [InlineData(1, -1, "Level 2", new[] { "-", "done 1", "now 2", "later 3", "later 4" })]
    [InlineData(2, 4, "Level 3", new[] { "done 1", "done 2", "now 3", "later 4", "skull 5" })]
    [InlineData(9, 9, "Level 10", new[] { "done 8", "done 9", "skull 10", "later 11", "later 12" })]
    public void The_level_strip_shows_past_current_and_coming_levels(int level, int bossLevel, string title, string[] slots)
    {
        var saved = ProgressionInfo.CurrentLevel;
        using var rt = new Engine.Runtime();
        try
        {
            ProgressionInfo.CurrentLevel = level;
            var strip = new Strip(bossLevel >= 0 ? new BossAt(bossLevel) : null);
            strip.Panel.UpdateView();
            Assert.Equal(title, strip.Panel._view!.Text);
            Assert.Equal(slots, strip.Describe());
        }
        finally { ProgressionInfo.CurrentLevel = saved; }
    }

    /// <summary>
    /// Level 9 is the value at which the strip test above shows a skull in the middle slot; with no
    /// configuration that slot, like the other four, must keep its skull off.
    /// </summary>
    [Fact]
    public void Without_a_boss_configuration_no_skull_is_shown()
    {
        var saved = ProgressionInfo.CurrentLevel;
        using var rt = new Engine.Runtime();
        try
        {
            ProgressionInfo.CurrentLevel = 9;
            var strip = new Strip(null);
            strip.Panel.UpdateView();
            Assert.All(strip.Slots, s => Assert.False(s.SkullImage!.SceneObject.ActiveSelf));
        }
        finally { ProgressionInfo.CurrentLevel = saved; }
    }

    /// <summary>
    /// The gate compares the raw `CurrentLevel`: 9 keeps the target hidden and 10 shows it,
    /// although the strip would title that level "Level 11".
    /// </summary>
    [Fact]
    public void The_level_gate_shows_its_target_from_level_ten_each_time_its_screen_is_shown()
    {
        var saved = ProgressionInfo.CurrentLevel;
        try
        {
            // Set before the screen is built, so that its first show already sees a level below
            // the gate.
            ProgressionInfo.CurrentLevel = 9;
            using var f = new ScreenFixture();
            f.AddScreen(Layers.MetaLayer, MetaScreens.MetaScreen, (root, _) =>
            {
                var target = UIElements.CreateElement("Roulette", root.Transform);
                // Not added to `_extensions`, unlike the buttons above, so the gate has to work
                // without being initialised by the screen.
                root.AddComponent(new LevelGateVisibility { _target = target });
            });
            f.AddScreen(Layers.MetaLayer, MetaScreens.Shop);
            f.Start();
            f.Request(Layers.MetaLayer, MetaScreens.MetaScreen);
            f.Step();
            var target = f.Screen(Layers.MetaLayer, MetaScreens.MetaScreen).Screen!.Transform.Find("Roulette")!.SceneObject;
            Assert.False(target.ActiveSelf);

            ProgressionInfo.CurrentLevel = 10;
            f.Request(Layers.MetaLayer, MetaScreens.Shop);
            f.Step();
            // Raising the level and leaving the screen changes nothing yet; the gate looks at the
            // level again only when its own screen is shown.
            Assert.False(target.ActiveSelf);
            f.Request(Layers.MetaLayer, MetaScreens.MetaScreen);
            f.Step();
            Assert.True(target.ActiveSelf);
        }
        finally { ProgressionInfo.CurrentLevel = saved; }
    }
}
