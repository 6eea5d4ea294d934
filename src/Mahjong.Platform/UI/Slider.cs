namespace Mahjong.Platform;

/// <summary>A horizontal bar filled from the left in proportion to its value; shown, not dragged.</summary>
public sealed class Slider : Widget
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Color fillColor = new(0.35f, 0.75f, 0.35f, 1f);

    public float MinValue { get => minValue; set { SetField(ref minValue, value); Value = this.value; } }
    public float MaxValue { get => maxValue; set { SetField(ref maxValue, value); Value = this.value; } }

    /// <summary>Kept within [MinValue, MaxValue].</summary>
    public float Value
    {
        get => value;
        set => SetField(ref this.value, Math.Clamp(value, minValue, MathF.Max(minValue, maxValue)));
    }

    public Color FillColor { get => fillColor; set => SetField(ref fillColor, value); }

    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
}
