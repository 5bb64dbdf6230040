using System.Numerics;
using Platform.Rendering;
using Rect = Platform.Mathematics.Rect;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.UI;

/// <summary>
/// A text label in its rectangle: font size in canvas units, colour, alignment, and word wrapping at the
/// rectangle's width. Lines break at '\n'. Not a raycast target unless asked, so labels don't swallow presses.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = [];
    private string _text = string.Empty;
    private string? _laidOutText;
    private Font? _laidOutFont;
    private float _laidOutSize;
    private float _laidOutWidth;
    private bool _laidOutWrap;

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public Font? font { get; set; }

    public int fontSize { get; set; } = 40;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Line height as a multiple of the font size's usual line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Wraps words at the rectangle's width; off, a line runs past it.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>The lines as broken at the last draw, so that a layout can be checked for a stray word.</summary>
    public int LineCount => _lines.Count;

    /// <summary>The widest line's width at the last draw, in canvas units.</summary>
    public float WidestLine
    {
        get
        {
            var widest = 0f;
            foreach (var line in _lines)
            {
                widest = MathF.Max(widest, line.Width);
            }

            return widest;
        }
    }

    internal override void Paint(CanvasPainter painter, in Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var tint = color * StateTint;
        tint.a *= alpha;
        if (tint.a <= 0f || _text.Length == 0)
        {
            return;
        }

        var usedFont = font ?? Font.Default;
        Relayout(painter, usedFont, rect.width);
        var lineHeight = fontSize * 1.2f * lineSpacing;
        var blockHeight = lineHeight * _lines.Count;
        // This needs TextAnchor numbered row by row from the top, left to right: 5 gives row 1 and
        // column 2, the middle right.
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.y + (blockHeight * 0.5f),
            _ => rect.yMin + blockHeight,
        };

        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var x = column switch
            {
                0 => rect.xMin,
                1 => rect.center.x - (line.Width * 0.5f),
                _ => rect.xMax - line.Width,
            };
            // Half the spare line height goes above the glyphs: at size 40 and spacing 1 a line is
            // 48 units high, so its text starts 4 units below the line's top.
            var lineTop = top - (i * lineHeight) - ((lineHeight - fontSize) * 0.5f);
            painter.DrawTextLine(toCanvas, new Vector2(x, lineTop), line.Utf8, usedFont, fontSize, tint);
        }
    }

    /// <summary>Breaks the text into lines; kept until the text, font, size or width change.</summary>
    private void Relayout(CanvasPainter painter, Font usedFont, float width)
    {
        // Width counts only while wrapping, since unwrapped lines don't depend on it. Any new
        // input that affects breaking or measuring must join this test and the assignments at the
        // end, or stale lines get drawn.
        if (_laidOutText == _text && _laidOutFont == usedFont && _laidOutSize == fontSize && _laidOutWrap == wrap && (!wrap || _laidOutWidth == width))
        {
            return;
        }

        _lines.Clear();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!wrap)
            {
                AddLine(painter, usedFont, paragraph);
                continue;
            }

            var current = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A lone word is accepted without a width check, so one wider than the rectangle
                // overflows on its own line instead of leaving an empty line before it.
                if (current.Length > 0 && painter.Measure(usedFont, candidate, fontSize) > width)
                {
                    AddLine(painter, usedFont, current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            // Runs even when nothing was gathered, so a blank paragraph still takes up one line of
            // height.
            AddLine(painter, usedFont, current);
        }

        _laidOutText = _text;
        _laidOutFont = usedFont;
        _laidOutSize = fontSize;
        _laidOutWidth = width;
        _laidOutWrap = wrap;
    }

    private void AddLine(CanvasPainter painter, Font usedFont, string line)
    {
        // The extra byte stays zero and ends the string: "é" encodes to 2 bytes and gets an array
        // of 3.
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + 1];
        System.Text.Encoding.UTF8.GetBytes(line, bytes);
        _lines.Add(new TextLine(bytes, painter.Measure(usedFont, line, fontSize)));
    }

    private readonly record struct TextLine(byte[] Utf8, float Width);
}
