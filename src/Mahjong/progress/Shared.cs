namespace Mahjong.progress;

/// <summary>The few values that outlive a scene switch; process-wide, never written to disk.</summary>
public static class Shared
{
    /// <summary>A permitted level selection on the map shows a video ad when true, and flips it.</summary>
    public static bool showAd = false;
    /// <summary>The level to play, counted from 1; 0 means none was chosen.</summary>
    public static int level = 0;
    /// <summary>Stars earned (0 to 3) in the level being played or the one just finished.</summary>
    public static int earnedStars = 0;
}
