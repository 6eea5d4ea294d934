using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// One glyph of a shaped line: the <see cref="Source"/> rectangle on atlas page <see cref="Page"/>, drawn
/// one texel to one pixel with its top-left corner at the pen (<see cref="PenX"/> pixels from the line's
/// start, on the baseline) plus <see cref="Offset"/> (y down); the pen then moves on by <see cref="Advance"/>.
/// </summary>
public readonly record struct GlyphQuad(int Page, PixelRect Source, float PenX, Vector2 Offset, float Advance);
