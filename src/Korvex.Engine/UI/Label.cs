using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label: text, colour, size (line height in canvas units), alignment, wrapping and an automatic
/// size between a minimum and a maximum that fits the text into the rectangle. An outline and a drop
/// shadow make numbers read over busy backgrounds. The layout is kept until something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    string _text = "";
    float _fontSize = 40f;
    FontStyle _style;
    bool _wrap = true;
    bool _autoSize;
    float _minSize = 10f, _maxSize = 40f;
    float _lineSpacing = 1f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public Color OutlineColor = Color.Black;
    /// <summary>Outline thickness in canvas units (0: none).</summary>
    public float OutlineWidth;
    public Color ShadowColor = new(0, 0, 0, 0.35f);
    /// <summary>Drop shadow offset in canvas units, y down (zero: none).</summary>
    public Vector2 ShadowOffset;

    readonly List<TextLine> _lines = new();
    // What the cached lines were made from.
    string? _cText;
    float _cWidth = float.NaN, _cHeight = float.NaN, _cSize;
    ITextMeasurer? _cMeasurer;
    int _cSettings = -1;
    int _settings;
    float _resolvedSize;

    public Label() => RaycastTarget = false;

    public string Text { get => _text; set { value ??= ""; if (_text == value) return; _text = value; Changed(); } }
    public float FontSize { get => _fontSize; set { _fontSize = value; Changed(); } }
    public FontStyle Style { get => _style; set { _style = value; Changed(); } }
    public bool Wrap { get => _wrap; set { _wrap = value; Changed(); } }
    /// <summary>Shrinks or grows the text to the largest size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] that fits.</summary>
    public bool AutoSize { get => _autoSize; set { _autoSize = value; Changed(); } }
    public float MinSize { get => _minSize; set { _minSize = value; Changed(); } }
    public float MaxSize { get => _maxSize; set { _maxSize = value; Changed(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; Changed(); } }

    void Changed()
    {
        _settings++;
        MarkLayoutChanged();
    }

    /// <summary>The size the text is drawn at after automatic sizing, as of the latest layout.</summary>
    public float ResolvedFontSize
    {
        get
        {
            var r = RectTransform.Rect;
            Refresh(r.Width, r.Height);
            return _resolvedSize;
        }
    }

    /// <summary>The lines as of the latest layout.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var r = RectTransform.Rect;
            Refresh(r.Width, r.Height);
            return _lines;
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var m = HeadlessTextMeasurer.Current;
            var size = _autoSize ? _maxSize : _fontSize;
            var width = 0f;
            var lines = 1;
            var start = 0;
            while (true)
            {
                var nl = _text.IndexOf('\n', start);
                var end = nl < 0 ? _text.Length : nl;
                width = MathF.Max(width, m.Width(_text.AsSpan(start, end - start), size, _style));
                if (nl < 0) break;
                lines++;
                start = nl + 1;
            }
            return new Vector2(MathF.Ceiling(width + 2f * OutlineWidth), MathF.Ceiling(lines * size * _lineSpacing));
        }
    }

    void Refresh(float width, float height)
    {
        var m = HeadlessTextMeasurer.Current;
        if (ReferenceEquals(_cText, _text) && _cWidth == width && _cHeight == height && _cSettings == _settings && ReferenceEquals(_cMeasurer, m))
            return;
        _cText = _text; _cWidth = width; _cHeight = height; _cSettings = _settings; _cMeasurer = m;
        if (_autoSize) _resolvedSize = TextLayout.FitSize(m, _text, _style, _minSize, _maxSize, width, height, _wrap, _lineSpacing, _lines);
        else
        {
            _resolvedSize = _fontSize;
            TextLayout.Break(m, _text, _fontSize, _style, _wrap ? width : 0f, _lines);
        }
        _cSize = _resolvedSize;
    }

    public override void Populate(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max, Color tint)
    {
        if (_text.Length == 0) return;
        Refresh(max.X - min.X, max.Y - min.Y);
        var size = _cSize;
        var lineHeight = size * _lineSpacing;
        var block = _lines.Count * lineHeight;
        var v = (int)Alignment / 3;
        var h = (int)Alignment % 3;
        var top = v switch { 0 => min.Y, 1 => (min.Y + max.Y - block) * 0.5f, _ => max.Y - block };
        var run = new DrawList.TextRun
        {
            Text = _text, Transform = m, Size = size, Align = TextAlign.Left, Style = _style,
            OutlineColor = OutlineColor * new Color(1, 1, 1, tint.A), Outline = OutlineWidth,
        };
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Length <= 0) continue;
            var x = h switch { 0 => min.X, 1 => (min.X + max.X - line.Width) * 0.5f, _ => max.X - line.Width };
            var y = top + (i + 0.5f) * lineHeight;
            run.Start = line.Start;
            run.Length = line.Length;
            if (ShadowOffset != Vector2.Zero && ShadowColor.A > 0f)
            {
                var shadow = run;
                shadow.Anchor = new Vector2(x, y) + ShadowOffset;
                shadow.Color = ShadowColor * new Color(1, 1, 1, tint.A);
                shadow.OutlineColor = shadow.Color;
                list.Text(shadow);
            }
            run.Anchor = new Vector2(x, y);
            run.Color = tint;
            list.Text(run);
        }
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["text"] = _text;
        if (_autoSize) into["fontSize"] = MathF.Round(ResolvedFontSize, 2);
    }
}
