using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering.Text;

/// <summary>
/// Breaks a label's rich-text runs into lines. Lines break at blanks, between CJK characters (never before closing
/// punctuation), at '\n', and inside a word only when the word alone is wider than the line. Blanks at
/// the start of a wrapped line are dropped; blanks at a line's end do not count for its width.
/// </summary>
public static class TextLayout
{
    private const string NoBreakBefore = "，。、！？：；）」』》】〉”’…·～";

    private enum PieceKind { Word, Blank, Newline }

    private readonly record struct Piece(string Text, TextStyle Style, int FirstChar, PieceKind Kind, bool Glued);

    /// <param name="runs">The label's runs (<see cref="Engine.UI.Text.Runs"/>); runs without a size take <paramref name="baseSize"/>.</param>
    /// <param name="maxWidth">Line width to wrap at; 0 or less: never wrap.</param>
    public static TextBlock Layout(IReadOnlyList<TextRun> runs, float maxWidth, float lineSpacing, float baseSize, ITextMeasurer measurer)
    {
        var builder = new LineBuilder(measurer, lineSpacing, baseSize);
        var wrap = maxWidth > 0;
        var pieces = Split(runs, baseSize);
        var i = 0;
        while (i < pieces.Count)
        {
            var piece = pieces[i];
            if (piece.Kind == PieceKind.Newline)
            {
                builder.Break(explicitBreak: true, nextStart: piece.FirstChar + 1);
                i++;
                continue;
            }

            if (piece.Kind == PieceKind.Blank)
            {
                if (!builder.AtWrappedStart) builder.Add(piece.Text, piece.Style, piece.FirstChar, blank: true);
                i++;
                continue;
            }

            // A cluster is a word plus whatever is glued to it (other styles mid-word, closing punctuation).
            var end = i + 1;
            while (end < pieces.Count && pieces[end].Glued) end++;
            var width = 0f;
            for (var k = i; k < end; k++) width += measurer.Width(pieces[k].Text, pieces[k].Style);

            if (wrap && builder.HasContent && builder.X + width > maxWidth) builder.Break(explicitBreak: false, nextStart: piece.FirstChar);
            if (wrap && width > maxWidth)
            {
                for (var k = i; k < end; k++) AddByCharacters(builder, pieces[k], maxWidth, measurer);
            }
            else
            {
                for (var k = i; k < end; k++) builder.Add(pieces[k].Text, pieces[k].Style, pieces[k].FirstChar, blank: false);
            }

            i = end;
        }

        return builder.Finish();
    }

    private static void AddByCharacters(LineBuilder builder, Piece piece, float maxWidth, ITextMeasurer measurer)
    {
        var visible = piece.FirstChar;
        for (var c = 0; c < piece.Text.Length; c++)
        {
            var len = char.IsHighSurrogate(piece.Text[c]) && c + 1 < piece.Text.Length ? 2 : 1;
            var ch = piece.Text.Substring(c, len);
            if (builder.HasContent && builder.X + measurer.Width(ch, piece.Style) > maxWidth) builder.Break(explicitBreak: false, nextStart: visible);
            builder.Add(ch, piece.Style, visible++, blank: false);
            c += len - 1;
        }
    }

