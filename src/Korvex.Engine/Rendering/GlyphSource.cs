using System.Numerics;
using Korvex.Engine.UI;

namespace Korvex.Engine.Rendering;

/// <summary>
/// Fonts baked into textures, for drawing text as textured quads straight into a draw list, in its
/// place among the shapes and sprites (so text from the page a sprite uses joins that sprite's draw
/// call). The window registers one through <see cref="Runtime.SetService{T}"/>; without one a draw list
/// keeps text as <see cref="DrawList.TextRun"/>s for a backend to draw (or a test to read).
/// </summary>
public interface IGlyphSource : ITextMeasurer
{
    /// <summary>The face to draw text <paramref name="pixels"/> high on screen from: the smallest baked at least that high.</summary>
    GlyphFace Face(FontStyle style, float pixels);

    /// <summary>The glyph of a character (a stand-in for one the fonts lack).</summary>
    int GlyphIndex(char c);

    /// <summary>A glyph's advance at a line height of 1, the figure measuring uses, so drawn text ends where the layout expects.</summary>
    float Advance(FontStyle style, int glyph);
}

/// <summary>
/// One baked size of a font. A glyph's picture goes into a texture the first time the glyph is drawn,
/// so a face holds only the glyphs the game shows (a title's six letters of the largest size, not the
/// whole alphabet).
/// </summary>
public abstract class GlyphFace
{
    /// <summary>A glyph's quad: its offset from the pen (top of the line) and its size, in pixels of <see cref="BaseSize"/>, and its texture region.</summary>
    public struct Box
    {
        public Vector2 Offset, Size, UvMin, UvMax;
        /// <summary>Where the picture is; null for nothing to draw (a space).</summary>
        public GeneratedTexture? Texture;
    }

    /// <summary>The widest outline, in pixels of the face, that is baked; wider ones are drawn as copies of the glyphs.</summary>
    public const int MAX_OUTLINE = 8;

    public readonly float BaseSize;
    readonly Box[] _boxes;
    readonly bool[] _made;
    // Outlined glyphs by outline width in the face's pixels (1 to MAX_OUTLINE), made as they are needed.
    readonly Box[]?[] _outlines = new Box[]?[MAX_OUTLINE + 1];
    readonly bool[]?[] _outlined = new bool[]?[MAX_OUTLINE + 1];

    protected GlyphFace(float baseSize, int glyphCount)
    {
        BaseSize = baseSize;
        _boxes = new Box[glyphCount];
        _made = new bool[glyphCount];
    }

    public int GlyphCount => _boxes.Length;

    /// <summary>Whether this face bakes outlined glyphs (<see cref="OutlineGlyph"/>).</summary>
    public virtual bool BakesOutlines => false;

    /// <summary>The quad of glyph <paramref name="index"/>, its picture put into a texture on first use.</summary>
    public ref readonly Box Glyph(int index)
    {
        if (!_made[index])
        {
            _boxes[index] = Make(index);
            _made[index] = true;
        }
        return ref _boxes[index];
    }

    /// <summary>
    /// The quad of glyph <paramref name="index"/> grown by <paramref name="width"/> pixels of the face all
    /// round: drawn in the outline's colour behind the glyph, it is the outline in one quad a glyph.
    /// </summary>
    public ref readonly Box OutlineGlyph(int index, int width)
    {
        var boxes = _outlines[width] ??= new Box[_boxes.Length];
        var made = _outlined[width] ??= new bool[_boxes.Length];
        if (!made[index])
        {
            boxes[index] = MakeOutline(index, width);
            made[index] = true;
        }
        return ref boxes[index];
    }

    /// <summary>Puts a glyph's picture into a texture (once) and says where.</summary>
    protected abstract Box Make(int index);

    /// <summary>Puts a glyph's picture grown by <paramref name="width"/> pixels into a texture (once); only for faces that bake outlines.</summary>
    protected virtual Box MakeOutline(int index, int width) => throw new NotSupportedException("This face draws outlines as copies of its glyphs.");
}
