using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.screens;

/// <summary>
/// One segment of an endless band: once it has left the screen on the left it jumps right by twice its
/// width, so two segments side by side take turns. The segment's own layer moves it.
/// </summary>
internal sealed class RepeatingBackground : Component
{
    private BoxCollider2D? groundCollider;
    private float groundHorizontalLength;

    protected override void Awake()
    {
        groundCollider = SceneObject.GetComponent<BoxCollider2D>();
        groundHorizontalLength = groundCollider?.Size.X ?? 0f;
    }

    protected override void Update()
    {
        if (Transform.Position.X < -groundHorizontalLength) RepositionBackground();
    }

    public void RepositionBackground()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + 2f * groundHorizontalLength, p.Y, 0f);
    }
}
