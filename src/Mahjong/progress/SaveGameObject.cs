namespace Mahjong.progress;

/// <summary>The saved progress: the best stars of each level and the level of the latest save.</summary>
internal sealed class SaveGameObject
{
    /// <summary>Entry k holds the best star count earned on level k + 1; 0 means none.</summary>
    public IntList stars = new();
    /// <summary>The level being played at the latest save; 0 when nothing was ever saved.</summary>
    public int lastPlayedLevel = 0;
}
