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
        Assert.Equal(6, skins.Length);
        Assert.All(skins, s =>
        {
            Assert.NotNull(s.SkeletonData);
            Assert.Same(s.SkeletonData!.DefaultPalette, s.Material);
            Assert.False(string.IsNullOrEmpty(s.Era));
            Assert.False(string.IsNullOrEmpty(s.Name));
        });
        Assert.Equal(6, skins.Select(s => s.SkeletonData).Distinct().Count());
        Assert.Equal(6, skins.Select(s => s.Material).Distinct().Count());
        Assert.Equal(["Stone Age", "Bronze Age", "Iron Age"], Catalog.UnitTypes![1].LevelSkins!.Select(s => s.Era));
    }
}
