using System.Numerics;
using Mahjong.Platform;
using Mahjong.services;

namespace Mahjong.effects;

/// <summary>The trembling of a hinted tile around the rest position it had on its first frame; none for a player who asked for reduced motion.</summary>
internal class tileShake : Component
{
    public float shake_speed = 0.3f;
    public float radius = 0.1f;
    public Vector3 startPos;
    public bool isShaking = false;

    public void shakeStart() => isShaking = true;

    public void shakeStop()
    {
        isShaking = false;
        Transform.Position = startPos;
    }

    protected override void Start() => startPos = Transform.Position;

    protected override void Update()
    {
        if (!isShaking || SettingsService.CurrentOf(World).ReducedMotion) return;
        var r = World.EffectsRandom.InsideUnitCircle();
        var target = startPos + new Vector3(r.X * radius, 0f, r.Y * radius);
        Transform.Position = Smoothing.MoveTowards(Transform.Position, target, shake_speed * World.Time.DeltaTime);
    }
}
