using System.Numerics;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;
using RlMaterial = Raylib_cs.Material;

namespace Mahjong.Platform.Raylib;

/// <summary>Draws the world's renderers and particles as the main camera sees them.</summary>
internal sealed class SceneDrawer
{
    private readonly MaterialCache materials;
    private readonly TileBatcher batcher;
    private readonly Dictionary<Vector3, Mesh> tiles = new();
    private readonly Mesh box = BoxMesh.Create();
    private readonly Mesh quad = QuadMesh.Create();
    private readonly Texture2D spark = CreateSpark();
    private readonly List<Renderer> opaque = new();
    private readonly List<(Renderer Renderer, float Depth)> translucent = new();
    private readonly List<ParticleBurst> bursts = new();

    public SceneDrawer(TextureCache textures, ResourceStore resources)
    {
        materials = new MaterialCache(textures);
        batcher = new TileBatcher(new TileAtlas(resources, textures));
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        RL.ClearBackground(RaylibConvert.ToRaylib(camera?.Background ?? Color.Black));
        if (camera is not { IsLive: true }) return;
        Collect(world, camera);
        var view = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        RL.BeginMode3D(view);
        // Tiles first: whatever lies behind them (the table) then fails the depth test before shading.
        var eye = camera.Transform.Position;
        opaque.RemoveAll(r => TryBatch(r, eye));
        batcher.DrawTiles();
        foreach (var r in opaque) DrawRenderer(r);
        batcher.DrawShadows();
        // See-through things test depth but do not write it, so their clear parts never hide what follows.
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in translucent) DrawRenderer(r);
        Rlgl.EnableDepthMask();
        DrawParticles(view);
        RL.EndMode3D();
    }

    public void Unload()
    {
        foreach (var t in tiles.Values) RL.UnloadMesh(t);
        tiles.Clear();
        RL.UnloadMesh(box);
        RL.UnloadMesh(quad);
        RL.UnloadTexture(spark);
        batcher.Unload();
        materials.Unload();
    }

    private static RlCamera ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = RaylibConvert.Mirror(t.Position);
        return new RlCamera(position, position + RaylibConvert.Mirror(t.Forward), RaylibConvert.Mirror(t.Up),
            camera.DrawnFieldOfView, CameraProjection.Perspective);
    }

    private void Collect(World world, Camera camera)
    {
        opaque.Clear();
        translucent.Clear();
        bursts.Clear();
        foreach (var obj in world.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
            {
                if (!c.Enabled) continue;
                if (c is Renderer r)
                {
                    if (r.Material.Color.A >= 1f) opaque.Add(r);
                    else translucent.Add((r, camera.WorldToScreenPoint(r.Bounds.Center).Z));
                }
                else if (c is ParticleBurst { Alive: true } p) bursts.Add(p);
            }
        }
        // Far to near, so see-through things blend over what lies behind them.
        translucent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
    }

    private bool TryBatch(Renderer r, Vector3 eye)
    {
        if (r.Mesh != MeshKind.BevelledBlock) return false;
        var world = r.Transform.WorldMatrix;
        return world.GetDeterminant() > 0f && batcher.TryAdd(r, world, Vector3.DistanceSquared(eye, r.Bounds.Center));
    }

    private void DrawRenderer(Renderer r)
    {
        var world = r.Transform.WorldMatrix;
        var material = r.Material;
        // A mirrored object turns its triangles inside out; let both sides show then.
        var flipped = world.GetDeterminant() < 0f;
        if (flipped) Rlgl.DisableBackfaceCulling();
        switch (r.Mesh)
        {
            case MeshKind.BevelledBlock:
                Draw(TileFor(r.LocalSize), materials.Get(material.MainTexture, tileFace: true), material.Color,
                    RaylibConvert.ToRaylib(Matrix4x4.CreateTranslation(r.LocalCenter) * world));
                break;
            default:
                var box = Matrix4x4.CreateScale(r.LocalSize) * Matrix4x4.CreateTranslation(r.LocalCenter) * world;
                Draw(r.Mesh == MeshKind.Quad ? quad : this.box, materials.Get(material.MainTexture), material.Color,
                    RaylibConvert.ToRaylib(box));
                break;
        }
        if (flipped) Rlgl.EnableBackfaceCulling();
    }

    private static void Draw(Mesh mesh, RlMaterial material, Color tint, Matrix4x4 model)
    {
        MaterialCache.Tint(material, tint);
        RL.DrawMesh(mesh, material, model);
    }

    private Mesh TileFor(Vector3 size)
    {
        if (!tiles.TryGetValue(size, out var mesh)) tiles[size] = mesh = TileMesh.Create(size);
        return mesh;
    }

    private void DrawParticles(RlCamera view)
    {
        if (bursts.Count == 0) return;
        RL.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        // Face the camera along its own up: the plain billboard call stands sprites on world up, which a
        // camera looking down would see edge-on.
        var source = new Rectangle(0, 0, spark.Width, spark.Height);
        foreach (var burst in bursts)
            for (var i = 0; i < burst.ParticleCount; i++)
            {
                var (position, color, size) = burst.GetParticle(i);
                var extent = new Vector2(size, size);
                RL.DrawBillboardPro(view, spark, source, RaylibConvert.Mirror(position), view.Up, extent, extent * 0.5f, 0f,
                    RaylibConvert.ToRaylib(color));
            }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
    }

    private static Texture2D CreateSpark()
    {
        var image = RL.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
