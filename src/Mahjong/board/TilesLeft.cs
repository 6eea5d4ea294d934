using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// The tiles left on a played board, frozen so work off the main thread can read them while play goes on:
/// the board model's layout, which of its tiles are left (ascending), and their places and names.
/// </summary>
internal sealed record TilesLeft(TileLayout Layout, int[] Tiles, Vector3[] Places, string[] Names);
