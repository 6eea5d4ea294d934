using System.Numerics;
using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>A colour as the GL takes it from vertex and uniform data: four bytes, red first.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    public static Rgba From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

/// <summary>One vertex of every mesh drawn: position, texture coordinate and colour, 24 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct Vertex(Vector3 Position, Vector2 Uv, Rgba Color);
