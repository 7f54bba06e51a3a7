using System.Numerics;
using Korvex.Battle;
using Korvex.MergeMechanic;
using Korvex.Game.Tests.Support;

namespace Korvex.Game.Tests.Battle;

public sealed class WaveGenerationTests
{
    static WaveGeneratorConfig OneType(float meleeRatio, int countOffset = 0, int levelOffset = 0, int minEnemies = 1, int eliteCount = 1) => new()
    {
        WaveTypes = [new WaveTypeEntry { Name = "Only", Weight = 1, MeleeRatio = meleeRatio, CountOffset = countOffset, LevelOffset = levelOffset }],
        MinEnemies = minEnemies,
        EliteCount = eliteCount,
    };

    static string Kinds(EnemySpawnData[] wave) =>
        string.Join(" ", wave.Select(e => (e.UnitTypeID == UnitType.Melee ? "M" : "R") + e.Level));

    public enum Field { Grid, TwoTiles, NoEnemyTiles }

    [Theory]
    // Equal board levels, so every drawn level is the same and the row shows the rule alone.
    [InlineData(4, new[] { 2, 2, 2, 2, 2 }, 0.5f, 0, 0, 1, Field.Grid, "M2 M2 R2 R2 R2")]     // 2.5 melee rounds to the even 2
    [InlineData(4, new[] { 2, 2, 2 }, 0.5f, 0, 0, 1, Field.Grid, "M2 M2 R2")]                // 1.5 rounds to 2
    [InlineData(7, new[] { 2, 2, 2 }, 0.5f, 0, 0, 1, Field.Grid, "M3 M2 R2")]                // hard phase: the first melee is the elite
    [InlineData(7, new[] { 2, 2, 2 }, 0f, 0, 0, 1, Field.Grid, "R3 R2 R2")]                  // without melee, the first ranged one
    [InlineData(2, new[] { 2, 2, 2 }, 0.5f, 0, 0, 1, Field.Grid, "M1 M1 R1")]                // easy phase: one level less
    [InlineData(1, new[] { 0, 0 }, 0.5f, 0, -1, 1, Field.Grid, "M0 R0")]                     // never below level 0
    [InlineData(41, new[] { 2, 2 }, 0.5f, 0, 0, 1, Field.Grid, "M2 M2 R2 R2")]               // four cycles done: two more enemies, one more level (and easy)
    [InlineData(4, new[] { 1, 1, 1, 1, 1 }, 0.5f, 0, 0, 1, Field.TwoTiles, "M1 R1")]         // no more enemies than enemy tiles
    [InlineData(4, new[] { 1 }, 0.5f, 0, 0, 3, Field.TwoTiles, "M1 M1 R1")]                  // MinEnemies wins over the tiles
    [InlineData(4, new[] { 1, 1, 1, 1, 1, 1 }, 1f, 0, 0, 1, Field.NoEnemyTiles, "M1 M1 M1 M1")] // no enemy tiles: capped by the four board tiles
    [InlineData(4, new[] { 1, 1 }, 0.5f, -5, 0, 1, Field.Grid, "R1")]                        // a count below MinEnemies is raised to it
    public void A_wave_is_sized_and_levelled_from_the_board(int gameLevel, int[] board, float meleeRatio, int countOffset, int levelOffset,
        int minEnemies, Field field, string expected)
    {
        using var f = new WaveFixture(OneType(meleeRatio, countOffset, levelOffset, minEnemies)).Board(board).BoardTiles(4);
        if (field == Field.Grid) f.EnemyGrid();
        else if (field == Field.TwoTiles) f.EnemyTiles(new Vector2(-1, 6), new Vector2(1, 6));
        var wave = f.Spawn(gameLevel)!;
        Assert.Equal(expected, Kinds(wave));
        var tiles = field switch { Field.Grid => 9, Field.TwoTiles => 2, _ => 0 };
        for (var i = 0; i < wave.Length; i++)
        {
            Assert.False(wave[i].IsBoss);
            Assert.Equal(wave[i].UnitTypeID == UnitType.Melee ? "Melee" : "Range", wave[i].Template!.Name);
            // Past the tiles everyone stands on the middle of the band of its kind.
            if (i >= tiles)
                Assert.Equal(wave[i].UnitTypeID == UnitType.Melee ? new Vector2(0.5f, 6.25f) : new Vector2(0.5f, 7.5f), wave[i].Position);
        }
    }

