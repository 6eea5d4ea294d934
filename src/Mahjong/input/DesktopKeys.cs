using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;

namespace Mahjong.input;

/// <summary>
/// The keys that work on every screen, on an object that outlives scene switches: F11 or Alt+Enter
/// for fullscreen, M for sound on and off (both kept in the player's settings; a notice says which), "?" or F1 for the
/// list of keys, Ctrl+comma for the preferences, Ctrl+L for the free-play layouts, Ctrl+H for the statistics (from the start screen and the map), Enter for Start on the start screen, and Escape for the way back: the list first if shown, then board to map (through
/// the board's own keys), map to start screen, start screen to quitting, end screen to the map.
/// </summary>
internal sealed class DesktopKeys : Component
{
    public const string ObjectName = "DesktopKeys";
    public const string SoundOffText = "Sound off";
    public const string SoundOnText = "Sound on";

    /// <summary>
    /// Puts the keys into <paramref name="world"/>, makes <paramref name="settings"/> its settings service and
    /// applies the stored fullscreen and mute.
    /// </summary>
    public static DesktopKeys Install(World world, PlayerSettings settings)
    {
        world.Services.Set(new SettingsService(settings, world.ConfigPath, world.Log));
        var holder = world.CreateObject(ObjectName);
        world.KeepAcrossScenes(holder);
        world.Screen.Fullscreen = settings.Fullscreen;
        world.Audio.Muted = settings.Muted;
        holder.AddComponent<LayoutDrop>();
        return holder.AddComponent<DesktopKeys>();
    }

    protected override void Update()
    {
        var input = World.Input;
        var alt = input.GetKey(Key.Alt);
        var control = input.GetKey(Key.Control);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) ToggleFullscreen();
        if (input.GetKeyDown(Key.M) && !alt && !control) ToggleSound();
        if (input.GetKeyDown(Key.Slash) || input.GetKeyDown(Key.F1)) ToggleKeyList();
        if (control && input.GetKeyDown(Key.L) && World.ActiveScene != SceneNames.Layouts) Layouts();
        // The board keeps its stars as the game closes, whichever way it closes.
        if (control && input.GetKeyDown(Key.Q)) World.Quit();
        if (control && input.GetKeyDown(Key.H) && World.ActiveScene is SceneNames.Start or SceneNames.Levels) StatisticsView.Open(World);
        if (control && input.GetKeyDown(Key.Comma)) PreferencesPanel.For(World).Show(true, focusFirst: true);
        if (input.GetKeyDown(Key.Escape)) Back();
        if (input.GetKeyDown(Key.Enter) && !alt && World.ActiveScene == SceneNames.Start)
            World.Find("StartScreen")?.GetComponent<StartScreenController>()?.startGame();
    }

    /// <summary>The keys of the running game, for the screens' buttons that do what the keys do.</summary>
    public static DesktopKeys? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find(ObjectName)?.GetComponent<DesktopKeys>();
    }

    public void ToggleFullscreen()
    {
        World.Screen.Fullscreen = !World.Screen.Fullscreen;
        if (SettingsService.Of(World) is not { } settings) return;
        settings.Current.Fullscreen = World.Screen.Fullscreen;
        settings.Save();
    }

    public void ToggleSound()
    {
        World.Audio.Muted = !World.Audio.Muted;
        if (SettingsService.Of(World) is { } settings)
        {
            settings.Current.Muted = World.Audio.Muted;
            settings.Save();
        }
        var said = World.Audio.Muted ? SoundOffText : SoundOnText;
        Notice.Show(World, s => s.T(said));
    }

    public void ToggleKeyList()
    {
        var overlay = KeyOverlay.For(World);
        overlay.Show(!overlay.Visible);
    }

    /// <summary>Ctrl+L: the layout chooser; the board asks first where a free game's matches would be lost.</summary>
    private void Layouts()
    {
        if (World.ActiveScene == SceneNames.Game && World.Find("LevelLoader")?.GetComponent<BoardKeys>() is { } board) board.Layouts();
        else World.LoadScene(SceneNames.Layouts);
    }

    private void Back()
    {
        if (World.Find(KeyOverlay.ObjectName)?.GetComponent<KeyOverlay>() is { Visible: true } overlay)
        {
            overlay.Show(false);
            return;
        }
        switch (World.ActiveScene)
        {
            case SceneNames.Game:
                World.Find("LevelLoader")?.GetComponent<BoardKeys>()?.Back();
                break;
            case SceneNames.Start:
                World.Quit();
                break;
            case SceneNames.Levels or SceneNames.Layouts:
                World.LoadScene(SceneNames.Start);
                break;
            case SceneNames.End:
                World.LoadScene(SceneNames.Levels);
                break;
            case SceneNames.Statistics:
                World.Find("Canvas")?.GetComponent<StatisticsView>()?.Back();
                break;
        }
    }
}
