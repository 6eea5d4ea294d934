using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>Draws the world's renderers and particles as the main camera sees them.</summary>
internal sealed partial class SceneDrawer
{
    private readonly GL gl;
    private readonly GlPrograms programs;
    private readonly TextureCache textures;
    private readonly TileBatcher batcher;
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
    /// <summary>This frame's drawable size in pixels and pixels per screen unit.</summary>
    private int width, height;
    private float scale = 1f;
    private ScreenInfo? screen;
    /// <summary>The framebuffer this frame is drawn into: 0 for the window, or the frame's own kept picture.</summary>
    private uint target;
    private Matrix4x4 view, viewProjection;

    /// <param name="standingPicture">
    /// Draw the renderers that stand still once into an offscreen picture and only the moving ones every
    /// frame; off where the screen is multisampled, as the picture is not.
    /// </param>
    public SceneDrawer(GL gl, GlPrograms programs, TextureCache textures, ResourceStore resources, bool standingPicture)
    {
        this.gl = gl;
        this.programs = programs;
        this.textures = textures;
        if (standingPicture) picture = new LayerTarget(gl);
        batcher = new TileBatcher(gl, programs, new TileAtlas(resources, textures));
        box = BoxMesh.Create(gl);
        spark = SparkTexture(gl);
        sparks = new BatchMesh(gl);
    }

    /// <summary>
    /// Draws the scene on a drawable of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> pixels,
    /// <paramref name="pixelScale"/> of them to a screen unit. With <paramref name="overLastFrame"/> the drawable
    /// still holds the last frame's picture, so when only moving things changed, only the areas they cover now
    /// and covered then are drawn again; and with <paramref name="keepUnseen"/>, none at all when they moved
    /// less than the eye can see.
    /// </summary>
    /// <param name="framebuffer">The framebuffer the frame is drawn into, bound: 0 for the window.</param>
    /// <returns>The areas drawn, in pixels, or null when the whole drawable was.</returns>
    public IReadOnlyList<PixelBox>? Draw(World world, int pixelWidth, int pixelHeight, float pixelScale, uint framebuffer, bool overLastFrame,
        bool keepUnseen = false)
    {
        (width, height, scale, target) = (pixelWidth, pixelHeight, pixelScale, framebuffer);
        screen = world.Screen;
        var layered = lastLayered;
        lastLayered = false;
        var camera = world.MainCamera;
        var background = camera?.Background ?? Color.Black;
        if (camera is not { IsLive: true })
        {
            Clear(background);
            return null;
        }
        layer.Update(world, camera);
        Collect(world, camera);
        (view, var projection) = GlSpace.Camera(camera, (float)width / height);
        viewProjection = view * projection;
        if (picture is null || layer.ViewMoving || layer.Standing.Count == 0)
        {
            Clear(background);
            DrawAll(camera);
            return null;
        }
        // A picture lying wholly behind what moves is a backdrop: the moving things simply go over it.
        var behind = StandingBehind(camera);
        (lastAreas, areas) = (areas, lastAreas);
        if (!behind) MovingAreas(world, camera);
        // A picture drawn anew may differ from the last frame's outside the moving areas (a renderer gone or set still).
        var stale = layer.Stale;
        // Where moving things cover most of the screen, copying the picture first would only add to drawing it all.
        if ((!behind && MostOfScreen()) || (stale && !DrawStanding(world, camera, background)))
        {
            Clear(background);
            DrawAll(camera);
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
            Clear(background);
            picture.Show(target);
            if (behind)
            {
                DrawAll(camera, [], movingOnly: true);
                return null;
            }
        }
        lastLayered = true;
        motion.Drawn(layer.Moving, camera);
        // Only where something moves or sparks does the picture differ from the standing one: draw everything
        // there, that is, everything that reaches into the area, as nothing else can colour its pixels.
        gl.Enable(EnableCap.ScissorTest);
        foreach (var area in drawn)
        {
            nearMoving.Clear();
            foreach (var (r, rect) in standingRects)
                if (rect.Overlaps(area)) nearMoving.Add(r);
            gl.Scissor(area.Left, height - area.Bottom, (uint)(area.Right - area.Left), (uint)(area.Bottom - area.Top));
            Clear(background);
            DrawAll(camera, nearMoving, area);
        }
        gl.Disable(EnableCap.ScissorTest);
        return drawn == merged ? drawn : null;
    }

