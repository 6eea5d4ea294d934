namespace Mahjong.Platform;

/// <summary>A line or block of text, vertically centred in its rectangle and wrapped to its width; font size in canvas units.</summary>
public sealed class Text : Widget
{
    private string content = "";
    private float fontSize = 28f;
    private TextAlignment alignment = TextAlignment.Center;
    private bool bold;
    private bool oneLine;

    public string Content { get => content; set => SetField(ref content, value ?? ""); }
    public float FontSize { get => fontSize; set => SetField(ref fontSize, value); }
    public TextAlignment Alignment { get => alignment; set => SetField(ref alignment, value); }
    public bool Bold { get => bold; set => SetField(ref bold, value); }
    /// <summary>Kept to one line, drawn smaller when it would not fit, instead of wrapping (a name in a bar).</summary>
    public bool OneLine { get => oneLine; set => SetField(ref oneLine, value); }
}
