using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>
/// Replaces the current star and background effects with copies of the chosen templates, and tells the
/// star sequencer how many stars to reveal. Interface controls call the public operations.
/// </summary>
internal sealed class vfxController : Component
{
    public const string EffectsTag = "Effects";

    public SceneObject[] starFx01Templates = Array.Empty<SceneObject>();
    public SceneObject[] starFx02Templates = Array.Empty<SceneObject>();
    public SceneObject[] starFx03Templates = Array.Empty<SceneObject>();
    public SceneObject[] starFx04Templates = Array.Empty<SceneObject>();
    public SceneObject[] starFx05Templates = Array.Empty<SceneObject>();
    public SceneObject[] DesStarFxObjs = Array.Empty<SceneObject>();
    /// <summary>Entry 0 is never used: background index 0 means none.</summary>
    public SceneObject[] bgFxTemplates = Array.Empty<SceneObject>();
    public int currentStarImage;
    public int currentStarFx;
    public int currentLevel;
    public int currentBgFx;

    protected override void Start()
    {
        currentStarImage = 0;
        currentStarFx = 0;
        currentLevel = 3;
        currentBgFx = 1;
    }

    public void ChangedStarImage(int i)
    {
        currentStarImage = i;
        PlayStarFX();
    }

    public void ChangedStarFX(int i)
    {
        currentStarFx = i;
        PlayStarFX();
    }

    public void ChangedLevel(int i)
    {
        currentLevel = i;
        PlayStarFX();
    }

    public void ChangedBgFx(int i)
    {
        currentBgFx = i;
        PlayStarFX();
    }

    public void PlayStarFX()
    {
        var found = new List<SceneObject>();
        World.FindAllWithTag(EffectsTag, found);
        DesStarFxObjs = found.ToArray();
        foreach (var obj in DesStarFxObjs) World.Destroy(obj);

        if (currentBgFx != 0) Copy(bgFxTemplates[currentBgFx]);
        var list = currentStarImage switch
        {
            0 => starFx01Templates,
            1 => starFx02Templates,
            2 => starFx03Templates,
            3 => starFx04Templates,
            4 => starFx05Templates,
            _ => null,
        };
        if (list is null) return;
        Copy(list[currentStarFx]);
        if (starFxController.myStarFxController is { } sequencer) sequencer.ea = currentLevel;
    }

    private void Copy(SceneObject template) =>
        World.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
}
