namespace Nightferry.Engine.Assets;

/// <summary>Receives row <paramref name="y"/> (0 = top) of a picture as straight-alpha RGBA, valid only during the call.</summary>
public delegate void PixelRowSink(int y, Span<byte> row);
