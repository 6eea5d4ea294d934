namespace Mahjong.Platform;

/// <summary>Base of the drawn interface elements; the element's rectangle comes from its <see cref="RectTransform"/>.</summary>
public abstract class Widget : Component
{
    private Color color = Color.White;

    public Color Color { get => color; set => SetField(ref color, value); }

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();
}
