using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>
/// Shapes on a tile's face that tell its state without its colour: a dark frame round the selected tile,
/// dark brackets at the corners of a hinted one, and a light ring with a dark edge just outside the tile
/// the keyboard's focus is on. The tile's colour says which state it is in; the marks follow it every
/// frame. They lie a little above the face, inside the tile's own box, so they move, shake and fly with it.
/// </summary>
internal sealed class TileMarks : Component
{
    /// <summary>Share of the face's shorter side that the frame and the brackets are wide.</summary>
    private const float Width = 0.09f;
    private const float Bracket = 0.3f;
    private static readonly Color Frame = new(0.05f, 0.06f, 0.16f, 1f);
    private static readonly Color Brackets = new(0.04f, 0.03f, 0.03f, 1f);
    private static readonly Color RingLight = new(1f, 0.86f, 0.2f, 1f), RingDark = new(0.03f, 0.03f, 0.05f, 1f);

    // Made on the first frame: a tile copied from the template must not share its marks.
    private List<Renderer> frame = [], brackets = [], ring = [];
    private Renderer? block;

    /// <summary>The keyboard's focus is on this tile.</summary>
    public bool Focused { get; set; }

    public bool ShowsFrame => frame.Count > 0 && frame[0].Enabled;
    public bool ShowsBrackets => brackets.Count > 0 && brackets[0].Enabled;
    public bool ShowsRing => ring.Count > 0 && ring[0].Enabled;

    protected override void Start()
    {
        block = SceneObject.GetComponent<Renderer>();
        (frame, brackets, ring) = ([], [], []);
        if (block is null) return;
        var size = block.LocalSize;
        var (half, top) = (new Vector2(size.X / 2f, size.Y / 2f), block.LocalCenter.Z + size.Z / 2f);
        var w = Width * MathF.Min(size.X, size.Y);
        // The frame: four bars along the face's edges.
        Bars(frame, half, w, top + 0.02f, Frame);
        // The brackets: two short bars at each corner.
        var b = Bracket * MathF.Min(size.X, size.Y);
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            brackets.Add(Bar(new Vector2(sx * (half.X - b / 2f), sy * (half.Y - w / 2f)), new Vector2(b, w), top + 0.02f, Brackets));
            brackets.Add(Bar(new Vector2(sx * (half.X - w / 2f), sy * (half.Y - b / 2f)), new Vector2(w, b), top + 0.02f, Brackets));
        }
        // The ring: a light band just outside the face, with a dark band outside that, raised over the neighbours' faces.
        Bars(ring, half + new Vector2(w, w), w, top + 0.08f, RingLight);
        Bars(ring, half + new Vector2(1.7f * w, 1.7f * w), w * 0.7f, top + 0.08f, RingDark);
        Update();
    }

    protected override void Update()
    {
        if (block is null) return;
        var color = block.Material.Color;
        Show(frame, color == LevelLoader.SelectedColor);
        Show(brackets, color == LevelLoader.HintColor);
        Show(ring, Focused);
    }

    private static void Show(List<Renderer> marks, bool shown)
    {
        foreach (var mark in marks) mark.Enabled = shown;
    }

    /// <summary>Four bars <paramref name="width"/> wide whose outer edges run along a rectangle of half size <paramref name="half"/>.</summary>
    private void Bars(List<Renderer> into, Vector2 half, float width, float z, Color color)
    {
        into.Add(Bar(new Vector2(0f, half.Y - width / 2f), new Vector2(2f * half.X, width), z, color));
        into.Add(Bar(new Vector2(0f, -half.Y + width / 2f), new Vector2(2f * half.X, width), z, color));
        into.Add(Bar(new Vector2(half.X - width / 2f, 0f), new Vector2(width, 2f * half.Y), z, color));
        into.Add(Bar(new Vector2(-half.X + width / 2f, 0f), new Vector2(width, 2f * half.Y), z, color));
    }

    private Renderer Bar(Vector2 at, Vector2 size, float z, Color color) => SceneObject.AddComponent<Renderer>(r =>
    {
        r.Mesh = MeshKind.Box;
        r.LocalCenter = new Vector3(at, z);
        r.LocalSize = new Vector3(size, 0.04f);
        r.Material.Color = color;
        r.Enabled = false;
    });
}
