namespace Mahjong.Platform;

/// <summary>The clock of one world. Game time is scaled by <see cref="TimeScale"/>; waits count game time.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time in one physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Game seconds of the current frame (frame time × time scale).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Game seconds since the world started.</summary>
    public double Now { get; private set; }
    public float TimeSinceSceneLoad { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float frameSeconds)
    {
        UnscaledDeltaTime = frameSeconds;
        DeltaTime = frameSeconds * TimeScale;
        Now += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        FrameCount++;
    }

    internal void SceneLoaded() => TimeSinceSceneLoad = 0f;
}
