using System.Numerics;
using Mahjong.board;
using Mahjong.effects;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>
/// The board scene: a camera looking down at a table, the board holder "Board" (tilted by dragging the
/// table) with the board root "LevelLoader" under it, the tile template, the flight target and destroyer
/// riding with the camera, and the interface (progress, stars, free pairs, commands).
/// </summary>
internal static class GameScene
{
    /// <summary>Tile box in its local space: width (x), depth (y) and thickness (z), a little under one cell.</summary>
    public static readonly Vector3 TileSize = new(1.46f, 1.94f, 0.72f);

    /// <summary>The view until the first board is framed; the lens then fits the angle to the board and the window.</summary>
    public const float CameraFieldOfView = 42f;
    /// <summary>Straight down: framing clamps the camera's height, which only keeps the board in view
    /// when the camera looks along the vertical.</summary>
    public const float CameraTilt = 90f;
    private const float TableY = -2.2f;

    public static void Build(World world)
    {
        var camera = BuildCamera(world);
        var loader = BuildBoard(world, camera.GetComponent<Camera>()!);
        BuildFlightEnd(world, camera);
        var hud = GameHud.Build(world);
        hud.EndButton.GetComponent<Button>()!.OnClick = loader.endButtonClick;
        loader.endButton = hud.EndButton;
        Bind(hud, HudNames.Hint, loader.callHint);
        Bind(hud, HudNames.Undo, () => loader.Undo());
        Bind(hud, HudNames.Redo, () => loader.Redo());
        Bind(hud, HudNames.Shuffle, loader.shuffleBoard);
        Bind(hud, HudNames.Restart, loader.Restart);
        var deadEnd = DeadEndPanel.Build(world, hud.Canvas);
        loader.SceneObject.AddComponent<DeadEndWatch>(w => w.panel = deadEnd);
        deadEnd.ButtonNamed(DeadEndPanel.UndoName)!.OnClick = () => loader.Undo();
        deadEnd.ButtonNamed(DeadEndPanel.ShuffleName)!.OnClick = loader.shuffleBoard;
        deadEnd.ButtonNamed(DeadEndPanel.RestartName)!.OnClick = loader.Restart;
        var keys = BoardKeys.Build(world, hud.Canvas, loader.SceneObject);
        loader.SceneObject.AddComponent<TileFocus>();
        Bind(hud, HudNames.Exit, keys.Exit);
        // The board keeps clear of the restart question and the dead-end panel while either shows.
        camera.GetComponent<BoardLens>()!.Notices = [keys.prompt!.SceneObject.Parent!, deadEnd.SceneObject];
        var pause = LevelPause.Build(world, loader.SceneObject);
        Bind(hud, HudNames.Pause, pause.Toggle);
        // The keys' object outlives the scene; a world without it (tests) leaves these buttons inert.
        Bind(hud, HudNames.Sound, () => DesktopKeys.Of(world)?.ToggleSound());
        Bind(hud, HudNames.Fullscreen, () => DesktopKeys.Of(world)?.ToggleFullscreen());
        Bind(hud, HudNames.Help, () => DesktopKeys.Of(world)?.ToggleKeyList());
        Bind(hud, HudNames.Preferences, () => PreferencesPanel.For(world).Show(true));
        if (Shared.freeGame is not null) BuildFreePlay(world, hud, loader);
    }

    /// <summary>The clock on the top bar and the panel of a cleared board.</summary>
    private static void BuildFreePlay(World world, HudParts hud, LevelLoader loader)
    {
        var pause = loader.SceneObject.GetComponent<LevelPause>();
        loader.clock = loader.SceneObject.AddComponent<GameClock>(c =>
        {
            c.label = hud.Row.Clock;
            // The clock stands still whenever the level is paused (P, a minimised window, an advertisement).
            c.IsPaused = () => pause is { Paused: true };
        });
        loader.freeEnd = FreeEndPanel.Build(world, hud.Canvas, loader.NewFreeGame, loader.Exit);
        hud.Row.TitleSize = GameHud.FreeTitleSize;
    }

