using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Makes a smaller picture from a larger one fed row by row, top first: each pixel of the result is the
/// rounded average of the block of source pixels it covers (the blocks tile the source, since the result is
/// no larger in either direction). Only one row of sums is held, so a large picture is never whole in memory
/// at its full size. Premultiplied pixels average correctly across edges of transparency.
/// </summary>
public sealed class RowShrinker
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _toWidth;
    private readonly int _toHeight;
    private readonly PixelRowSink _output;
    private readonly int[] _column;     // the result column each source column adds to
    private readonly int[] _columnSpan; // source columns per result column
    private readonly int[] _sums;
    private readonly byte[] _row;
    private int _target;
    private int _targetEnd;

    public RowShrinker(int width, int height, int toWidth, int toHeight, PixelRowSink output)
    {
        if (toWidth < 1 || toHeight < 1 || toWidth > width || toHeight > height)
            throw new ArgumentException($"cannot shrink {width}x{height} to {toWidth}x{toHeight}");
        (_width, _height, _toWidth, _toHeight, _output) = (width, height, toWidth, toHeight, output);
        _column = new int[width];
        _columnSpan = new int[toWidth];
        for (var tx = 0; tx < toWidth; tx++)
        {
            var x0 = tx * width / toWidth;
            var x1 = (tx + 1) * width / toWidth;
            _columnSpan[tx] = x1 - x0;
            for (var x = x0; x < x1; x++) _column[x] = tx;
        }

        _sums = new int[toWidth * 4];
        _row = new byte[toWidth * 4];
        _targetEnd = RowEnd(0);
    }

    /// <summary>Adds source row <paramref name="y"/> (rows come in order); emits a result row when its block is complete.</summary>
    public void Add(int y, ReadOnlySpan<byte> row)
    {
        for (var x = 0; x < _width; x++)
        {
            var s = _column[x] * 4;
            var i = x * 4;
            _sums[s] += row[i];
            _sums[s + 1] += row[i + 1];
            _sums[s + 2] += row[i + 2];
            _sums[s + 3] += row[i + 3];
        }

        if (y + 1 < _targetEnd) return;
        var rows = _targetEnd - _target * _height / _toHeight;
        for (var tx = 0; tx < _toWidth; tx++)
        {
            var count = rows * _columnSpan[tx];
            for (var c = 0; c < 4; c++) _row[tx * 4 + c] = (byte)((_sums[tx * 4 + c] + count / 2) / count);
        }

        _output(_target, _row);
        Array.Clear(_sums);
        if (++_target < _toHeight) _targetEnd = RowEnd(_target);
    }

    private int RowEnd(int target) => (target + 1) * _height / _toHeight;
}
