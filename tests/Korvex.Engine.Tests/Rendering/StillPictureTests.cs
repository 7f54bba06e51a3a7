using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Rendering;

/// <summary>
/// The still bottom of the world picture (ground, tiles) is drawn once and kept until something of it
/// changes; atlas pages and textures tell the backend what changed so it uploads no more than that.
/// </summary>
public class StillPictureTests
{
    sealed class Slab : Renderer
    {
        public bool Still = true;
        public int Draws;
        public override bool IsStill => Still;
        public override void Draw(DrawList list)
        {
            Draws++;
            list.FillRect(WorldMatrix, Vector2.Zero, Vector2.One, Color);
        }
    }

    static Slab Make(string name, int layer, bool still = true)
    {
        var o = new SceneObject(name);
        return o.AddComponent(new Slab { SortingLayer = layer, Still = still });
    }

    [Fact]
    public void The_still_renderers_below_the_first_moving_one_are_drawn_once_and_again_only_when_they_change()
    {
        using var rt = new Runtime();
        var ground = Make("Ground", 0);
        var tile = Make("Tile", 1);
        var unit = Make("Unit", 2, still: false);
        // Still, but above a moving renderer: drawn every frame to keep the order.
        var badge = Make("Badge", 3);
        var pass = new WorldRenderPass { CacheStill = true };

        pass.Build(rt);
        Assert.Equal(1, pass.StillVersion);
        Assert.Equal(2, pass.StillCount);
        Assert.Equal(6 * 2, pass.StillList.VertexCount);
        Assert.Equal(6 * 2, pass.List.VertexCount);

        pass.Build(rt);
        pass.Build(rt);
        Assert.Equal(1, pass.StillVersion);
        Assert.Equal((1, 1, 3, 3), (ground.Draws, tile.Draws, unit.Draws, badge.Draws));

        // Moving a still renderer, changing its colour, or a still one turning to moving draws the picture again.
        tile.Transform.LocalPosition = new Vector3(1, 0, 0);
        pass.Build(rt);
        Assert.Equal(2, pass.StillVersion);
        ground.Color = new Color(1, 0, 0);
        pass.Build(rt);
        Assert.Equal(3, pass.StillVersion);
        tile.Still = false;
        pass.Build(rt);
        Assert.Equal(4, pass.StillVersion);
        Assert.Equal(1, pass.StillCount);
        Assert.Equal(6 * 3, pass.List.VertexCount);

        // Hiding one changes what the picture holds too.
        ground.SceneObject.SetActive(false);
        pass.Build(rt);
        Assert.Equal(5, pass.StillVersion);
        Assert.Equal(0, pass.StillCount);
    }

    [Fact]
    public void Without_the_cache_every_renderer_draws_into_the_one_list()
    {
        using var rt = new Runtime();
        Make("Ground", 0);
        Make("Unit", 1, still: false);
        var pass = new WorldRenderPass();
        pass.Build(rt);
        Assert.Equal(12, pass.List.VertexCount);
        Assert.Equal(0, pass.StillList.VertexCount);
    }

    [Fact]
    public void A_texture_reports_the_region_that_changed_since_the_backend_last_took_it()
    {
        var t = new GeneratedTexture("test/regions", 100, 50);
        var start = t.Version;
        t.MarkChanged(10, 10, 5, 5);
        t.MarkChanged(30, 2, 10, 4);
        Assert.Equal((10, 2, 30, 13, start + 2), t.TakeChanges());
        Assert.Equal((0, 0, 0, 0, start + 2), t.TakeChanges());
        // A region past the edge is cut to the texture.
        t.MarkChanged(95, 45, 20, 20);
        Assert.Equal((95, 45, 5, 5, start + 3), t.TakeChanges());
    }

    [Fact]
    public void Every_atlas_page_has_a_white_corner_that_no_picture_covers()
    {
        var atlas = new SpriteAtlas();
        var picture = new GeneratedTexture("test/red", 8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++) picture.SetPixel(x, y, new Color(1, 0, 0));
        var (page, rect) = atlas.Add(picture);
        Assert.True(page.WhiteOrigin);
        for (var y = 0; y < SpriteAtlas.WhiteSize; y++)
            for (var x = 0; x < SpriteAtlas.WhiteSize; x++) Assert.Equal(Color.White, page.GetPixel(x, y));
        Assert.True(rect.X >= SpriteAtlas.WhiteSize + 2, $"picture at {rect}");
        // The page's change is the picture with its margin, not the whole page.
        var (_, _, w, h, _) = page.TakeChanges();
        Assert.True(w < SpriteAtlas.PageSize && h < SpriteAtlas.PageSize);
    }
}