    private static void Bind(HudParts hud, string button, Action command)
    {
        var b = hud.Buttons[button];
        b.OnClick = command;
        b.Interactable = true;
    }

    /// <summary>
    /// The board scene with the auto-solver. Its object comes first, so its first-frame call precedes the
    /// controller's and the first board built is the solver's start level.
    /// </summary>
    public static Action<World> WithSolver(Action<Solver> configure) => world =>
    {
        world.CreateObject("Solver").AddComponent(configure);
        Build(world);
    };

    private static SceneObject BuildCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        // Off the board's axis, so the opening glide runs: a glide ends once x and z have landed.
        camera.Transform.Position = new Vector3(0f, 25f, -5f);
        camera.Transform.SetEulerAngles(CameraTilt, 0f, 0f);
        var script = camera.AddComponent<camScript>();
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = CameraFieldOfView;
            // The lens zooms to each new board size at the pace of the camera's glide.
            c.ZoomTime = script.smoothTime;
        });
        camera.AddComponent<BoardLens>();
        return camera;
    }

    private static LevelLoader BuildBoard(World world, Camera camera)
    {
        var board = world.CreateObject("Board");
        // The table: dragging it tilts the board; tiles lie above it, so a release over a tile still hits the tile.
        board.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, TableY, 0f);
            c.Size = new Vector3(140f, 0.2f, 140f);
        });
        board.AddComponent<BoardDrag>();
        var table = world.CreateObject(TableView.ObjectName, board);
        var slab = table.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.LocalCenter = new Vector3(0f, TableY, 0f);
            r.LocalSize = new Vector3(110f, 0.2f, 110f);
        });
        table.AddComponent<TableView>(v =>
        {
            v.slab = slab;
            v.view = camera;
        });

        var root = world.CreateObject("LevelLoader", board);
        root.AddComponent<AudioSource>();
        return root.AddComponent<LevelLoader>(l =>
        {
            l.tileObj = BuildTileTemplate(world);
            l.rightSelect = world.Resources.LoadClip("Sounds/match");
        });
    }

    private static SceneObject BuildTileTemplate(World world)
    {
        var burst = world.CreateTemplate("MatchBurst");
        burst.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 48;
            p.Speed = 2.2f;
            p.Lifetime = 0.9f;
            p.Size = 0.22f;
            p.Gravity = 3f;
        });

        var tile = world.CreateTemplate("Tile");
        tile.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.BevelledBlock;
            r.LocalSize = TileSize;
        });
        tile.AddComponent<BoxCollider>(c => c.Size = TileSize);
        tile.AddComponent<tileObject>();
        tile.AddComponent<tileDestroyAnim>(a => a.particleEffect = burst);
        tile.AddComponent<tileShake>();
        tile.AddComponent<tileStartAnim>();
        tile.AddComponent<TileMarks>();
        return tile;
    }

    /// <summary>
    /// The flight target sits ahead of the camera toward the top right of the view, so matched tiles always
    /// fly somewhere the player can see; the destroyer volume around it is kept level with the world and
    /// reaches well above it, where a flying tile hangs before it sinks in.
    /// </summary>
    private static void BuildFlightEnd(World world, SceneObject camera)
    {
        var target = world.CreateObject(tileDestroyAnim.TargetName, camera);
        target.Transform.LocalPosition = new Vector3(3.6f, 1.1f, 9f);

        var destroyer = world.CreateObject("Destroyer", target);
        destroyer.Tag = tileDestroyAnim.DestroyerTag;
        destroyer.Transform.LocalPosition = Vector3.Zero;
        destroyer.Transform.Rotation = Quaternion.Identity;
        destroyer.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 5f, 0f);
            c.Size = new Vector3(3f, 14f, 3f);
        });
        destroyer.AddComponent<AudioSource>();
        destroyer.AddComponent<tileDestroyerAudio>(a => a.impact = world.Resources.LoadClip("Sounds/impact"));
    }
}
