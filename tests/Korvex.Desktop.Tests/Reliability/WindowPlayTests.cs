using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;
using Raylib_cs;

namespace Korvex.Desktop.Tests.Reliability;

/// <summary>
/// A new player's first minutes in the real window under Xvfb, on a fresh data folder: the tutorial's
/// merge and fight, the victory, the showcase of the look that merge reached, two units bought; then, in a second start on the same folder, those
/// two merged and a second battle won. After each step the dump shows the screens, labels and wallet
/// values that step must leave (and the store what it must hold), and its screenshot is a picture.
/// </summary>
public sealed class WindowPlayTests : IDisposable
{
    readonly TempFolder _dir = new();

    /// <summary>One step: its screenshot and dump, taken at a frame the step is surely over by (the window runs at most 60 frames a second).</summary>
    string Step(int frame, string name) => $"{frame} screenshot {_dir.File(name + ".png")}\n{frame} dump {_dir.File(name + ".json")}\n";

    [Fact]
    public void The_tutorial_a_victory_two_purchases_their_merge_and_a_second_victory()
    {
        var data = _dir.File("data");

        // First start: the tutorial's merge and fight, its victory, the way on through the new look's showcase, two warriors bought.
        // (Headless, the tutorial's battle is over by frame 760 and the second by 660; the window is never slower in frames.)
        Play(data, "first", 1350,
            Step(150, "1-tutorial") +
            "160 drag @Tile_6 @Tile_8\n" +
            Step(240, "2-merged") +
            "250 click @StartBattleButton\n" +
            Step(900, "3-victory") +
            "910 click @ClaimButton\n" +
            Step(1110, "4-new-hero") +
            "1120 click @ContinueButton\n" +
            "1220 click @BuyMeleeButton\n" +
            "1250 click @BuyMeleeButton\n" +
            Step(1340, "5-bought"));

        var tutorial = Dump.Read(_dir.File("1-tutorial.json"));
        Assert.True(tutorial.Shown("TutorialPanel"));
        Assert.Equal("Drag a warrior onto its twin\nto merge them!", tutorial.Text("TutorialPanel/MergeText"));
        Assert.Equal(["Unit_Melee_0", "Unit_Melee_0"], tutorial.Units());
        Assert.Equal("0", tutorial.Text("GamePlayScreen/GoldWallet/Amount"));

        var merged = Dump.Read(_dir.File("2-merged.json"));
        Assert.Equal(["Unit_Melee_1"], merged.Units());
        Assert.True(merged.Shown("MergePanelScreen"));
        Assert.Equal("FIGHT", merged.Text("StartBattleButton/Label"));
        Assert.Equal("Your army is stronger:\nsend it into battle!", merged.Text("TutorialPanel/DarkOverlay/FightText"));

        var victory = Dump.Read(_dir.File("3-victory.json"));
        Assert.True(victory.Shown("RoundCompletedScreen"));
        Assert.False(victory.Shown("TutorialPanel"));
        Assert.Equal("VICTORY!", victory.Text("RoundCompletedScreen/Panel/Banner/Title"));
        Assert.Equal("Level 1 cleared", victory.Text("RoundCompletedScreen/Panel/LevelCaption"));
        var reward = victory.Int("RoundCompletedScreen/Panel/Rewards/CoinsReward/CoinsAmount");
        Assert.True(reward > 0);
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), victory.Text("GamePlayScreen/GoldWallet/Amount"));
        Assert.Equal((1, reward, 1), (victory.Stored("qn_current_level"), victory.Stored("c_wallet_0"), victory.Stored("onboarding_complete")));

        // The look the tutorial's merge reached is shown off once the fight is won, before the board's screens return.
        var hero = Dump.Read(_dir.File("4-new-hero.json"));
        Assert.True(hero.Shown("NewHeroScreen"));
        Assert.False(hero.Shown("MergePanelScreen"));
        Assert.Equal("Hoplite", hero.Text("NewHeroScreen/LookCaption/LookName"));
        Assert.Equal(1, hero.Stored("new_hero_seen_0_1"));

        var bought = Dump.Read(_dir.File("5-bought.json"));
        Assert.True(bought.Shown("MergePanelScreen"));
        Assert.Equal(["Unit_Melee_0", "Unit_Melee_0", "Unit_Melee_1"], bought.Units());
        // The two warriors cost 50 each (the shipped prices grow 0.8 % a purchase: 50.4 is 50); the next one 51.
        var left = reward - 50 - 50;
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), bought.Text("GamePlayScreen/GoldWallet/Amount"));
        Assert.Equal("51", bought.Text("BuyMeleeButton/Cost/Price"));
        Assert.Equal((left, 3), (bought.Stored("c_wallet_0"), bought.Stored("boughtMeleeUnitsAmount")));

        // Second start on the same folder: the two new warriors (wherever the purchase put them) merged, and the next battle won.
        var (from, to) = bought.TilesOf("Unit_Melee_0");
        Play(data, "second", 830,
            Step(150, "6-restored") +
            $"160 drag @{from} @{to}\n" +
            Step(240, "7-merged") +
            "250 click @StartBattleButton\n" +
            Step(820, "8-victory"));

        var restored = Dump.Read(_dir.File("6-restored.json"));
        Assert.Equal(["Unit_Melee_0", "Unit_Melee_0", "Unit_Melee_1"], restored.Units());
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), restored.Text("GamePlayScreen/GoldWallet/Amount"));

        var second = Dump.Read(_dir.File("7-merged.json"));
        Assert.Equal(["Unit_Melee_1", "Unit_Melee_1"], second.Units());

        var won = Dump.Read(_dir.File("8-victory.json"));
        Assert.True(won.Shown("RoundCompletedScreen"));
        Assert.Equal("VICTORY!", won.Text("RoundCompletedScreen/Panel/Banner/Title"));
        Assert.Equal("Level 2 cleared", won.Text("RoundCompletedScreen/Panel/LevelCaption"));
        var gold = left + won.Int("RoundCompletedScreen/Panel/Rewards/CoinsReward/CoinsAmount");
        Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), won.Text("GamePlayScreen/GoldWallet/Amount"));
        Assert.Equal((2, gold), (won.Stored("qn_current_level"), won.Stored("c_wallet_0")));

        foreach (var shot in new[] { "1-tutorial", "2-merged", "3-victory", "4-new-hero", "5-bought", "6-restored", "7-merged", "8-victory" })
            AssertAPicture(_dir.File(shot + ".png"));
    }

    void Play(string data, string name, int frames, string script)
    {
        var path = _dir.File(name + ".kvs");
        File.WriteAllText(path, script);
        var r = KorvexProcess.Run(["--data-dir", data, "--seed", "7", "--script", path, "--frames", frames.ToString(CultureInfo.InvariantCulture)], window: true);
        Assert.True(r.ExitCode == 0, $"{name} start: exit {r.ExitCode}\n{r.Stderr}");
    }

    /// <summary>The window's size, and many colours across it: the board, the units and the interface were drawn.</summary>
    static void AssertAPicture(string path)
    {
        Assert.True(File.Exists(path), path + " was not written");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<Color>();
            for (var y = 8; y < image.Height; y += 16)
                for (var x = 8; x < image.Width; x += 16)
                    colours.Add(Raylib.GetImageColor(image, x, y));
            Assert.True(colours.Count >= 40, $"{Path.GetFileName(path)} shows only {colours.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A scripted dump: objects by path, their active flags and label texts, and the store's values.</summary>
    sealed class Dump(JsonNode root)
    {
        public static Dump Read(string path) => new(JsonNode.Parse(File.ReadAllText(path))!);

        IEnumerable<(string path, JsonNode node, bool shown)> All()
        {
            var list = new List<(string, JsonNode, bool)>();
            void Walk(JsonNode o, string path, bool shown)
            {
                var p = path + "/" + (string)o["name"]!;
                var active = shown && (bool)o["active"]!;
                list.Add((p, o, active));
                if (o["children"] is JsonArray children) foreach (var c in children) Walk(c!, p, active);
            }
            foreach (var s in root["scenes"]!.AsArray())
                foreach (var o in s!["objects"]!.AsArray()) Walk(o!, "", true);
            return list;
        }

        /// <summary>The shown object whose path ends with <paramref name="tail"/>.</summary>
        JsonNode Find(string tail) =>
            All().FirstOrDefault(o => o.shown && o.path.EndsWith("/" + tail, StringComparison.Ordinal)).node
            ?? throw new Xunit.Sdk.XunitException($"nothing shown at .../{tail}");

        public bool Shown(string screen) => All().Any(o => o.shown && o.path == "/UI Root/" + screen);

        public string? Text(string tail) => (string?)Find(tail)["text"];

        public int Int(string tail) => int.Parse(Text(tail)!, CultureInfo.InvariantCulture);

        public int Stored(string key) => (int)root["prefs"]!["ints"]![key]!;

        /// <summary>The board's unit figures shown, by name, sorted.</summary>
        public string[] Units() => All().Where(o => o.shown && ((string)o.node["name"]!).StartsWith("Unit_", StringComparison.Ordinal))
            .Select(o => (string)o.node["name"]!).Order(StringComparer.Ordinal).ToArray();

        /// <summary>The tiles under the two units of that name.</summary>
        public (string, string) TilesOf(string unit)
        {
            static Vector2 At(JsonNode o) => new((float)o["position"]![0]!, (float)o["position"]![1]!);
            var all = All().ToList();
            var tiles = all.Where(o => ((string)o.node["name"]!).StartsWith("Tile_", StringComparison.Ordinal)).ToList();
            var names = all.Where(o => o.shown && (string)o.node["name"]! == unit)
                .Select(u => (string)tiles.OrderBy(t => Vector2.Distance(At(t.node), At(u.node))).First().node["name"]!).ToArray();
            Assert.Equal(2, names.Length);
            return (names[0], names[1]);
        }
    }

    public void Dispose() => _dir.Dispose();
}
