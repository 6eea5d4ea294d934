using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// One free game: the layout it is played on (by name, which also keys its best times) and the game number,
/// which seeds the deal, so the same number on the same layout is the same game. <see cref="Deal"/> is that deal when
/// it was made before the board scene opened (a screenshot run waits for it), else null and the scene deals.
/// </summary>
internal sealed record FreeGame(string Name, IReadOnlyList<MapPos> Positions, long Number, FreeDeal? Deal = null)
{
    /// <summary>Game numbers players can read out and type back: 1 to 999 999.</summary>
    public const int MaxNumber = 999_999;

    public int Layers => Positions.Count == 0 ? 0 : Positions.Max(p => p.Layer);
}
