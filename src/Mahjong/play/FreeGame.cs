using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// One free game: the layout it is played on (by name, which also keys its best times) and the game number,
/// which seeds the deal, so the same number on the same layout is the same game.
/// </summary>
public sealed record FreeGame(string Name, IReadOnlyList<MapPos> Positions, long Number)
{
    /// <summary>Game numbers players can read out and type back: 1 to 999 999.</summary>
    public const int MaxNumber = 999_999;

    public int Layers => Positions.Count == 0 ? 0 : Positions.Max(p => p.Layer);
}
