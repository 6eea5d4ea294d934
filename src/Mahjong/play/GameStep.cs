namespace Mahjong.play;

public enum GameStepKind { Match, Shuffle }

/// <summary>
/// One move of the history, in model terms only. A match keeps its two tiles by model index, the one picked
/// last first; a shuffle the names of the tiles on the board before and after its deal, so an undo and a
/// redo deal the same faces. <see cref="ShuffledBefore"/> is whether the board had been shuffled before it.
/// </summary>
public sealed record GameStep(GameStepKind Kind, int Picked, int Partner, bool ShuffledBefore, string[] Before, string[] Dealt)
{
    public static GameStep Match(int picked, int partner, bool shuffledBefore) =>
        new(GameStepKind.Match, picked, partner, shuffledBefore, [], []);

    public static GameStep Shuffle(string[] before, string[] dealt, bool shuffledBefore) =>
        new(GameStepKind.Shuffle, -1, -1, shuffledBefore, before, dealt);
}
