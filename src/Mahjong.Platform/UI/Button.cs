namespace Mahjong.Platform;

/// <summary>
/// A clickable panel with an optional icon and label. A click is a press and a release both inside
/// the button; it calls <see cref="OnClick"/> in the input phase of the frame.
/// </summary>
public sealed class Button : Widget
{
    private Sprite? icon;
    private string label = "";
    private bool interactable = true;
    private string tooltip = "";

    public Action? OnClick { get; set; }
    public Sprite? Icon { get => icon; set => SetField(ref icon, value); }
    public string Label { get => label; set => SetField(ref label, value ?? ""); }
    public bool Interactable { get => interactable; set => SetField(ref interactable, value); }
    /// <summary>A short line shown beside the button while the pointer is over it, such as the command's key.</summary>
    public string Tooltip { get => tooltip; set => SetField(ref tooltip, value ?? ""); }

    /// <summary>The pointer is over the button (for the backend's hover look).</summary>
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
}
