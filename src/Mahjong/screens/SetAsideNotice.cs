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

    private readonly List<string> shown = new();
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
        foreach (var (sentence, aside) in told) shown.Add(World.Strings.T(sentence) + " " + World.Strings.F(SetAsideFiles.KeptAs, aside));
        left = Seconds;
        Notice.Show(World, string.Join("\n", shown), Seconds, acrossScenes: true);
    }
}
