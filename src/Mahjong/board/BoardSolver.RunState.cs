namespace Mahjong.board;

internal sealed partial class BoardSolver
{
    /// <summary>
    /// Where a greedy or relaxed run stands, so a later run can go on from it: live and free tiles,
    /// each tile's row of blocker counts, the tiles taken so far (the clock free times are told in)
    /// and how many entries of the clearing order are filled.
    /// </summary>
    private sealed class RunState
    {
        public readonly ulong[] Live;
        public readonly ulong[] Free;
        public readonly byte[] Blockers;
        public int Clock;
        public int OrderCount;

        public RunState(int words, int tiles)
        {
            Live = new ulong[words];
            Free = new ulong[words];
            Blockers = new byte[tiles << CountRowShift];
        }

        public void CopyTo(RunState other)
        {
            Live.AsSpan().CopyTo(other.Live);
            Free.AsSpan().CopyTo(other.Free);
            Blockers.AsSpan().CopyTo(other.Blockers);
            other.Clock = Clock;
            other.OrderCount = OrderCount;
        }
    }
}
