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
    private readonly Dictionary<(Vector2 Offset, Vector2 Scale), Mesh> quads = new();
    private readonly Texture2D spark = CreateSpark();
    private readonly StaticLayer layer = new();
    private readonly List<Renderer> others = new();
    private readonly Dictionary<Renderer, PixelBox> standingRects = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> nearMoving = new();
    private List<PixelBox> areas = new();
    /// <summary>The moving renderers' and sparks' areas in the last frame, when it was drawn over the standing picture.</summary>
    private List<PixelBox> lastAreas = new();
    private readonly List<PixelBox> merged = new();
    private bool lastLayered;
    private readonly UnseenMotion motion = new();
    private LayerTarget? picture;
    private readonly List<(Renderer Renderer, float Depth)> translucent = new();
    private readonly List<ParticleBurst> bursts = new();

    /// <param name="standingPicture">
    /// Draw the renderers that stand still once into an offscreen picture and only the moving ones every
    /// frame; off where the screen is multisampled, as the picture is not.
    /// </param>
    public SceneDrawer(TextureCache textures, ResourceStore resources, bool standingPicture)
    {
        if (standingPicture && GlCalls.Open() is { } gl) picture = new LayerTarget(gl);
        materials = new MaterialCache(textures);
        batcher = new TileBatcher(new TileAtlas(resources, textures));
    }

    /// <summary>
    /// Draws the scene. With <paramref name="overLastFrame"/> the screen still holds the last frame's picture,
    /// so when only moving things changed, only the areas they cover now and covered then are drawn again;
    /// and with <paramref name="keepUnseen"/>, none at all when they moved less than the eye can see.
    /// </summary>
    /// <returns>The areas drawn, or null when the whole screen was.</returns>
    public IReadOnlyList<PixelBox>? Draw(World world, bool overLastFrame, bool keepUnseen = false)
    {
        var layered = lastLayered;
        lastLayered = false;
        var camera = world.MainCamera;
        var background = RaylibConvert.ToRaylib(camera?.Background ?? Color.Black);
        if (camera is not { IsLive: true })
        {
            RL.ClearBackground(background);
            return null;
        }
        layer.Update(world, camera);
        Collect(world, camera);
        var view = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        if (picture is null || layer.ViewMoving || layer.Standing.Count == 0)
        {
            RL.ClearBackground(background);
            DrawAll(view, camera);
            return null;
        }
        // A picture lying wholly behind what moves is a backdrop: the moving things simply go over it.
        var behind = StandingBehind(camera);
        // Where moving things cover most of the screen, copying the picture first would only add to drawing it all.
        (lastAreas, areas) = (areas, lastAreas);
        if (!behind) MovingAreas(world, camera);
        // A picture drawn anew may differ from the last frame's outside the moving areas (a renderer gone or set still).
        var stale = layer.Stale;
        if ((!behind && MostOfScreen(world.Screen)) || (stale && !DrawStanding(world, view, camera, background)))
        {
            RL.ClearBackground(background);
            DrawAll(view, camera);
            return null;
        }
        var drawn = areas;
        if (!behind && overLastFrame && !stale && layered)
        {
            drawn = merged;
            drawn.Clear();
            if (keepUnseen && bursts.Count == 0 && motion.Unseen(layer.Moving, camera))
            {
                // The last frame drawn stays on the screen, and its areas stay the ones to draw again.
                (lastAreas, areas) = (areas, lastAreas);
                lastLayered = true;
                return drawn;
            }
            // Where the moving things were, the standing picture shows again.
            foreach (var area in lastAreas) Merge(drawn, area);
            foreach (var area in areas) Merge(drawn, area);
        }
        else
        {
            RL.ClearBackground(background);
            picture.Show();
            if (behind)
            {
                DrawAll(view, camera, [], movingOnly: true);
                return null;
            }
        }
        lastLayered = true;
        motion.Drawn(layer.Moving, camera);
        // Only where something moves or sparks does the picture differ from the standing one: draw everything
        // there, that is, everything that reaches into the area, as nothing else can colour its pixels.
        foreach (var area in drawn)
        {
            nearMoving.Clear();
            foreach (var (r, rect) in standingRects)
                if (rect.Overlaps(area)) nearMoving.Add(r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.Left, world.Screen.Height - area.Bottom, area.Right - area.Left, area.Bottom - area.Top);
            RL.ClearBackground(background);
            DrawAll(view, camera, nearMoving, area);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        return drawn == merged ? drawn : null;
    }

    /// <param name="standing">The standing renderers to draw with the moving ones; all of them when null.</param>
    /// <param name="area">When set, the see-through standing renderers are drawn only where they reach into it.</param>
    /// <param name="movingOnly">Only the moving see-through renderers.</param>
    private void DrawAll(RlCamera view, Camera camera, IReadOnlyList<Renderer>? standing = null, PixelBox? area = null,
        bool movingOnly = false)
    {
        var eye = camera.Transform.Position;
        RL.BeginMode3D(view);
        DrawOpaque(standing ?? layer.Standing, layer.Moving, eye);
        batcher.DrawShadows();
        DrawTranslucent(area, movingOnly ? false : null);
        DrawParticles(view);
        RL.EndMode3D();
    }

    /// <summary>
    /// See-through things, far to near, so each blends over what lies behind it. They test depth but do not
    /// write it, so their clear parts never hide what follows.
    /// </summary>
    /// <param name="area">When set, only the moving ones and the standing ones that reach into it.</param>
    /// <param name="standing">When set, only the standing ones (true) or only the moving ones (false).</param>
    private void DrawTranslucent(PixelBox? area, bool? standing)
    {
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in translucent)
        {
            var kept = standingRects.TryGetValue(r, out var rect);
            if (standing is { } only ? kept == only : area is not { } a || !kept || rect.Overlaps(a)) DrawRenderer(r);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// True when every standing renderer is see-through and lies behind every moving one: behind the
    /// see-through ones in drawing order, and wholly behind the opaque ones, which cover it wherever they meet.
    /// </summary>
    private bool StandingBehind(Camera camera)
    {
        var nearestKept = float.MaxValue;
        var nearestOrder = float.MaxValue;
        foreach (var r in layer.Standing)
        {
            if (IsOpaque(r)) return false;
            nearestKept = MathF.Min(nearestKept, Depths(r, camera).Near);
            nearestOrder = MathF.Min(nearestOrder, camera.WorldToScreenPoint(r.Bounds.Center).Z);
        }
        foreach (var r in layer.Moving)
            if (IsOpaque(r) ? Depths(r, camera).Far >= nearestKept : camera.WorldToScreenPoint(r.Bounds.Center).Z >= nearestOrder)
                return false;
        return true;
    }

    /// <summary>The nearest and farthest distance along the view of a renderer's world box.</summary>
    private static (float Near, float Far) Depths(Renderer r, Camera camera)
    {
        var box = r.Bounds;
        float near = float.MaxValue, far = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var z = camera.WorldToScreenPoint(box.Min + box.Size * new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1)).Z;
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }
        return (near, far);
    }

    private bool MostOfScreen(ScreenInfo screen)
    {
        long covered = 0;
        foreach (var a in areas) covered += (long)(a.Right - a.Left) * (a.Bottom - a.Top);
        return covered * 2 > (long)screen.Width * screen.Height;
    }

    /// <summary>Draws the standing renderers and the shadows into the offscreen picture; false when it cannot be made.</summary>
    private bool DrawStanding(World world, RlCamera view, Camera camera, Raylib_cs.Color background)
    {
        if (!picture!.Begin(RL.GetRenderWidth(), RL.GetRenderHeight(), background))
        {
            picture = null;
            return false;
        }
        standingRects.Clear();
        foreach (var r in layer.Standing) standingRects.Add(r, PixelBox.Around(r, camera, world.Screen));
        RL.BeginMode3D(view);
        DrawOpaque(layer.Standing, [], camera.Transform.Position);
        batcher.DrawShadows();
        DrawTranslucent(null, standing: true);
        RL.EndMode3D();
        LayerTarget.End();
        layer.Drawn();
        return true;
    }

    /// <summary>The screen rectangles that hold the moving renderers and their shadows and the sparks, overlapping ones merged.</summary>
    private void MovingAreas(World world, Camera camera)
    {
        areas.Clear();
        int width = world.Screen.Width, height = world.Screen.Height;
        for (var i = 0; i < layer.Moving.Count; i++) Merge(areas, PixelBox.Around(layer.Moving[i], camera, world.Screen).Clamped(width, height));
        foreach (var burst in bursts) Merge(areas, PixelBox.Around(burst, camera, world.Screen).Clamped(width, height));
    }

    /// <summary>Adds <paramref name="box"/> to <paramref name="boxes"/>, merged with every box it overlaps.</summary>
    private static void Merge(List<PixelBox> boxes, PixelBox box)
    {
        if (box.IsEmpty) return;
        for (var i = boxes.Count - 1; i >= 0; i--)
        {
            if (!boxes[i].Overlaps(box)) continue;
            box = box.Union(boxes[i]);
            boxes.RemoveAt(i);
            i = boxes.Count;
        }
        boxes.Add(box);
    }

    /// <summary>
    /// Tiles first: whatever lies behind them (the table) then fails the depth test before shading. Opaque
    /// things cover what is behind them whatever it is, so they are drawn without blending, which spares a
    /// software renderer reading every pixel back.
    /// </summary>
    private void DrawOpaque(IReadOnlyList<Renderer> renderers, IReadOnlyList<Renderer> more, Vector3 eye)
    {
        others.Clear();
        for (var i = 0; i < renderers.Count; i++)
            if (IsOpaque(renderers[i]) && !TryBatch(renderers[i], eye)) others.Add(renderers[i]);
        for (var i = 0; i < more.Count; i++)
            if (IsOpaque(more[i]) && !TryBatch(more[i], eye)) others.Add(more[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        batcher.DrawTiles();
        foreach (var r in others) DrawRenderer(r);
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        foreach (var t in tiles.Values) RL.UnloadMesh(t);
        tiles.Clear();
        RL.UnloadMesh(box);
        foreach (var q in quads.Values) RL.UnloadMesh(q);
        quads.Clear();
        RL.UnloadTexture(spark);
        batcher.Unload();
        picture?.Unload();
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
        translucent.Clear();
        bursts.Clear();
        // Index loops: a foreach over these lists would allocate an enumerator for every object, every frame.
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            for (var j = 0; j < obj.Components.Count; j++)
            {
                var c = obj.Components[j];
                if (!c.Enabled) continue;
                if (c is Renderer r)
                {
                    if (!IsOpaque(r)) translucent.Add((r, camera.WorldToScreenPoint(r.Bounds.Center).Z));
                }
                else if (c is ParticleBurst { Alive: true } p) bursts.Add(p);
            }
        }
        // Far to near, so see-through things blend over what lies behind them.
        translucent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
    }

    private static bool IsOpaque(Renderer r) => r.Material.Color.A >= 1f;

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
                Draw(r.Mesh == MeshKind.Quad ? QuadFor(material) : this.box, materials.Get(material.MainTexture), material.Color,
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

    private Mesh QuadFor(Material material)
    {
        var part = (material.MainTextureOffset, material.MainTextureScale);
        if (!quads.TryGetValue(part, out var mesh)) quads[part] = mesh = QuadMesh.Create(part.MainTextureOffset, part.MainTextureScale);
        return mesh;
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
