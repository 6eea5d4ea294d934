using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.input;

/// <summary>
/// On the main camera: picks the tile under the pointer when the primary button is released,
/// and glides the camera toward <see cref="targetposition"/> while <see cref="moveCam"/> is set.
/// </summary>
internal class camScript : Component
{
    public RaycastHit hit;
    public string? selectedTile;
    public LevelLoader? boardScript;
    public Vector3 targetposition;
    public float smoothTime = 0.3f;
    public Transform? thisTransform;
    public Vector3 velocity;
    public bool moveCam;

    protected override void Awake()
    {
        boardScript = World.Find("LevelLoader")?.GetComponent("LevelLoader") as LevelLoader;
        moveCam = false;
    }

    protected override void Update()
    {
        Pick();
        Glide();
    }

    private void Pick()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(World.Input.MousePosition);
        if (!World.Input.GetMouseButtonUp(0)) return;
        // A release on a command belongs to the command, not to a tile that happens to lie under it.
        if (World.PointerOverButton) return;
        if (!World.Physics.Raycast(ray, out hit)) return;
        if (hit.SceneObject is not { Tag: LevelLoader.TilesTag } tile) return;
        selectedTile = tile.Name;
        boardScript?.Selector(selectedTile);
    }

    private void Glide()
    {
        if (!moveCam || thisTransform is null) return;
        var p = thisTransform.Position;
        var dt = World.Time.DeltaTime;
        var x = Smoothing.SmoothDamp(p.X, targetposition.X, ref velocity.X, smoothTime, dt);
        var y = Smoothing.SmoothDamp(p.Y, targetposition.Y, ref velocity.Y, smoothTime, dt);
        var z = Smoothing.SmoothDamp(p.Z, targetposition.Z, ref velocity.Z, smoothTime, dt);
        thisTransform.Position = new Vector3(x, y, z);
        // The height too: a new window size often moves the camera only up or down, and a glide that ended
        // with x and z alone would leave the board drawn too small or spilling under the bars.
        if (Transform.Position == targetposition) moveCam = false;
    }
}
