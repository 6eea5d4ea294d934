using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Mahjong.Platform.Raylib;

/// <summary>One raylib material per texture (and one plain); the tint is set right before each draw.</summary>
internal sealed class MaterialCache(TextureCache textures)
{
    private readonly Dictionary<(Texture? Texture, bool Face), RlMaterial> materials = new();
    private readonly Shader? plain = PlainShader.Load();

    public RlMaterial Get(Texture? texture, bool tileFace = false)
    {
        if (materials.TryGetValue((texture, tileFace), out var hit)) return hit;
        var material = RL.LoadMaterialDefault();
        if (texture is not null)
            RL.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, textures.Get(texture, tileFace));
        else if (plain is { } shader) material.Shader = shader;
        materials[(texture, tileFace)] = material;
        return material;
    }

    public static unsafe void Tint(RlMaterial material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);

    public unsafe void Unload()
    {
        // The textures belong to the texture cache; free only the map arrays.
        foreach (var m in materials.Values) RL.MemFree(m.Maps);
        materials.Clear();
        if (plain is { } shader) RL.UnloadShader(shader);
    }
}