    private void Clear(Color background)
    {
        gl.ClearColor(background.R, background.G, background.B, background.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
    }

    /// <param name="standing">The standing renderers to draw with the moving ones; all of them when null.</param>
    /// <param name="area">When set, the see-through standing renderers are drawn only where they reach into it.</param>
    /// <param name="movingOnly">Only the moving see-through renderers.</param>
    private void DrawAll(Camera camera, IReadOnlyList<Renderer>? standing = null, PixelBox? area = null, bool movingOnly = false)
    {
        gl.Enable(EnableCap.DepthTest);
        DrawOpaque(standing ?? layer.Standing, layer.Moving, camera);
        batcher.DrawShadows(viewProjection);
        DrawTranslucent(area, movingOnly ? false : null);
        DrawParticles();
        gl.Disable(EnableCap.DepthTest);
    }

    /// <summary>
    /// See-through things, far to near, so each blends over what lies behind it. They test depth but do not
    /// write it, so their clear parts never hide what follows.
    /// </summary>
    /// <param name="area">When set, only the moving ones and the standing ones that reach into it.</param>
    /// <param name="standing">When set, only the standing ones (true) or only the moving ones (false).</param>
    private void DrawTranslucent(PixelBox? area, bool? standing)
    {
        gl.DepthMask(false);
        foreach (var (r, _) in translucent)
        {
            var kept = standingRects.TryGetValue(r, out var rect);
            if (standing is { } only ? kept == only : area is not { } a || !kept || rect.Overlaps(a)) DrawRenderer(r);
        }
        gl.DepthMask(true);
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
        var bounds = r.Bounds;
        float near = float.MaxValue, far = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var z = camera.WorldToScreenPoint(bounds.Min + bounds.Size * new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1)).Z;
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }
        return (near, far);
    }

    private bool MostOfScreen()
    {
        long covered = 0;
        foreach (var a in areas) covered += (long)(a.Right - a.Left) * (a.Bottom - a.Top);
        return covered * 2 > (long)width * height;
    }

    /// <summary>Draws the standing renderers and the shadows into the offscreen picture; false when it cannot be made.</summary>
    private bool DrawStanding(World world, Camera camera, Color background)
    {
        if (!picture!.Begin(width, height, background))
        {
            picture = null;
            return false;
        }
        standingRects.Clear();
        foreach (var r in layer.Standing) standingRects.Add(r, PixelBox.Around(r, camera, world.Screen).Scaled(scale));
        gl.Enable(EnableCap.DepthTest);
        DrawOpaque(layer.Standing, [], camera);
        batcher.DrawShadows(viewProjection);
        DrawTranslucent(null, standing: true);
        gl.Disable(EnableCap.DepthTest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target);
        layer.Drawn();
        return true;
    }

    /// <summary>The pixel rectangles that hold the moving renderers and their shadows and the sparks, overlapping ones merged.</summary>
    private void MovingAreas(World world, Camera camera)
    {
        areas.Clear();
        for (var i = 0; i < layer.Moving.Count; i++)
            Merge(areas, PixelBox.Around(layer.Moving[i], camera, world.Screen).Scaled(scale).Clamped(width, height));
        foreach (var burst in bursts) Merge(areas, PixelBox.Around(burst, camera, world.Screen).Scaled(scale).Clamped(width, height));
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
    private void DrawOpaque(IReadOnlyList<Renderer> renderers, IReadOnlyList<Renderer> more, Camera camera)
    {
        FitAtlas(renderers, more, camera);
        var eye = camera.Transform.Position;
        others.Clear();
        for (var i = 0; i < renderers.Count; i++)
            if (IsOpaque(renderers[i]) && !TryBatch(renderers[i], eye)) others.Add(renderers[i]);
        for (var i = 0; i < more.Count; i++)
            if (IsOpaque(more[i]) && !TryBatch(more[i], eye)) others.Add(more[i]);
        gl.Disable(EnableCap.Blend);
        batcher.DrawTiles(viewProjection);
        foreach (var r in others) DrawRenderer(r);
        gl.Enable(EnableCap.Blend);
    }

    /// <summary>Tells the batcher how large the tiles about to be drawn are on the screen, so its atlas keeps the levels they read.</summary>
    private void FitAtlas(IReadOnlyList<Renderer> renderers, IReadOnlyList<Renderer> more, Camera camera)
    {
        int widest = 0, tallest = 0;
        for (var i = 0; i < renderers.Count + more.Count; i++)
        {
            var r = i < renderers.Count ? renderers[i] : more[i - renderers.Count];
            if (r.Mesh != MeshKind.BevelledBlock || !IsOpaque(r)) continue;
            var box = PixelBox.Face(r, camera, screen!).Scaled(scale);
            widest = Math.Max(widest, box.Right - box.Left);
            tallest = Math.Max(tallest, box.Bottom - box.Top);
        }
        batcher.Fit(widest, tallest);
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
}
