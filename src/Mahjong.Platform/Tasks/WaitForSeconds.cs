namespace Mahjong.Platform;

/// <summary>Yielded by a frame task: resume after this many seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
