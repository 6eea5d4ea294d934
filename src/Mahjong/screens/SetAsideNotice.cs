using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.screens;

/// <summary>
/// Shows on screen, once, what <see cref="SetAsideFiles"/> was told: a damaged save, settings, statistics or game in
/// progress that was moved aside, and where its copy was kept. Lives across scenes on the desktop keys' object.
/// </summary>
public sealed class SetAsideNotice : Component
{
    /// <summary>Long enough to read a path.</summary>
    public const float Seconds = 12f;

    protected override void Update()
    {
        var told = SetAsideFiles.Take();
        if (told.Count > 0) Notice.Show(World, string.Join("\n", told), Seconds, acrossScenes: true);
    }
}
