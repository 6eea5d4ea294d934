using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.screens;

/// <summary>
/// A backdrop layer pushed left by its 2D body at <see cref="scrollSpeed"/>, held still for good once the
/// mountain layer "ParallaxBG-Mountains2" has gone past x = −100.
/// </summary>
internal sealed class ScrollingObject : Component
{
    public const string LastMountainName = "ParallaxBG-Mountains2";
    public const float StopX = -100f;

    public float scrollSpeed = -2f;
    public bool stopScroll;
    private Rigidbody2D? rb2d;
    private SceneObject? lastMountain;

    protected override void Start()
    {
        lastMountain = World.Find(LastMountainName);
        rb2d = SceneObject.GetComponent<Rigidbody2D>();
        if (rb2d is not null) rb2d.Velocity = new Vector2(scrollSpeed, 0f);
    }

    protected override void Update()
    {
        if (lastMountain is not null && lastMountain.Transform.Position.X < StopX) stopScroll = true;
        if (stopScroll && rb2d is not null) rb2d.Velocity = Vector2.Zero;
    }
}
