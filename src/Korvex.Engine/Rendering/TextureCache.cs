using System.Collections.Concurrent;
using System.Numerics;

namespace Korvex.Engine.Rendering;

/// <summary>
/// Textures and sprites the game paints in code, made once on first request and kept by key for the
/// life of the process (panels, gradients, shadows, icons). Painting is deterministic, so a key always
/// stands for the same picture. Sprites are packed into shared atlas pages, so scenes and screens
/// drawn from many of them still draw from one texture and batch into few draw calls.
/// </summary>
public static class TextureCache
{
    static readonly ConcurrentDictionary<string, Lazy<GeneratedTexture>> Textures = new();
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> Sprites = new();
    static readonly SpriteAtlas Atlas = new();
    // Pictures painted ahead of their first request, by key, until that request packs them.
    static readonly ConcurrentDictionary<string, Lazy<GeneratedTexture>> Ahead = new();

    /// <summary>The atlas pages made so far.</summary>
    public static IReadOnlyList<GeneratedTexture> AtlasPages => Atlas.Pages;

    public static int Count => Textures.Count;

    /// <summary>The texture under <paramref name="key"/>, painted by <paramref name="paint"/> the first time.</summary>
    public static GeneratedTexture Get(string key, int width, int height, Action<PixelPainter> paint) =>
        Textures.GetOrAdd(key, k => new Lazy<GeneratedTexture>(() =>
        {
            var t = new GeneratedTexture(k, width, height);
            paint(new PixelPainter(t));
            return t;
        })).Value;

    /// <summary>A sprite of a whole cached texture, with a nine-slice border (left, bottom, right, top) and pixels per unit.</summary>
    public static Sprite GetSprite(string key, int width, int height, Action<PixelPainter> paint, Vector4 border = default, float pixelsPerUnit = 100f) =>
        Sprites.GetOrAdd(key, k => new Lazy<Sprite>(() => Pack(Painted(k, width, height, paint), border, pixelsPerUnit))).Value;

    /// <summary>
    /// Starts painting pictures before anything asks for them, one after another in the order given on a
    /// background thread, so that the frame which first shows one (a screen opening, a victory) only
    /// copies it into the atlas. Packing still happens at the first request, on the thread that asks,
    /// so the atlas fills in the same order as without painting ahead. A request that comes before its
    /// picture is reached paints it itself; one that comes while it is being painted waits for the rest
    /// of that picture. Keys already made or already waiting are skipped. The task ends when every
    /// picture of the list is painted (or taken by a request).
    /// </summary>
    public static Task PaintAhead(IEnumerable<SpriteRequest> requests)
    {
        var queued = new List<Lazy<GeneratedTexture>>();
        foreach (var r in requests)
        {
            if (Sprites.ContainsKey(r.Key)) continue;
            var (key, width, height, paint) = (r.Key, r.Width, r.Height, r.Paint);
            var picture = new Lazy<GeneratedTexture>(() => PaintNow(key, width, height, paint));
            if (Ahead.TryAdd(key, picture)) queued.Add(picture);
        }
        if (queued.Count == 0) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // One thread of its own below the frame's priority: the game's frames and the pool's work come first.
        var painter = new Thread(() =>
        {
            List<Exception>? failed = null;
            foreach (var picture in queued)
            {
                // A picture that cannot be painted fails again where it is asked for; the rest go on.
                try { _ = picture.Value; }
                catch (Exception e) { (failed ??= []).Add(e); }
            }
            if (failed == null) done.SetResult();
            else done.SetException(failed);
        })
        { IsBackground = true, Name = "Korvex paint-ahead", Priority = ThreadPriority.BelowNormal };
        painter.Start();
        return done.Task;
    }

    /// <summary>The picture painted ahead under <paramref name="key"/> if it is the size asked for, else a new painting.</summary>
    static GeneratedTexture Painted(string key, int width, int height, Action<PixelPainter> paint)
    {
        if (Ahead.TryRemove(key, out var ahead))
        {
            var picture = ahead.Value;
            if (picture.Width == width && picture.Height == height) return picture;
        }
        return PaintNow(key, width, height, paint);
    }

    static GeneratedTexture PaintNow(string key, int width, int height, Action<PixelPainter> paint)
    {
        var scratch = new GeneratedTexture(key, width, height);
        paint(new PixelPainter(scratch));
        return scratch;
    }

