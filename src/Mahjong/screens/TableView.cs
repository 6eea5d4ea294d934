using System.Numerics;
using Mahjong.Platform;
using Mahjong.services;

namespace Mahjong.screens;

/// <summary>
/// The table under the board: a plain slab in the table's colour, or, for a table with a picture, the
/// picture laid in copies that meet without a join (the picture is not stretched over the whole table,
/// which would blur it). The camera's background takes the colour past the table's edges.
/// </summary>
internal sealed class TableView : Component
{
    public const string ObjectName = "Table";
    /// <summary>Copies of the picture along each side.</summary>
    private const int Copies = 3;

    public Renderer? slab { get; set; }
    public Camera? view { get; set; }

    private readonly List<SceneObject> copies = new();

    /// <summary>On the first frame, by when the player's settings have been read.</summary>
    protected override void Start() => Show(Table.ById(SettingsService.CurrentOf(World).Table));

    public void Show(Table table)
    {
        if (view is not null) view.Background = table.Surround;
        foreach (var copy in copies) World.DestroyImmediate(copy);
        copies.Clear();
        if (slab is null) return;
        slab.Material.Color = table.Color;
        slab.Enabled = table.Texture is null;
        if (table.Texture is null || World.Resources.LoadTexture(table.Texture) is not { } picture) return;
        var side = slab.LocalSize.X / Copies;
        var top = slab.LocalCenter.Y + slab.LocalSize.Y / 2f;
        for (var row = 0; row < Copies; row++)
            for (var column = 0; column < Copies; column++)
            {
                var copy = World.CreateObject("TablePicture", SceneObject);
                copy.Transform.LocalPosition = new Vector3((column - (Copies - 1) / 2f) * side, top, (row - (Copies - 1) / 2f) * side);
                copy.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
                copy.AddComponent<Renderer>(r =>
                {
                    r.Mesh = MeshKind.Quad;
                    r.LocalSize = new Vector3(side, side, 1f);
                    r.Material.MainTexture = picture;
                    r.Material.Color = table.Color;
                });
                copies.Add(copy);
            }
    }
}
