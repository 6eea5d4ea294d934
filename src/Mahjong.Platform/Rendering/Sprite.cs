namespace Mahjong.Platform;

/// <summary>A named rectangle of a texture, in the texture's pixels (top-left origin).</summary>
public sealed record Sprite(string Name, Texture Texture, ScreenRect Rect);
