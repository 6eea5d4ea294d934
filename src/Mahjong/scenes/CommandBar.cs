using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>
/// The board's bottom bar: spreads its buttons evenly across the bar's width with gaps between them,
/// labelled where there is room for readable labels and icon-only (the name and key in the tooltip)
/// where there is not; and keeps the top bar's sound icon showing whether the sound is on. A hidden
/// button keeps its place, so nothing moves under the pointer when the finish button appears.
/// </summary>
internal sealed class CommandBar : Component
{
    public const string MuteTip = "Sound off (M)";
    public const string UnmuteTip = "Sound on (M)";
    /// <summary>Canvas units between buttons and at the bar's ends.</summary>
    public const float Gap = 12f;
    private const float ButtonHeight = 44f;
    private const float LabelledWidth = 170f;
    private const float NarrowestLabelled = 128f;
    private const float IconWidth = 72f;
    /// <summary>Button labels are drawn at this share of the button's height.</summary>
    private const float LabelShare = 0.42f;
    private const float LabelShrink = 0.85f;
    private const float SmallestLabelPoints = 14f;

    /// <summary>The buttons with their labels in English, written in the language of the moment.</summary>
    private readonly List<(SceneObject Button, string Label)> buttons = new();
    private (float Width, float Scale, Catalogue? Strings) laidOut;
    private bool? mutedShown;

    /// <summary>Whether the buttons show their labels in the current layout.</summary>
    public bool Labelled { get; private set; } = true;

    public void Add(SceneObject button, string label) => buttons.Add((button, label));

    protected override void Update()
    {
        Layout();
        ShowSound();
    }

    private void Layout()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } bar) return;
        var scale = bar.Scale;
        var width = bar.ScreenRect.Width / scale;
        // A language chosen on the board relabels it at once: a translation may not fit where the English did.
        if (laidOut == (width, scale, World.Strings) || buttons.Count == 0) return;
        laidOut = (width, scale, World.Strings);

        var slot = (width - Gap) / buttons.Count;
        var room = slot - Gap;
        var readable = ButtonHeight * LabelShare * scale / World.Screen.PixelsPerPoint >= SmallestLabelPoints;
        var labelledWidth = MathF.Min(room, LabelledWidth);
        Labelled = readable && room >= NarrowestLabelled && LabelsFit(labelledWidth);
        var buttonWidth = Labelled ? labelledWidth : MathF.Min(room, IconWidth);
        for (var i = 0; i < buttons.Count; i++)
        {
            var (obj, label) = buttons[i];
            var rect = obj.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(Gap / 2f + slot * (i + 0.5f), 0f);
            rect.SizeDelta = new Vector2(buttonWidth, ButtonHeight);
            obj.GetComponent<Button>()!.Label = Labelled ? World.Strings.T(label) : "";
        }
    }

    /// <summary>
    /// Every label fits beside its icon on a button this wide, at no less than <see cref="LabelShrink"/> of its size
    /// (a translation may be far longer than the English; the window draws a long label smaller).
    /// </summary>
    private bool LabelsFit(float buttonWidth)
    {
        if (World.Typesetter is not { } typesetter) return true;
        var size = ButtonHeight * LabelShare;
        foreach (var (_, label) in buttons)
            if (typesetter.FitSize(World.Strings.T(label), size, buttonWidth - ButtonHeight, isBold: true) < size * LabelShrink) return false;
        return true;
    }

    private void ShowSound()
    {
        var muted = World.Audio.Muted;
        if (mutedShown == muted || World.Find(HudNames.Sound)?.GetComponent<Button>() is not { } sound) return;
        mutedShown = muted;
        sound.Icon = World.Resources.LoadSprite(muted ? "Icons/mute" : "Icons/sound");
        Translated.Tooltip(World, sound, muted ? UnmuteTip : MuteTip);
    }
}
