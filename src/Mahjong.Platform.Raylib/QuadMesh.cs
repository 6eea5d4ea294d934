using System.Numerics;
using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>A unit square in the local x–y plane facing −z, the picture upright with its left at −x.</summary>
internal static class QuadMesh
{
    public static Mesh Create()
    {
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        var a = builder.Add(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0f, 0f), Color.White);
        var b = builder.Add(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1f, 0f), Color.White);
        var c = builder.Add(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1f, 1f), Color.White);
        var d = builder.Add(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0f, 1f), Color.White);
        builder.Quad(a, b, c, d);
        return builder.Upload();
    }
}
