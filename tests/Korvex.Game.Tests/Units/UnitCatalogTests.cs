/*
 * Pins down the catalogue that UnitCatalog.Create builds: forty looks, in a melee and a ranged
 * line that share twenty eras. One Catalog is built for the class, and both tests only read it.
 * The first flattens the two lines to prove that no look borrows from another; the second walks
 * one line in level order to follow its auras.
 */
using Korvex.Engine.Animation;
using Korvex.MergeMechanic;

namespace Korvex.Game.Tests.Units;

public sealed class UnitCatalogTests
{
    static readonly UnitConfig Catalog = UnitCatalog.Create();

    [Fact]
    public void Every_look_is_its_own_skeleton_worn_in_its_own_palette()
    {
        var skins = Catalog.UnitTypes!.SelectMany(t => t.LevelSkins!).ToArray();
        Assert.Equal(40, skins.Length);
        Assert.All(skins, s =>
        {
            Assert.NotNull(s.SkeletonData);
            // Compared by reference: an equal copy of the palette would fail.
            Assert.Same(s.SkeletonData!.DefaultPalette, s.Material);
            Assert.False(string.IsNullOrEmpty(s.Era));
            Assert.False(string.IsNullOrEmpty(s.Name));
        });
        // One skeleton shared by two looks would leave 39 here.
        Assert.Equal(40, skins.Select(s => s.SkeletonData).Distinct().Count());
        Assert.Equal(40, skins.Select(s => s.Material).Distinct().Count());
        Assert.Equal(40, skins.Select(s => s.Name).Distinct().Count());
        // Both lines march through the same eras, in the same order.
        string[] eras =
        [
            "Stone Age", "Bronze Age", "Iron Age", "Legion Age", "Middle Ages", "Renaissance", "Musket Age", "Rifle Age", "Steam Age", "Modern Age",
            "Future Age", "Cyber Age", "Mech Age", "Space Age", "Star Age", "Galactic Age", "Mythic Age", "Titan Age", "Celestial Age", "Cosmic Age",
        ];
        Assert.Equal(eras, Catalog.UnitTypes![0].LevelSkins!.Select(s => s.Era));
        Assert.Equal(eras, Catalog.UnitTypes![1].LevelSkins!.Select(s => s.Era));
    }

    [Theory]
    [InlineData(UnitType.Melee)]
    [InlineData(UnitType.Range)]
    public void From_the_star_age_on_each_look_stands_in_a_stronger_aura_than_the_one_before(UnitType type)
    {
        var auras = Catalog.UnitTypes!.Single(t => t.TypeID == type).LevelSkins!.Select(s => s.Aura).ToArray();
        // The first fourteen glow in nothing but their own lamps; a boss's aura stays a boss's.
        Assert.All(auras[..14], a => Assert.Equal(0, a));
        // Index 14 is the Star Age. The strict climb from here ends at MAX_TIER, so no look can
        // exceed that tier.
        Assert.Equal(1, auras[14]);
        for (var i = 15; i < auras.Length; i++) Assert.True(auras[i] > auras[i - 1], $"look {i} glows no more than look {i - 1}");
        Assert.Equal(Korvex.Units.UnitAura.MAX_TIER, auras[^1]);
    }
}
