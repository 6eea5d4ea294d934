using System.Numerics;
using Mahjong.board;
using Mahjong.play;

namespace Mahjong.Tests.Game;

/// <summary>Only a proof is a dead end: a board the solver cannot judge must never be called lost.</summary>
public sealed class DeadEndCheckTests
{
    // Two stacks of two, each pair split across the stacks: whichever top goes first, its partner is buried.
    private static readonly Vector3[] Crossed = [new(0, 0, 1), new(0, 0, 2), new(2, 0, 1), new(2, 0, 2)];

    public static TheoryData<string, Vector3[], string[], SolveOutcome> Boards => new()
    {
        { "nothing left", [], [], SolveOutcome.Winnable },
        { "a free pair", [new(0, 0, 1), new(4, 0, 1)], ["circ1-1", "circ1-2"], SolveOutcome.Winnable },
        { "crossed stacks", Crossed, ["circ1-1", "circ2-1", "circ2-2", "circ1-2"], SolveOutcome.Unwinnable },
        { "off the half-tile grid", [new(0.5f, 0, 1), new(4, 0, 1)], ["circ1-1", "circ1-2"], SolveOutcome.GaveUp },
        { "a layer between whole ones", [new(0, 0, 1), new(0, 0, 1.5f)], ["circ1-1", "circ2-1"], SolveOutcome.GaveUp },
        { "far outside any board", [new(0, 0, 1), new(3e7f, 0, 1)], ["circ1-1", "circ2-1"], SolveOutcome.GaveUp },
        { "overlapping tiles", [new(0, 0, 1), new(1, 0, 1)], ["circ1-1", "circ2-1"], SolveOutcome.GaveUp },
        { "a tile resting on nothing", [new(0, 0, 1), new(8, 0, 2)], ["circ1-1", "circ2-1"], SolveOutcome.GaveUp },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_verdict_is_a_proof_or_gave_up(string board, Vector3[] positions, string[] names, SolveOutcome expected)
    {
        _ = board;
        Assert.Equal(expected, DeadEndCheck.Run(positions, names, DeadEndCheck.NodeBudget));
    }
}
