namespace Mahjong.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
