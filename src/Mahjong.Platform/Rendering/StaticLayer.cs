using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// Sorts the renderers the main camera sees, opaque and see-through, into those that stand still, which a
/// backend may draw once into an offscreen picture and reuse, and those that move, drawn every frame over it.
/// A renderer counts as standing once nothing it draws with (place, size, mesh, colour, texture and its part) has
/// changed for <see cref="SettleFrames"/> drawn frames. The picture is stale whenever a standing
/// renderer changes, appears among the standing or goes away, and whenever the view changes
/// (camera, screen size); while the view moves, everything is moving.
/// </summary>
public sealed class StaticLayer
{
    /// <summary>Drawn frames without a change before a renderer joins the standing picture.</summary>
    public const int SettleFrames = 3;

    private readonly Dictionary<Renderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> standing = new();
    private readonly List<Renderer> moving = new();
    private readonly List<Renderer> gone = new();
    private View view;
    private int viewStill;
    private long frame;

    /// <summary>The renderers of the standing picture, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<Renderer> Standing => standing;

    /// <summary>The renderers to draw live this frame, over the standing picture.</summary>
    public IReadOnlyList<Renderer> Moving => moving;

    /// <summary>True while the standing picture does not show what <see cref="Standing"/> draws; <see cref="Drawn"/> clears it.</summary>
    public bool Stale { get; private set; } = true;

    /// <summary>True while the view settles: the standing picture must not be used, everything is in <see cref="Moving"/>.</summary>
    public bool ViewMoving => viewStill < SettleFrames;

    /// <summary>Call once per drawn frame, before drawing, with the camera the frame is drawn from.</summary>
    public void Update(World world, Camera camera)
    {
        frame++;
        var now = new View(camera.Transform.WorldMatrix, camera.DrawnFieldOfView, camera.NearPlane, camera.FarPlane,
            camera.Background, world.Screen.Width, world.Screen.Height);
        if (now != view)
        {
            view = now;
            viewStill = 0;
            Stale = true;
        }
        else if (viewStill < SettleFrames) viewStill++;

        standing.Clear();
        moving.Clear();
        // Index loops: a foreach over these lists would allocate an enumerator for every object, every frame.
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            for (var j = 0; j < obj.Components.Count; j++)
                if (obj.Components[j] is Renderer { Enabled: true } r) Sort(r);
        }
        foreach (var (r, entry) in entries)
            if (entry.Seen != frame) gone.Add(r);
        foreach (var r in gone)
        {
            if (entries[r].Standing) Stale = true;
            entries.Remove(r);
        }
        gone.Clear();
        if (!ViewMoving) return;
        moving.AddRange(standing);
        standing.Clear();
    }

    /// <summary>The backend has drawn the standing picture anew.</summary>
    public void Drawn() => Stale = false;

    private void Sort(Renderer r)
    {
        var m = r.Material;
        var pose = new Pose(r.Transform.WorldMatrix, r.LocalCenter, r.LocalSize, r.Mesh, m.Color, m.MainTexture, m.MainTextureOffset,
            m.MainTextureScale);
        if (!entries.TryGetValue(r, out var entry)) entry = new Entry(pose, 0, false, frame);
        else if (entry.Pose != pose)
        {
            if (entry.Standing) Stale = true;
            entry = new Entry(pose, 0, false, frame);
        }
        else
        {
            var still = Math.Min(entry.Still + 1, SettleFrames);
            var joins = !entry.Standing && still >= SettleFrames;
            if (joins) Stale = true;
            entry = new Entry(pose, still, entry.Standing || joins, frame);
        }
        entries[r] = entry;
        (entry.Standing ? standing : moving).Add(r);
    }

    private readonly record struct Pose(Matrix4x4 World, Vector3 Center, Vector3 Size, MeshKind Mesh, Color Color, Texture? Texture,
        Vector2 Offset, Vector2 Scale);

    private readonly record struct Entry(Pose Pose, int Still, bool Standing, long Seen);

    private readonly record struct View(Matrix4x4 Camera, float FieldOfView, float Near, float Far, Color Background, int Width, int Height);
}
