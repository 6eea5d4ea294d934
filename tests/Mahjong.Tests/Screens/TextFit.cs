using Mahjong.Platform;

namespace Mahjong.Tests.Screens;

/// <summary>
/// Every text, button label and tooltip of a world's canvases measured as the window draws them (a text's
/// size is its line's height, wrapped to its rectangle or, kept to one line, down to three quarters of its size; a label on one line beside its icon, down to three quarters
/// of its size; a tooltip on
/// one line inside the screen), with the packaged fonts only: what does not fit is named.
/// </summary>
public sealed class TextFit(Typesetter typesetter)
{
    private const float TooltipPoints = 16f;

    public List<string> Problems(World world)
    {
        var problems = new List<string>();
        foreach (var canvas in world.Canvases)
            if (canvas.Enabled && canvas.SceneObject.ActiveInHierarchy) Walk(world, canvas.SceneObject, problems);
        return problems;
    }

    private void Walk(World world, SceneObject obj, List<string> problems)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            var box = rect.ScreenRect;
            if (obj.GetComponent<Text>() is { Enabled: true, Content.Length: > 0 } text)
                CheckText(obj.Name, text.Content, box, Math.Max(6, (int)MathF.Round(text.FontSize * rect.Scale)), text.Bold, text.OneLine, problems);
            if (obj.GetComponent<Button>() is { Enabled: true } button)
            {
                if (button.Label.Length > 0)
                {
                    var room = button.Icon is null ? box.Width : box.Width - box.Height;
                    var size = Math.Max(6, (int)MathF.Round(box.Height * 0.42f));
                    // A long label is drawn smaller on one line; below three quarters of its size it is too small to read.
                    var width = Width(button.Label, size, true);
                    if (width * 0.75f > room) problems.Add($"{obj.Name}: label \"{button.Label}\" is {width:0} px wide in {room:0}");
                }
                if (button.Tooltip.Length > 0)
                {
                    var size = Math.Max(6, (int)MathF.Round(TooltipPoints * world.Screen.PixelsPerPoint));
                    var width = Width(button.Tooltip, size, false) + size;
                    if (width > world.Screen.Width - 4) problems.Add($"{obj.Name}: tooltip \"{button.Tooltip}\" is {width:0} px wide on a {world.Screen.Width} px screen");
                }
            }
        }
        foreach (var child in obj.Transform.Children) Walk(world, child.Owner, problems);
    }

    private void CheckText(string name, string content, ScreenRect box, int size, bool bold, bool oneLine, List<string> problems)
    {
        if (oneLine)
        {
            // Drawn smaller on one line when too wide, as the window does; below three quarters of its size it is too small to read.
            var wide = Width(content, size, bold);
            if (wide * 0.75f > box.Width) problems.Add($"{name}: \"{content}\" is {wide:0} px wide on one line of {box.Width:0}");
            if (typesetter.Shape(content, typesetter.EmForHeight(size, bold), bold).Missing > 0) problems.Add($"{name}: \"{content}\" has characters no packaged font has");
            return;
        }
        var em = typesetter.EmForHeight(size, bold);
        var lines = typesetter.Wrap(content, box.Width, em, bold);
        foreach (var line in lines)
            if (line.Width > box.Width + 0.5f) problems.Add($"{name}: \"{line.Text}\" is {line.Width:0} px wide in {box.Width:0}");
        var height = lines.Count * size * 1.15f;
        if (height > box.Height + 1f) problems.Add($"{name}: \"{content}\" takes {lines.Count} lines, {height:0} px in {box.Height:0}");
        foreach (var line in lines)
            if (line.Missing > 0) problems.Add($"{name}: \"{line.Text}\" has {line.Missing} characters no packaged font has");
    }

    /// <summary>
    /// Every text and button label drawn smaller than <paramref name="points"/> (a one-line text or label too wide for
    /// its place is drawn that much smaller), named with the size it is drawn at.
    /// </summary>
    public List<string> TooSmall(World world, float points)
    {
        var least = points * world.Screen.PixelsPerPoint - 0.5f;
        var problems = new List<string>();
        foreach (var canvas in world.Canvases)
            if (canvas.Enabled && canvas.SceneObject.ActiveInHierarchy) WalkSizes(canvas.SceneObject, least, problems);
        return problems;
    }

    private void WalkSizes(SceneObject obj, float least, List<string> problems)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            var box = rect.ScreenRect;
            if (obj.GetComponent<Text>() is { Enabled: true, Content.Length: > 0 } text)
            {
                var size = text.FontSize * rect.Scale;
                var drawn = text.OneLine ? size * MathF.Min(1f, box.Width / Width(text.Content, Math.Max(6, (int)MathF.Round(size)), text.Bold)) : size;
                if (drawn < least) problems.Add($"{obj.Name}: \"{text.Content}\" is drawn at {drawn:0.0} px");
            }
            if (obj.GetComponent<Button>() is { Enabled: true, Label.Length: > 0 } button)
            {
                var room = button.Icon is null ? box.Width : box.Width - box.Height;
                var size = box.Height * 0.42f;
                var drawn = size * MathF.Min(1f, room / Width(button.Label, Math.Max(6, (int)MathF.Round(size)), true));
                if (drawn < least) problems.Add($"{obj.Name}: label \"{button.Label}\" is drawn at {drawn:0.0} px");
            }
        }
        foreach (var child in obj.Transform.Children) WalkSizes(child.Owner, least, problems);
    }

    private float Width(string text, int size, bool bold) => typesetter.Measure(text, typesetter.EmForHeight(size, bold), bold);
}
