using System.Numerics;
using Mahjong.Platform;
using Mahjong.Platform.Sdl.Drawing;

namespace Mahjong.Tests.Platform;

/// <summary>
/// A frame may keep the last picture only while everything that moves is less than a quarter of a pixel from where it
/// was drawn, unchanged in colour and texture, and nothing joined or left the moving things.
/// </summary>
public sealed class UnseenMotionTests : IDisposable
{
    private readonly TestWorld test = new(width: 1024, height: 576);

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("still", false)]
    [InlineData("a fifth of a pixel", false)]
    [InlineData("two fifths of a pixel", true)]
    [InlineData("two fifths of a pixel, a fifth at a time", true)]
    [InlineData("turned", true)]
    [InlineData("recoloured", true)]
    [InlineData("another joins", true)]
    [InlineData("one leaves", true)]
    [InlineData("behind the camera", true)]
    public void OnlyAVisibleChangeIsDrawn(string change, bool seen)
    {
        var camera = TestWorld.AddCamera(test.World, new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f));
        var block = Block("block", new Vector3(0f, 0f, 0f));
        var other = Block("other", new Vector3(3f, 0f, 0f));
        var motion = new UnseenMotion();
        List<Renderer> moving = [block, other];
        motion.Drawn(moving, camera);
        // How far on the screen a step of one world unit across the view goes.
        var pixel = 1f / (camera.WorldToScreenPoint(Vector3.UnitX).X - camera.WorldToScreenPoint(Vector3.Zero).X);

        switch (change)
        {
            case "a fifth of a pixel": block.Transform.Position += new Vector3(pixel / 5f, 0f, 0f); break;
            case "two fifths of a pixel": block.Transform.Position += new Vector3(pixel * 2f / 5f, 0f, 0f); break;
            case "two fifths of a pixel, a fifth at a time":
                block.Transform.Position += new Vector3(pixel / 5f, 0f, 0f);
                Assert.True(motion.Unseen(moving, camera));
                block.Transform.Position += new Vector3(pixel / 5f, 0f, 0f);
                break;
            case "turned": block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f); break;
            case "recoloured": block.Material.Color = new Color(1f, 0f, 0f); break;
            case "another joins": moving.Add(Block("third", new Vector3(-3f, 0f, 0f))); break;
            case "one leaves": moving.Remove(other); break;
            case "behind the camera": block.Transform.Position = new Vector3(0f, 30f, 0f); break;
        }

        Assert.Equal(seen, !motion.Unseen(moving, camera));
    }

    private Renderer Block(string name, Vector3 at)
    {
        var obj = test.World.CreateObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<Renderer>(r => r.LocalSize = new Vector3(1.46f, 0.72f, 1.94f));
    }
}
