/*
 * Checks the catalogue that UnitCatalog.Create builds: two unit types with ten skins apiece, each
 * skin complete, distinct from the others and placed in a fixed order of eras.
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
        // Flattened across both types, so the uniqueness checks below also catch a skeleton,
        // palette or name shared between the two lines.
        var skins = Catalog.UnitTypes!.SelectMany(t => t.LevelSkins!).ToArray();
        Assert.Equal(20, skins.Length);
        Assert.All(skins, s =>
        {
            Assert.NotNull(s.SkeletonData);
            Assert.Same(s.SkeletonData!.DefaultPalette, s.Material);
            Assert.False(string.IsNullOrEmpty(s.Era));
            Assert.False(string.IsNullOrEmpty(s.Name));
        });
        Assert.Equal(20, skins.Select(s => s.SkeletonData).Distinct().Count());
        Assert.Equal(20, skins.Select(s => s.Material).Distinct().Count());
        Assert.Equal(20, skins.Select(s => s.Name).Distinct().Count());
        // Both lines march through the same eras, in the same order.
        string[] eras = ["Stone Age", "Bronze Age", "Iron Age", "Legion Age", "Middle Ages", "Renaissance", "Musket Age", "Rifle Age", "Steam Age", "Modern Age"];
        // Comparing whole sequences pins the length as well as the order.
        Assert.Equal(eras, Catalog.UnitTypes![0].LevelSkins!.Select(s => s.Era));
        Assert.Equal(eras, Catalog.UnitTypes![1].LevelSkins!.Select(s => s.Era));
    }
}
