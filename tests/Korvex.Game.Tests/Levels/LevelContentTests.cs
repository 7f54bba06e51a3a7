/*
 * Checks the level content: the three level scenes as the running game builds them, the themes
 * that set them apart, and the look a unit gets at a given level. The layout and press tests step
 * a GameHarness to a level and read live entities, colliders and the camera, so they cover
 * building and placement together. The theme and look tests question the templates and the unit
 * catalogue directly, with no game running.
 */
using Korvex.Battle;
using Korvex.Engine.Physics;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.Levels;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Levels;

public sealed class LevelContentTests
{
    [Theory]
    [InlineData(0, "Level_Meadow")]
    [InlineData(1, "Level_Desert")]
    [InlineData(2, "Level_Tundra")]
    public void Each_level_holds_the_board_the_enemy_side_the_pit_and_the_unit_container(int level, string root)
    {
        var prefs = PreferenceStore.InMemory();
        // The level to open is read from the saved preferences, so it has to be stored before the
        // harness starts the game.
        prefs.SetInt("qn_current_level", level);
        using var game = new GameHarness(prefs).StepUntilLevel();
        Assert.NotNull(game.Runtime.Scenes.FindByName(root));

        // Tiles 0 to 8 row by row, the row facing the enemy first, two world units apart.
        var tiles = Enumerable.Range(0, 9).Select(game.TilePosition).ToArray();
        for (var id = 0; id < 9; id++)
        {
            Assert.Equal("Tile_" + id, game.TileEntity(id).Get<ObjectView>().SceneObject!.Name);
            // Tile 4, for example, must lie two units right of tile 3 and two below tile 1; the
            // first column and the first row have no such neighbour and are skipped.
            if (id % 3 > 0) Assert.Equal(2f, tiles[id].X - tiles[id - 1].X, 4);
            if (id >= 3) Assert.Equal(2f, tiles[id - 3].Y - tiles[id].Y, 4);
        }

        // Nine enemy tiles above the board, none of them a board tile or a drop target.
        var enemies = game.Entities<EnemyTileRef>();
        Assert.Equal(9, enemies.Count);
        Assert.All(enemies, e =>
        {
            Assert.False(e.Has<TileViewRef>());
            // Tile 0 is in the row nearest the enemy, so clearing it by 1.5 clears the whole
            // board.
            Assert.True(e.Get<EnemyTileRef>().Transform.Position.Y > tiles[0].Y + 1.5f);
            // With its collider off, an enemy tile cannot be hit by a pointer.
            Assert.False(e.Get<ObjectView>().SceneObject!.GetComponent<BoxCollider2D>()!.Enabled);
        });
        Assert.Equal(9, game.Count<TileViewRef>());
        Assert.Equal(1, game.Count<SellPit>());
        Assert.Equal(1, game.Count<UnitsContainerRef>());

        // The lowest quarter of the view is left to the merge panel.
        var cam = game.Camera;
        // OrthographicSize is half the view's height, so half of it below the centre is a quarter
        // up from the bottom: with size 8 and centre 0 the view runs from -8 to 8 and the panel
        // ends at -4.
        var panelTop = cam.Transform.Position.Y - cam.OrthographicSize * 0.5f;
        Assert.All(tiles, t => Assert.True(t.Y - LevelLayout.TILE_SIZE / 2 > panelTop));
        Assert.True(LevelLayout.SellPitPosition.Y - BoardPointer.TileRadius > panelTop);
    }

    [Fact]
    public void The_levels_differ_in_ground_and_scenery()
    {
        var themes = new[] { LevelTemplates.Meadow, LevelTemplates.Desert, LevelTemplates.Tundra };
        Assert.Equal(3, themes.Select(t => t.GroundTop).Distinct().Count());
        // Kinds are made distinct and sorted before joining, so themes that merely repeat or
        // reorder the same decorations count as equal and fail.
        Assert.Equal(3, themes.Select(t => string.Join(",", t.Decorations.Select(d => d.Kind).Distinct().Order())).Distinct().Count());
        Assert.All(themes, t => Assert.True(t.Decorations.Length >= 12));
        Assert.Equal(3, LevelContent.CreateCollection().Levels.Length);
        Assert.Equal(Modules.LevelSpawner.OverfillStrategy.Shuffled, LevelContent.CreateCollection()._overfillStrategy);
    }

    [Fact]
    public void A_press_on_a_tile_centre_reaches_the_unit_standing_there()
    {
        using var game = new GameHarness().StepUntilLevel();
        // A game without a saved board starts with units on these two tiles.
        foreach (var tile in new[] { 6, 8 })
        {
            var hit = game.Runtime.Events.RaycastAll(game.Screen(game.TilePosition(tile)), out _);
            Assert.NotNull(hit);
            // The unit has to win over the tile beneath it, or a press could not pick it up.
            Assert.Equal(game.UnitOn(tile).Get<ObjectView>().SceneObject, hit);
        }
    }

    [Theory]
    [InlineData(UnitType.Melee, 0, 0)]
    [InlineData(UnitType.Melee, 10, 10)]  // past the modern age: a look of its own, not the stone age again
    [InlineData(UnitType.Melee, 20, 0)]   // looks repeat once the levels outnumber them
    [InlineData(UnitType.Melee, 43, 3)]
    [InlineData(UnitType.Range, 17, 17)]
    [InlineData(UnitType.Range, 9, 9)]
    public void A_units_look_follows_its_type_and_level(UnitType type, int level, int lookIndex)
    {
        var config = UnitCatalog.Create();
        var skins = config.UnitTypes!.Single(t => t.TypeID == type).LevelSkins!;
        Assert.Equal(20, skins.Length);
        // The look is the level modulo the 20 skins: level 43 gives 43 - 40 = 3. AssertSame
        // demands the very skin object from the list, not an equal one.
        Assert.Same(skins[lookIndex], config.GetSkin(type, level));
        // An empty skin list, or no unit types at all, yields null instead of an exception.
        Assert.Null(new UnitConfig { UnitTypes = [new UnitTypeConfig { TypeID = type, LevelSkins = [] }] }.GetSkin(type, level));
        Assert.Null(new UnitConfig().GetSkin(type, level));
    }
}
