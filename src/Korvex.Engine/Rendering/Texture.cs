using System.Numerics;

namespace Korvex.Engine.Rendering;

/// <summary>
/// An image made by the game in code (RGBA, 8 bits a channel, rows from the top). The backend uploads
/// it on first use and keeps it until <see cref="Version"/> changes.
/// </summary>
public sealed class GeneratedTexture
{
    static int _nextId;

    public readonly int Id = Interlocked.Increment(ref _nextId);
    public readonly string Name;
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    /// <summary>Bilinear filtering (true) or nearest-pixel sampling.</summary>
    public bool Smooth = true;
    /// <summary>
    /// Texel (0, 0) is opaque white and stays so: plain-coloured triangles (texture coordinate 0, 0, the
    /// texture clamped at its edges) draw from this texture as from none, so they can share its draw call.
    /// </summary>
    public bool WhiteOrigin { get; init; }
    public int Version { get; private set; }

    public GeneratedTexture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    readonly object _gate = new();
    // The part changed since the backend last took it (x0, y0, x1, y1); empty when x0 >= x1.
    int _dx0, _dy0, _dx1, _dy1;

    /// <summary>Call after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public void MarkChanged() => MarkChanged(0, 0, Width, Height);

    /// <summary>Call after changing the pixels of one region: the backend uploads only what changed (an atlas page grows a picture at a time).</summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        lock (_gate)
        {
            if (_dx0 >= _dx1) (_dx0, _dy0, _dx1, _dy1) = (x, y, x + width, y + height);
            else (_dx0, _dy0, _dx1, _dy1) = (Math.Min(_dx0, x), Math.Min(_dy0, y), Math.Max(_dx1, x + width), Math.Max(_dy1, y + height));
            _dx0 = Math.Max(0, _dx0); _dy0 = Math.Max(0, _dy0);
            _dx1 = Math.Min(Width, _dx1); _dy1 = Math.Min(Height, _dy1);
            Version++;
        }
    }

    /// <summary>The region changed since the last call (x, y, width, height; empty when nothing changed), and the version it brings the backend to.</summary>
    public (int x, int y, int width, int height, int version) TakeChanges()
    {
        lock (_gate)
        {
            var r = _dx0 < _dx1 && _dy0 < _dy1 ? (_dx0, _dy0, _dx1 - _dx0, _dy1 - _dy0, Version) : (0, 0, 0, 0, Version);
            _dx0 = _dy0 = _dx1 = _dy1 = 0;
            return r;
        }
    }
}

/// <summary>A region of a texture drawn as a picture. <see cref="Border"/> (left, bottom, right, top, in texture pixels) enables nine-slice drawing.</summary>
public sealed class Sprite
{
    public readonly GeneratedTexture Texture;
    /// <summary>Region in texture pixels (x, y from the top left, width, height).</summary>
    public readonly Vector4 Rect;
    public Vector4 Border;
    /// <summary>Texture pixels per world unit when drawn by a sprite renderer at its natural size.</summary>
    public float PixelsPerUnit = 100f;
    /// <summary>Pivot in the region, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    string? _name;

    /// <summary>The sprite's own name (a packed sprite is named apart from its atlas page).</summary>
    public string Name { get => _name ?? Texture.Name; init => _name = value; }

    public Sprite(GeneratedTexture texture, Vector4? rect = null)
    {
        Texture = texture;
        Rect = rect ?? new Vector4(0, 0, texture.Width, texture.Height);
    }

    public Vector2 SizeInPixels => new(Rect.Z, Rect.W);
}
