using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>Tiles stand at their places from the moment the board is built; this entry point does nothing.</summary>
internal class tileStartAnim : Component;
