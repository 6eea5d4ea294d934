using System.Collections;
using System.Numerics;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.input;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>Centring the board on the origin and sending the camera to a point that shows all of it.</summary>
internal partial class LevelLoader
{
    public const float FramingWait = 0.2f;
    public const float MinCameraHeight = 15f;
    public const float MaxCameraHeight = 35f;
    private const float ExtraDistance = 0.75f;
    private const float HalfFovPerDegree = 0.008726646f;

    private readonly List<Renderer> framedRenderers = new();
    private (int Width, int Height) framedScreen;
    private ScreenRect? framedRoom;

    /// <summary>True once per change of the window's size: the board is framed again for the new shape.</summary>
    private bool ScreenSizeChanged()
    {
        var size = (World.Screen.Width, World.Screen.Height);
        if (size == framedScreen) return false;
        framedScreen = size;
        return true;
    }

    /// <summary>
    /// True once per change of the room the board has between the bars: a notice along one of them came or
    /// went, and the board is framed again to keep clear of it (or to take the room back).
    /// </summary>
    private bool BoardRoomChanged()
    {
        if (World.MainCamera?.SceneObject.GetComponent<BoardLens>() is not { Enabled: true } lens) return false;
        var room = lens.FreeArea();
        if (room == framedRoom) return false;
        var first = framedRoom is null;
        framedRoom = room;
        return !first;
    }

    /// <summary>Shifts the board root so that the live tiles' centroid rests on the world origin.</summary>
    public void moveBoardToCenter()
    {
        liveTiles.Clear();
        World.FindAllWithTag(TilesTag, liveTiles);
        if (liveTiles.Count == 0) return;
        var sum = Vector3.Zero;
        foreach (var tile in liveTiles) sum += tile.Transform.Position;
        var centroid = sum / liveTiles.Count;
        Transform.Position -= centroid;
    }

    /// <summary>A new framing task: measure the board now, send the camera 0.2 s later.</summary>
    public IEnumerator cameraCalculateBounds()
    {
        framedRenderers.Clear();
        SceneObject.GetComponentsInChildren(framedRenderers);
        if (World.MainCamera is not { } camera) yield break;

        Bounds? measured = null;
        foreach (var renderer in framedRenderers)
        {
            // A tile's first renderer is its block; the marks on it (a frame, a focus ring) are not the board's size.
            if (renderer != renderer.SceneObject.GetComponent<Renderer>()) continue;
            // The pair just matched still counts, but a pair of an earlier match already flying off would
            // stretch the box to where it is in the air and leave the board drawn small.
            if (renderer.SceneObject.GetComponent<tileDestroyAnim>() is { animationEnabled: true }) continue;
            measured = measured is { } b ? b.GrowBounds(renderer.Bounds) : renderer.Bounds;
        }
        if (measured is not { } box) yield break;
        // The scene's lens picks the field of view that makes this box fill the window between the bars.
        if (camera.SceneObject.GetComponent<BoardLens>() is { Enabled: true } lens) lens.Fit(box);
        var distance = FramingDistance(box, camera.FieldOfView);

        yield return new WaitForSeconds(FramingWait);

        var target = FramingTarget(box, camera.Forward, distance);
        if (camera.SceneObject.GetComponent<BoardLens>() is { Enabled: true } centring)
            target += centring.Shift(box, target, camera.FieldOfView, camera.Transform.Rotation);
        if (camscript is null) yield break;
        camscript.targetposition = target;
        camscript.thisTransform = camera.Transform;
        camscript.moveCam = true;
    }

    /// <summary>How far back from the box's centre the camera goes for a field of view of <paramref name="fov"/> degrees.</summary>
    public static float FramingDistance(Bounds box, float fov)
    {
        var size = box.Size;
        var extent = box.Max - box.Min;
        var dmax = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        var h = MathF.Tan(fov * HalfFovPerDegree);
        return dmax * ExtraDistance + size.X / size.Z * dmax / (h + h);
    }

    /// <summary>The camera's place: back from the box's centre along the view, its height kept between the limits.</summary>
    public static Vector3 FramingTarget(Bounds box, Vector3 forward, float distance)
    {
        var target = box.Center - forward * distance;
        if (target.Y < MinCameraHeight) target.Y = MinCameraHeight;
        if (target.Y > MaxCameraHeight) target.Y = MaxCameraHeight;
        return target;
    }
}
