/*
 * Checks the order in which renderers are drawn, the triangles that UI images produce, and the
 * painting and packing of sprites. The ordering tests run a WorldRenderPass over a fresh Runtime
 * and read back the names its renderers append to a shared log. The image tests call Populate on a
 * DrawList and measure the vertices it leaves there. The sprite tests call the static
 * TextureCache, counting paint callbacks and reading pixels from the textures it returns. They
 * share that cache, so each works with keys of its own, built from a new Guid where painting ahead
 * is counted.
 */
using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.Rendering;

public class RenderingTests
{
    /// <summary>
    /// Adds nothing to the draw list: it logs its name instead, so the log read from top to bottom
    /// is the order in which the pass called Draw.
    /// </summary>
    sealed class Marker : Renderer
    {
        public readonly List<string> Log;
        public Marker(List<string> log) => Log = log;
        public override void Draw(DrawList list) => Log.Add(Name);
    }

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_hierarchy()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        // The object is parented before its renderer is added. Objects are made without naming a
        // runtime, so the Runtime above must exist first.
        void Make(string name, int layer, int order, SceneObject? parent = null)
        {
            var o = new SceneObject(name);
            if (parent != null) o.Transform.SetParent(parent.Transform);
            o.AddComponent(new Marker(log) { SortingLayer = layer, SortingOrder = order });
        }
        // Made first and given the lowest order, yet expected last: the layer is compared before
        // the order, so layer 1 with order -5 still follows layer 0 with order 3.
        Make("FrontLayer", 1, -5);
        Make("Late", 0, 3);
        Make("Parent", 0, 0);
        Make("Child", 0, 0, rt.Scenes.FindByName("Parent"));
        Make("Sibling", 0, 0);
        Make("Early", 0, -1);
        // With default sorting values and an inactive object, this renderer must be missing from
        // the log altogether, not merely drawn late.
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent(new Marker(log));
        hidden.SetActive(false);
        new WorldRenderPass().Build(rt);
        Assert.Equal(["Early", "Parent", "Child", "Sibling", "Late", "FrontLayer"], log);
    }

    [Fact]
    public void Negative_and_extreme_layers_and_orders_sort_as_numbers_and_equals_keep_the_hierarchy()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var rng = new Random(4);
        // These values break shortcuts in comparing: subtracting int.MinValue from a positive
        // number overflows, and 65536 cut to 16 bits equals 0. Seven values give 49 pairs, so 300
        // renderers are bound to include ties.
        int[] values = [int.MinValue, -70000, -1, 0, 1, 65536, int.MaxValue];
        var made = new List<(string name, int layer, int order, int index)>();
        for (var i = 0; i < 300; i++)
        {
            var (layer, order) = (values[rng.Next(values.Length)], values[rng.Next(values.Length)]);
            var o = new SceneObject($"r{i}");
            o.AddComponent(new Marker(log) { SortingLayer = layer, SortingOrder = order });
            made.Add((o.Name, layer, order, i));
        }
        var pass = new WorldRenderPass();
        pass.Build(rt);
        // The index is the order of creation, which for these parentless objects stands for the
        // hierarchy order that must settle ties.
        var expected = made.OrderBy(m => m.layer).ThenBy(m => m.order).ThenBy(m => m.index).Select(m => m.name).ToList();
        Assert.Equal(expected, log);
        // An order already sorted is kept as it is, and a change of one renderer's order is seen.
        log.Clear();
        pass.Build(rt);
        Assert.Equal(expected, log);
        // Names are unique, so the name of the renderer drawn last leads back to its entry in the
        // model list.
        var moved = made.FindIndex(m => m.name == expected[^1]);
        var last = rt.Scenes.FindByName(expected[^1])!.GetComponent<Marker>()!;
        last.SortingLayer = int.MinValue;
        last.SortingOrder = -70000;
        // The tuple is a value, so the changed copy has to be written back; otherwise the model
        // would still hold the old layer and order while the renderer has the new ones.
        made[moved] = made[moved] with { layer = int.MinValue, order = -70000 };
        log.Clear();
        pass.Build(rt);
        Assert.Equal(made.OrderBy(m => m.layer).ThenBy(m => m.order).ThenBy(m => m.index).Select(m => m.name), log);
        // Guards the check above: if the change had not altered the expected order, a pass that
        // reused its old sorting would also have passed.
        Assert.NotEqual(expected, log);
    }

    /// <summary>
    /// Takes each three vertices as one triangle and adds half the absolute cross product of two
    /// sides, so winding does not matter but overlapping triangles count twice. For (0,0), (200,0),
    /// (200,200) it is |200·200 - 200·0| · 0.5 = 20000, half of a 200 by 200 square.
    /// </summary>
    static float Area(DrawList list)
    {
        var v = list.Vertices;
        var area = 0f;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The last number is the share of the 200 by 200 square that must be covered: 0.625 means
    /// 25000 of 40000. An amount of 0 must leave no area, and 1 must fill the square even when
    /// swept radially.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]  // radial fills sweep angles: on a square, eighths are eighths of the area
    [InlineData(FillMethod.Radial360, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0f, 0f)]
    public void Filled_images_cover_their_fill_amount_of_the_rectangle(FillMethod method, float amount, float share)
    {
        using var rt = new Runtime();
        var image = new SceneObject("Fill", new RectTransform()).AddComponent(new Image { Type = ImageType.Filled, FillMethod = method, FillAmount = amount });
        var list = new DrawList { YDown = true };
        image.Populate(list, Matrix3x2.Identity, new Vector2(0, 0), new Vector2(200, 200), Color.White);
        Assert.Equal(share * 200 * 200, Area(list), 1);
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_size_when_stretched()
    {
        using var rt = new Runtime();
        var sprite = TextureCache.RoundedRect(12);
        var image = new SceneObject("Panel", new RectTransform()).AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced });
        var list = new DrawList { YDown = true };
        image.Populate(list, Matrix3x2.Identity, Vector2.Zero, new Vector2(400, 300), Color.White);
        // Collecting the distinct X values shows the column edges of the mesh. Four of them mean
        // three columns: 13 wide at the left, 13 at the right (400 - 387), and a middle that takes
        // all the stretching.
        var xs = new SortedSet<float>();
        foreach (var v in list.Vertices) xs.Add(v.Position.X);
        Assert.Equal([0f, 13f, 387f, 400f], xs);
        // The pieces must add up to the whole rectangle; a gap between them would lower the sum
        // and an overlap would raise it.
        Assert.Equal(400 * 300, Area(list), 1);
    }

    [Fact]
    public void Cached_sprites_are_painted_once_and_share_an_atlas_page_with_copied_edges()
    {
        var painted = 0;
        Sprite Paint() => TextureCache.GetSprite("test/atlas-red", 4, 4, p =>
        {
            painted++;
            p.Clear(Color.Red);
        });
        var a = Paint();
        var b = Paint();
        var other = TextureCache.GetSprite("test/atlas-blue", 4, 4, p => p.Clear(Color.Blue));
        Assert.Same(a, b);
        Assert.Equal(1, painted);
        Assert.Same(a.Texture, other.Texture);
        // The rectangle holds X, Y, width and height. Its own X and Y are passed back in, so this
        // fixes the size at 4 by 4 and leaves the place on the page open.
        Assert.Equal(new Vector4(a.Rect.X, a.Rect.Y, 4, 4), a.Rect);
        // The margin around a picture repeats its edge, so filtering at the edge never picks up a neighbour.
        Assert.Equal(Color.Red, a.Texture.GetPixel((int)a.Rect.X - 1, (int)a.Rect.Y - 1));
        // X plus width is the first column past the picture, so this reads the margin on the right
        // as the line above reads the one at the top left corner.
        Assert.Equal(Color.Red, a.Texture.GetPixel((int)(a.Rect.X + a.Rect.Z), (int)a.Rect.Y));
    }

    [Fact]
    public void A_batch_of_sprites_paints_each_new_key_once_and_packs_them_in_the_order_asked()
    {
        var cached = TextureCache.GetSprite("test/batch-cached", 4, 4, p => p.Clear(Color.Black));
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow, new Color(0f, 1f, 1f), new Color(1f, 0f, 1f) };
        var painted = new int[colours.Length];
        // The first request names a picture that is already cached, and its painter throws, so
        // painting it again would fail the test.
        var requests = new List<SpriteRequest> { new("test/batch-cached", 4, 4, _ => throw new InvalidOperationException("painted again")) };
        for (var i = 0; i < colours.Length; i++)
        {
            // Each lambda needs its own copy. The loop variable is shared by all of them and ends
            // at 6, which would be past the end of both arrays when the painters run later.
            var k = i;
            requests.Add(new($"test/batch/{k}", 6, 6, p => { Interlocked.Increment(ref painted[k]); p.Clear(colours[k]); }, new Vector4(1), 50f));
        }
        // Index 3 is the request for colour 2, because the cached one sits at index 0. The batch
        // is now eight requests long but has only seven different keys.
        requests.Add(requests[3]); // the same key twice in one batch

        var sprites = TextureCache.GetSprites(requests);

        Assert.Equal(requests.Count, sprites.Length);
        Assert.Same(cached, sprites[0]);
        Assert.Same(sprites[3], sprites[^1]);
        Assert.All(painted, n => Assert.Equal(1, n));
        for (var i = 0; i < colours.Length; i++)
        {
            var s = sprites[i + 1];
            // A later single request must return the very object the batch returned, so both ways
            // in share one cache.
            Assert.Same(s, TextureCache.GetSprite(requests[i + 1]));
            Assert.Equal(colours[i].ToHex(), s.Texture.GetPixel((int)s.Rect.X + 3, (int)s.Rect.Y + 3).ToHex());
            Assert.Equal((new Vector4(1), 50f), (s.Border, s.PixelsPerUnit));
            // Packed one after another: on a shared page, each lies further along than the one before.
            if (i > 0 && ReferenceEquals(sprites[i].Texture, s.Texture))
                Assert.True(s.Rect.Y > sprites[i].Rect.Y || (s.Rect.Y == sprites[i].Rect.Y && s.Rect.X > sprites[i].Rect.X));
        }
    }

    /// <summary>
    /// Builds a request whose painter counts its runs in the given slot. The optional action runs
    /// first, inside the painter, so a test can hold the painting up before it is counted. The
    /// increment is interlocked because painting may happen on another thread.
    /// </summary>
    static SpriteRequest Counted(string key, Color colour, int[] counts, int slot, Action? before = null) =>
        new(key, 6, 6, p =>
        {
            before?.Invoke();
            Interlocked.Increment(ref counts[slot]);
            p.Clear(colour);
        }, new Vector4(1), 50f);

    [Fact]
    public async Task Pictures_painted_ahead_are_painted_once_and_packed_in_the_order_they_are_asked_for()
    {
        var id = Guid.NewGuid().ToString("N");
        var counts = new int[2];
        var a = Counted($"test/ahead/{id}/a", Color.Red, counts, 0);
        var b = Counted($"test/ahead/{id}/b", Color.Blue, counts, 1);

        // The first request appears twice and must still be painted once. The time limit turns a
        // painter that never finishes into a failed test instead of a hang.
        await TextureCache.PaintAhead([a, b, a]).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal([1, 1], counts);

        // Asked for the other way round: the atlas takes them as they are asked for, not as they were painted.
        var second = TextureCache.GetSprite(b);
        var first = TextureCache.GetSprite(a);
        Assert.Equal([1, 1], counts);
        Assert.Same(first.Texture, second.Texture);
        Assert.True(first.Rect.Y > second.Rect.Y || (first.Rect.Y == second.Rect.Y && first.Rect.X > second.Rect.X));
        Assert.Equal(Color.Red.ToHex(), first.Texture.GetPixel((int)first.Rect.X + 3, (int)first.Rect.Y + 3).ToHex());
        Assert.Equal(Color.Blue.ToHex(), second.Texture.GetPixel((int)second.Rect.X + 3, (int)second.Rect.Y + 3).ToHex());
        Assert.Equal((new Vector4(1), 50f), (first.Border, first.PixelsPerUnit));

        // Pictures already made are not painted again.
        Assert.True(TextureCache.PaintAhead([a, b]).IsCompletedSuccessfully);
        Assert.Equal([1, 1], counts);
    }

    [Fact]
    public async Task A_picture_asked_for_before_the_painter_reaches_it_is_painted_where_it_is_asked_and_only_there()
    {
        var id = Guid.NewGuid().ToString("N");
        var counts = new int[2];
        using var gate = new ManualResetEventSlim(false);
        // The painter is held on the first picture until the second has been asked for.
        var held = Counted($"test/ahead/{id}/held", Color.Green, counts, 0, () => gate.Wait());
        var asked = Counted($"test/ahead/{id}/asked", Color.Yellow, counts, 1);

        // The call has to return while the first picture is still held, or the test would never
        // reach the line that opens the gate.
        var painting = TextureCache.PaintAhead([held, asked]);
        var sprite = TextureCache.GetSprite(asked);
        // The gate is still closed here, so the sprite was delivered without waiting for the held
        // picture.
        Assert.Equal(1, counts[1]);
        // The gate must open before the await, as the held painter cannot finish until then.
        gate.Set();
        await painting.WaitAsync(TimeSpan.FromSeconds(30));
        TextureCache.GetSprite(held);
        // Neither picture was painted twice: the painter did not repeat the one asked for early,
        // and asking for the held one used what was painted ahead.
        Assert.Equal([1, 1], counts);
        Assert.Equal(Color.Yellow.ToHex(), sprite.Texture.GetPixel((int)sprite.Rect.X + 3, (int)sprite.Rect.Y + 3).ToHex());
    }

    [Fact]
    public async Task A_picture_that_fails_ahead_fails_again_where_it_is_asked_for_and_the_rest_are_still_painted()
    {
        var id = Guid.NewGuid().ToString("N");
        var counts = new int[1];
        var broken = new SpriteRequest($"test/ahead/{id}/broken", 4, 4, _ => throw new InvalidOperationException("no paint"));
        var fine = Counted($"test/ahead/{id}/fine", Color.White, counts, 0);

        var painting = TextureCache.PaintAhead([broken, fine]);
        // Awaiting rethrows the painter's own exception, while the task's Exception property wraps
        // it in an aggregate. That is why the next line can check that exactly one failure was
        // gathered.
        Assert.Equal("no paint", (await Assert.ThrowsAsync<InvalidOperationException>(() => painting.WaitAsync(TimeSpan.FromSeconds(30)))).Message);
        Assert.Single(painting.Exception!.InnerExceptions);
        // The broken request comes first in the list, so a count of 1 shows that its failure did
        // not stop the one after it.
        Assert.Equal(1, counts[0]);
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => TextureCache.GetSprite(broken)).Message);
        TextureCache.GetSprite(fine);
        Assert.Equal(1, counts[0]);
    }
}