    /// <summary>Copies a painted picture into the atlas and makes its sprite, named by the picture's key.</summary>
    static Sprite Pack(GeneratedTexture picture, Vector4 border, float pixelsPerUnit)
    {
        var (page, rect) = Atlas.Add(picture);
        return new Sprite(page, rect) { Border = border, PixelsPerUnit = pixelsPerUnit, Name = picture.Name };
    }

    /// <summary>The sprite a request describes, painted the first time (see <see cref="GetSprite(string, int, int, Action{PixelPainter}, Vector4, float)"/>).</summary>
    public static Sprite GetSprite(in SpriteRequest r) => GetSprite(r.Key, r.Width, r.Height, r.Paint, r.Border, r.PixelsPerUnit);

    /// <summary>
    /// Several sprites at once, in the order asked: the ones not made yet are painted side by side on
    /// the thread pool (painting is most of the cost, and each picture is its own), then packed into the
    /// atlas one after another in the order given, so a batch lands in the pages the same way every run.
    /// </summary>
    public static Sprite[] GetSprites(IReadOnlyList<SpriteRequest> requests)
    {
        var sprites = new Sprite[requests.Count];
        var painted = new GeneratedTexture?[requests.Count];
        var missing = new List<int>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < requests.Count; i++)
            if (!Sprites.ContainsKey(requests[i].Key) && keys.Add(requests[i].Key)) missing.Add(i);
        Parallel.ForEach(missing, i => painted[i] = Painted(requests[i].Key, requests[i].Width, requests[i].Height, requests[i].Paint));
        for (var i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            var scratch = painted[i];
            // A request painted here joins the cache unless another thread made the same key meanwhile.
            sprites[i] = scratch == null
                ? GetSprite(r)
                : Sprites.GetOrAdd(r.Key, _ => new Lazy<Sprite>(() => Pack(scratch, r.Border, r.PixelsPerUnit))).Value;
        }
        return sprites;
    }

    /// <summary>A white rounded rectangle to tint, nine-sliced so it stretches to any size with round corners.</summary>
    public static Sprite RoundedRect(int radius)
    {
        var size = radius * 2 + 4;
        return GetSprite($"ui/rounded/{radius}", size, size, p =>
        {
            p.Clear(Color.White.WithAlpha(0f));
            p.FillRoundedRect(Vector2.Zero, new Vector2(size), radius, Color.White);
        }, new Vector4(radius + 1));
    }

    /// <summary>A white disc to tint (dots, round icons, handles).</summary>
    public static Sprite Circle(int radius = 32)
    {
        var size = radius * 2 + 2;
        return GetSprite($"ui/circle/{radius}", size, size, p =>
        {
            p.Clear(Color.White.WithAlpha(0f));
            p.FillCircle(new Vector2(size * 0.5f), radius, Color.White);
        });
    }

    /// <summary>A soft black shadow of a rounded rectangle, nine-sliced.</summary>
    public static Sprite Shadow(int radius, int blur)
    {
        var pad = blur * 2;
        var size = (radius + pad) * 2 + 4;
        return GetSprite($"ui/shadow/{radius}/{blur}", size, size, p =>
        {
            p.Clear(Color.Black.WithAlpha(0f));
            p.SoftRoundedRect(new Vector2(pad), new Vector2(size - pad), radius, blur, Color.Black);
        }, new Vector4(radius + pad + 1));
    }

    /// <summary>A vertical gradient strip from <paramref name="top"/> to <paramref name="bottom"/>, stretched to fill.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom)
    {
        const int h = 128;
        return GetSprite($"ui/gradient/{top.ToHex()}/{bottom.ToHex()}", 2, h, p =>
        {
            for (var y = 0; y < h; y++)
                for (var x = 0; x < 2; x++) p.Texture.SetPixel(x, y, Color.Lerp(top, bottom, y / (h - 1f)));
        });
    }
}

/// <summary>A sprite to paint: its cache key, size in pixels, painter, nine-slice border and pixels per unit.</summary>
public readonly record struct SpriteRequest(string Key, int Width, int Height, Action<PixelPainter> Paint, Vector4 Border = default, float PixelsPerUnit = 100f);
