using System.Numerics;

namespace Mahjong.play;

/// <summary>
/// A game in progress as plain data, enough to take it up again exactly: every tile the board was built
/// with (its name now and its map place, in build order), which are taken, the selection, the history,
/// the help used and the time played.
/// </summary>
public sealed record GameSnapshot(
    string[] Names,
    Vector3[] Places,
    int[] Taken,
    int Selection,
    bool Shuffled,
    bool ProvedShuffle,
    int HintsUsed,
    int UndosUsed,
    double Seconds,
    GameStep[] Undo,
    GameStep[] Redo);
