namespace Mahjong.Platform;

/// <summary>A sprite, or a plain rounded panel of <see cref="Widget.Color"/> when there is none, tinted by the colour.</summary>
public sealed class Image : Widget
{
    private Sprite? sprite;
    private bool preserveAspect = true;
    private float cornerRadius;

    public Sprite? Sprite { get => sprite; set => SetField(ref sprite, value); }
    public bool PreserveAspect { get => preserveAspect; set => SetField(ref preserveAspect, value); }
    /// <summary>Corner radius of a plain panel, in canvas units.</summary>
    public float CornerRadius { get => cornerRadius; set => SetField(ref cornerRadius, value); }
}
