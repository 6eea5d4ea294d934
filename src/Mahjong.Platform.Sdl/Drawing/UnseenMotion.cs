using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Tells a frame in which everything that moves is less than a quarter of a pixel on the screen from where
/// it was last drawn, in the same colour and texture: drawn, it would look the same, so the screen can keep
/// the last picture. A hinted tile's tremble moves it about a tenth of a pixel a frame; anything that moves
/// a visible amount is drawn every frame.
/// </summary>
internal sealed class UnseenMotion
{
    private const float Visible = 0.25f;

    private readonly Dictionary<Renderer, (Vector4 Box, Color Color, Texture? Texture)> drawn = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when each of <paramref name="moving"/>, and nothing else, was drawn last time within a quarter of a pixel of where it is now.</summary>
    public bool Unseen(IReadOnlyList<Renderer> moving, Camera camera)
    {
        if (moving.Count != drawn.Count) return false;
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (!drawn.TryGetValue(r, out var last) || last.Color != r.Material.Color || last.Texture != r.Material.MainTexture) return false;
            var shift = Vector4.Abs(OnScreen(r, camera) - last.Box);
            if (!(MathF.Max(MathF.Max(shift.X, shift.Y), MathF.Max(shift.Z, shift.W)) < Visible)) return false;
        }
        return true;
    }

    /// <summary>Keeps where <paramref name="moving"/> are drawn in this frame.</summary>
    public void Drawn(IReadOnlyList<Renderer> moving, Camera camera)
    {
        drawn.Clear();
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            drawn[r] = (OnScreen(r, camera), r.Material.Color, r.Material.MainTexture);
        }
    }

    /// <summary>The screen box of the renderer's world box (left, top, right, bottom); not a number when it reaches behind the camera.</summary>
    private static Vector4 OnScreen(Renderer r, Camera camera)
    {
        var box = r.Bounds;
        var least = new Vector2(float.MaxValue);
        var most = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = camera.WorldToScreenPoint(box.Min + box.Size * new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1));
            if (p.Z <= camera.NearPlane) return new Vector4(float.NaN);
            least = Vector2.Min(least, new Vector2(p.X, p.Y));
            most = Vector2.Max(most, new Vector2(p.X, p.Y));
        }
        return new Vector4(least, most.X, most.Y);
    }
}
