using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// A local stand-in for a video-ad network: its placements become ready shortly after start, and a shown ad
/// is a full-window "Test advertisement" over the game that blocks input beneath it, can be skipped after
/// <see cref="SkipAfter"/> seconds (its Skip button, Enter on it, or Escape) and ends by itself after
/// <see cref="AdLength"/>. It counts real time, so it plays on while the game's time stands still. Reports go to listeners and result callbacks like a
/// real service's.
/// </summary>
public sealed class TestAdService(World world) : IAdService
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const string OverlayName = "TestAdOverlay";
    public const string SkipButtonName = "TestAdSkip";

    private readonly List<IAdListener> listeners = new();
    private readonly Dictionary<string, double> readyAt = new();
    private Showing? showing;
    private double clock;
    private bool initialized;

    public float ReadyDelay { get; set; } = 0.5f;
    public float SkipAfter { get; set; } = 2f;
    public float AdLength { get; set; } = 5f;

    public bool IsInitialized => initialized && clock >= ReadyDelay;
    public bool IsSupported => true;
    public bool IsShowing => showing is not null;
    public bool TestMode { get; private set; }

    public void AddListener(IAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (initialized) return;
        initialized = true;
        TestMode = testMode;
        readyAt[DefaultPlacement] = ReadyDelay;
        readyAt[RewardedPlacement] = ReadyDelay;
        var driver = world.CreateObject("TestAdService");
        world.KeepAcrossScenes(driver);
        driver.AddComponent<Driver>(d => d.Service = this);
    }

    public bool IsReady(string? placementId) =>
        initialized && showing is null && readyAt.TryGetValue(placementId ?? DefaultPlacement, out var at) && clock >= at;

    public void Show(string? placementId, AdShowOptions? options = null)
    {
        var placement = placementId ?? DefaultPlacement;
        if (!IsReady(placementId))
        {
            var reason = !readyAt.ContainsKey(placement) ? "there is no such placement"
                : showing is not null ? "another ad is showing" : "it is not ready yet";
            Report(l => l.OnAdsDidError($"The test ad for placement \"{placement}\" cannot show: {reason}."));
            options?.ResultCallback?.Invoke(AdResult.Failed);
            Report(l => l.OnAdsDidFinish(placement, AdResult.Failed));
            return;
        }
        readyAt[placement] = double.MaxValue;
        showing = BuildOverlay(placement, options?.ResultCallback);
        Report(l => l.OnAdsDidStart(placement));
    }

    /// <summary>Ends the ad on screen as the player or the timer decides.</summary>
    internal void End(AdResult result)
    {
        if (showing is not { } ad) return;
        showing = null;
        world.Destroy(ad.Overlay);
        readyAt[ad.Placement] = clock + ReadyDelay;
        ad.Callback?.Invoke(result);
        Report(l => l.OnAdsDidFinish(ad.Placement, result));
    }

    private void Tick(float seconds)
    {
        var before = clock;
        clock += seconds;
        foreach (var (placement, at) in readyAt)
            if (before < at && clock >= at && showing is null) ReportReady(placement);
        if (showing is not { } ad) return;
        var elapsed = (float)(clock - ad.StartedAt);
        var skippable = elapsed >= SkipAfter;
        ad.Skip.SetActive(skippable);
        if (world.Input.GetOverlayKeyDown(Key.Escape))
        {
            // The advertisement's own, skipping or not: a panel beneath it must not close on the press.
            world.Input.Consume(Key.Escape);
            if (skippable)
            {
                End(AdResult.Skipped);
                return;
            }
        }
        ad.Countdown.Content = world.Strings.F("Ends in {0} s", Math.Max(1, (int)MathF.Ceiling(AdLength - elapsed)));
        if (elapsed >= AdLength) End(AdResult.Finished);
    }

    // Its own method: a lambda in the loop above would capture the loop variable and allocate every frame.
    private void ReportReady(string placement) => Report(l => l.OnAdsReady(placement));

    private void Report(Action<IAdListener> call)
    {
        foreach (var l in listeners.ToArray()) call(l);
    }

    private Showing BuildOverlay(string placement, Action<AdResult>? callback)
    {
        var root = world.CreateObject(OverlayName);
        world.KeepAcrossScenes(root);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 1000;
            c.BlocksInput = true;
        });
        var shade = UiElement.Create(world, "Shade", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        shade.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.06f, 0.1f, 0.97f));
        Label(root, "Title", new Vector2(0f, -60f), world.Strings.T("Test advertisement"), 64f, bold: true);
        Label(root, "Body", new Vector2(0f, 30f), world.Strings.T("A video advertisement would play here."), 30f);
        var countdown = Label(root, "Countdown", new Vector2(0f, 120f), "", 26f);
        var skip = UiElement.Create(world, SkipButtonName, root, new Vector2(-130f, 60f), new Vector2(180f, 64f), new Vector2(1f, 0f), new Vector2(1f, 0f));
        skip.AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T("Skip");
            b.Color = new Color(0.92f, 0.92f, 0.95f, 1f);
            b.OnClick = () => End(AdResult.Skipped);
        });
        skip.SetActive(false);
        return new Showing(placement, callback, clock, root, skip, countdown);
    }

    private Text Label(SceneObject parent, string name, Vector2 position, string content, float size, bool bold = false)
    {
        var obj = UiElement.Create(world, name, parent, position, new Vector2(1100f, size * 1.5f));
        return obj.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = Color.White;
        });
    }

    private sealed record Showing(string Placement, Action<AdResult>? Callback, double StartedAt, SceneObject Overlay,
        SceneObject Skip, Text Countdown);

    /// <summary>Gives the service its real-time clock, one tick per frame.</summary>
    private sealed class Driver : Component
    {
        public TestAdService? Service;

        protected internal override void Update() => Service?.Tick(World.Time.UnscaledDeltaTime);
    }
}
