using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>
/// A tile put back by an undo glides from where its flight had taken it to its place on the board,
/// easing in, then rests exactly there (and its shake rests there too). It starts near the flight's
/// end, so the tile's own fly-away keeps away from the destroyer until it is home.
/// </summary>
internal sealed class TileReturnFlight : Component
{
    public const float Seconds = 0.3f;

    public Vector3 from { get; set; }
    /// <summary>The resting place in the parent's space, so a tilted board still takes the tile home.</summary>
    public Vector3 restLocal { get; set; }

    private float elapsed;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<tileDestroyAnim>() is { } flight) flight.Enabled = false;
    }

    protected override void Update()
    {
        elapsed += World.Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            Transform.LocalPosition = restLocal;
            if (SceneObject.GetComponent<tileShake>() is { } shake) shake.startPos = Transform.Position;
            if (SceneObject.GetComponent<tileDestroyAnim>() is { } flight) flight.Enabled = true;
            Enabled = false;
            return;
        }
        var home = Transform.Parent is { } parent ? parent.TransformPoint(restLocal) : restLocal;
        var t = elapsed / Seconds;
        Transform.Position = Vector3.Lerp(from, home, 1f - (1f - t) * (1f - t));
    }
}