    private static List<Piece> Split(IReadOnlyList<TextRun> runs, float baseSize)
    {
        var pieces = new List<Piece>();
        var previousWasWordChar = false;
        foreach (var run in runs)
        {
            var text = run.Text;
            var style = TextStyle.Of(run, baseSize);
            var visible = run.VisibleStart;
            var i = 0;

            // Each piece is text[start..i]; its first character is the visible one numbered before it.
            void Add(int start, PieceKind kind, bool glued)
            {
                pieces.Add(new Piece(text[start..i], style, visible, kind, glued));
                visible += RichTextParser.CountVisible(text[start..i]);
            }

            while (i < text.Length)
            {
                var c = text[i];
                var start = i;
                if (c == '\n')
                {
                    i++;
                    Add(start, PieceKind.Newline, false);
                    previousWasWordChar = false;
                }
                else if (c == '\r')
                {
                    i++;
                    visible++;
                }
                else if (char.IsWhiteSpace(c))
                {
                    while (i < text.Length && char.IsWhiteSpace(text[i]) && text[i] != '\n') i++;
                    Add(start, PieceKind.Blank, false);
                    previousWasWordChar = false;
                }
                else if (IsCjk(c))
                {
                    // An ideograph is a cluster of its own; closing punctuation stays with what precedes it.
                    i++;
                    Add(start, PieceKind.Word, ClosesOnto(pieces, c));
                    previousWasWordChar = false;
                }
                else
                {
                    while (i < text.Length && !char.IsWhiteSpace(text[i]) && !IsCjk(text[i])) i++;
                    Add(start, PieceKind.Word, (start == 0 && previousWasWordChar) || ClosesOnto(pieces, c));
                    previousWasWordChar = true;
                }
            }
        }

        return pieces;
    }

    private static bool ClosesOnto(List<Piece> pieces, char c) =>
        NoBreakBefore.Contains(c) && pieces.Count > 0 && pieces[^1].Kind == PieceKind.Word;

    /// <summary>Characters that may break on either side: ideographs, kana and CJK symbols (not Hangul, which uses blanks).</summary>
    public static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u2FFF' or >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF'
            or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';

    private sealed class LineBuilder(ITextMeasurer measurer, float lineSpacing, float baseSize)
    {
        private readonly List<TextLine> _lines = new();
        private readonly List<PlacedSpan> _spans = new();
        private float _contentWidth;
        private float _height;
        private float _descent;
        private float _top;
        private int _start;
        private bool _wrapped;

        public float X { get; private set; }

        public bool HasContent => _contentWidth > 0 || _spans.Any(s => !string.IsNullOrWhiteSpace(s.Text));

        /// <summary>At the start of a line made by wrapping, where leading blanks are dropped.</summary>
        public bool AtWrappedStart => _wrapped && _spans.Count == 0;

        public void Add(string text, TextStyle style, int firstChar, bool blank)
        {
            var width = measurer.Width(text, style);
            var lineHeight = measurer.LineHeight(style.Size);
            _height = Math.Max(_height, lineHeight * lineSpacing);
            _descent = Math.Max(_descent, lineHeight - measurer.Ascent(style.Size));
            if (_spans.Count > 0 && _spans[^1] is var last && last.Style == style && Math.Abs(last.X + last.Width - X) < 0.001f
                && last.FirstChar + RichTextParser.CountVisible(last.Text) == firstChar)
            {
                _spans[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            }
            else
            {
                _spans.Add(new PlacedSpan(text, style, X, width, firstChar));
            }

            X += width;
            if (!blank) _contentWidth = X;
        }

        /// <param name="nextStart">Visible index of the first character of the next line.</param>
        public void Break(bool explicitBreak, int nextStart)
        {
            var height = _height > 0 ? _height : measurer.LineHeight(baseSize) * lineSpacing;
            var descent = _height > 0 ? _descent : measurer.LineHeight(baseSize) - measurer.Ascent(baseSize);
            // Extra line spacing goes above the text, so the last line's descenders stay inside the block.
            _lines.Add(new TextLine(_spans.ToArray(), _contentWidth, height, _top, height - descent, _start));
            _start = nextStart;
            _top += height;
            _spans.Clear();
            _contentWidth = 0;
            _height = 0;
            _descent = 0;
            X = 0;
            _wrapped = !explicitBreak;
        }

        public TextBlock Finish()
        {
            if (_spans.Count > 0 || _lines.Count > 0) Break(explicitBreak: true, nextStart: _start);
            var width = _lines.Count == 0 ? 0 : _lines.Max(l => l.Width);
            return new TextBlock(_lines.ToArray(), width, _top);
        }
    }
}
