using System.Numerics;
using Mahjong.Platform;
using Mahjong.Platform.Sdl.Drawing;

namespace Mahjong.Tests.Platform;

/// <summary>The screen area redrawn for a burst over the kept picture holds every spark it draws, at any age.</summary>
public sealed class PixelBoxTests : IDisposable
{
    private readonly TestWorld test = new(width: 1024, height: 576);

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(80)]
    public void ABurstsAreaHoldsEverySpark(int frames)
    {
        var camera = TestWorld.AddCamera(test.World, new Vector3(0f, 25f, -5f), new Vector3(70f, 10f, 0f));
        var obj = test.World.CreateObject("burst");
        obj.Transform.Position = camera.Transform.Position + camera.Forward * 12f;
        var burst = obj.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 48;
            p.Size = 0.5f;
        });
        for (var i = 0; i <= frames; i++) test.Host.Frame();

        var box = PixelBox.Around(burst, camera, test.World.Screen);

        Assert.False(box.IsEmpty);
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        for (var i = 0; i < burst.ParticleCount; i++)
        {
            var (position, _, size) = burst.GetParticle(i);
            foreach (var (x, y) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            {
                var corner = camera.WorldToScreenPoint(position + (right * x + up * y) * (size / 2));
                Assert.InRange(corner.X, box.Left, box.Right);
                Assert.InRange(corner.Y, box.Top, box.Bottom);
            }
        }
    }
}
