namespace Mahjong.scenes;

/// <summary>
/// One repeating band of the start screen's landscape, and where its picture is clear and where opaque.
/// </summary>
/// <param name="Depth">How far behind its segments' own depth it is drawn.</param>
/// <param name="Shown">The share of the picture's height above which every row is clear, left out.</param>
/// <param name="Solid">The share of the picture's height from which every row down is opaque.</param>
internal sealed record BandLayer(string Name, float Y, float Depth, float Height, float Speed, string Texture, float Shown, float Solid);
