using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.screens;

/// <summary>
/// Shows on screen what <see cref="SetAsideFiles"/> was told: a damaged save, settings, statistics or game in
/// progress that was moved aside, and where its copy was kept. Files found damaged while the notice is up join
/// it, so each is shown in full time. Lives across scenes.
/// </summary>
internal sealed class SetAsideNotice : Component
{
    public const string ObjectName = "SetAsideNotice";
    /// <summary>Long enough to read a path.</summary>
    public const float Seconds = 12f;

    private readonly List<(string Sentence, string Aside)> shown = new();
    private float left;

    /// <summary>Puts the notice's watch into <paramref name="world"/>, for the whole run.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject(ObjectName);
        world.KeepAcrossScenes(holder);
        holder.AddComponent<SetAsideNotice>();
    }

    protected override void Update()
    {
        if (shown.Count > 0 && (left -= World.Time.UnscaledDeltaTime) <= 0f) shown.Clear();
        var told = SetAsideFiles.Take();
        if (told.Count == 0) return;
        shown.AddRange(told);
        left = Seconds;
        var lines = shown.ToArray();
        Notice.Show(World, s => string.Join("\n", lines.Select(l => s.T(l.Sentence) + " " + s.F(SetAsideFiles.KeptAs, l.Aside))), Seconds, acrossScenes: true);
    }
}
