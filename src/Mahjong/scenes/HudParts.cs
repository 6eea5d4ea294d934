using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>
/// The board scene's interface as <see cref="GameHud"/> built it, held by reference for the scene to wire:
/// the canvas, the finish button, the top bar's row of title, free pairs and clock, and the command buttons by name.
/// </summary>
internal sealed record HudParts(SceneObject Canvas, SceneObject EndButton, TopBarRow Row, IReadOnlyDictionary<string, Button> Buttons);