    [Fact]
    public void The_game_level_twelve_rush_draws_in_its_documented_order()
    {
        // Game level 12 with an interval of 10: easy phase (-1), no cycle bonus; four board units, nine
        // enemy tiles, a "Rush" wave: 4 + 0 + 2 = 6 enemies, 4.8 rounded = 5 melee, 1 ranged, each a
        // drawn board level - 2. The draws: the wave type, the shuffle of the tiles, one board unit an enemy.
        var rush = new WaveGeneratorConfig().WaveTypes![1];
        Assert.Equal("Rush", rush.Name);
        int[] board = [3, 3, 4, 5];
        const int seed = 4242;
        using var f = new WaveFixture(new WaveGeneratorConfig { WaveTypes = [rush] }, seed: seed).Board(board).EnemyGrid();
        var wave = f.Spawn(12)!;

        var rng = new Random(seed);
        rng.Next(0, 25);
        var tiles = Enumerable.Range(0, 9).Select(i => new Vector2((i % 3 - 1) * 1.8f, 7f - i / 3 * 1.8f)).ToList();
        for (var i = tiles.Count - 1; i >= 1; i--)
        {
            var j = rng.Next(0, i + 1);
            (tiles[i], tiles[j]) = (tiles[j], tiles[i]);
        }
        var expected = Enumerable.Range(0, 6).Select(i => (i < 5 ? "M" : "R") + Math.Max(0, board[rng.Next(0, 4)] - 2)).ToList();
        Assert.Equal(string.Join(" ", expected), Kinds(wave));
        Assert.Equal(tiles.Take(6), wave.Select(e => e.Position));
        Assert.Equal(6, wave.Select(e => e.Position).Distinct().Count());
    }

    [Fact]
    public void The_onboarding_level_always_meets_one_weak_melee_enemy_and_stores_nothing()
    {
        using var f = new WaveFixture().Board(6, 6, 6).EnemyGrid();
        var wave = f.Spawn(0)!;
        var enemy = Assert.Single(wave);
        Assert.Equal((UnitType.Melee, 0, false), (enemy.UnitTypeID, enemy.Level, enemy.IsBoss));
        Assert.Contains(enemy.Position, Enumerable.Range(0, 9).Select(i => new Vector2((i % 3 - 1) * 1.8f, 7f - i / 3 * 1.8f)));
        Assert.False(f.Runtime.Prefs.HasKey(EnemyWaveGeneratorSystem.SAVE_KEY));
        Assert.Equal(0, f.Generator.CachedForLevel);
    }

    [Theory]
    [InlineData(29, 3, new[] { 6, 2 }, 7, 2)]   // tier 3 of three looks: look 2; one level above the best unit
    [InlineData(29, 0, new[] { 6 }, 7, 0)]      // no looks configured: look 0
    [InlineData(39, 3, new[] { 1 }, 2, 0)]      // tier 4 comes round to look 0 again
    [InlineData(9, 3, new int[0], 1, 0)]        // an empty board still meets a boss, of level 1
    public void A_boss_round_is_one_boss_on_the_middle_tile(int gameLevel, int looks, int[] board, int level, int look)
    {
        var boss = new BossConfig { BossSkins = looks == 0 ? null : Enumerable.Range(0, looks).Select(_ => new UnitSkinEntry()).ToArray() };
        using var f = new WaveFixture(boss: boss).Board(board).EnemyGrid();
        var enemy = Assert.Single(f.Spawn(gameLevel)!);
        Assert.Equal((UnitType.Melee, level, true, look), (enemy.UnitTypeID, enemy.Level, enemy.IsBoss, enemy.BossSkinIndex));
        Assert.Equal(new Vector2(0, 5.2f), enemy.Position);
        Assert.Equal((0f, 0f), (enemy.BossHealth, enemy.BossAttack));
    }

    [Fact]
    public void Of_two_tiles_equally_far_from_their_centre_the_boss_takes_the_first()
    {
        using var f = new WaveFixture().Board(1).EnemyTiles(new Vector2(2, 6), new Vector2(-2, 6));
        Assert.Equal(new Vector2(2, 6), Assert.Single(f.Spawn(9)!).Position);
    }

    [Fact]
    public void No_board_means_no_wave_and_nothing_cached()
    {
        using var f = new WaveFixture().EnemyGrid();
        Assert.Null(f.Spawn(4));
        Assert.False(f.Runtime.Prefs.HasKey(EnemyWaveGeneratorSystem.SAVE_KEY));
    }

    [Fact]
    public void A_level_keeps_its_wave_until_another_level_needs_one()
    {
        using var f = new WaveFixture().Board(2, 3).EnemyGrid();
        var first = f.Spawn(4)!;
        // The same array itself comes again for a replay, whatever the board has become.
        f.Board(9, 9, 9);
        Assert.Same(first, f.Spawn(4));
        var next = f.Spawn(5)!;
        Assert.NotSame(first, next);
        Assert.Contains("\"GameLevel\":5", f.Runtime.Prefs.GetString(EnemyWaveGeneratorSystem.SAVE_KEY));
    }
}
