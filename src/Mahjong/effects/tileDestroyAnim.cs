using Mahjong.Platform;
using Mahjong.services;

namespace Mahjong.effects;

/// <summary>
/// The flight of a matched tile toward "tileDestroyTarget"; it ends in a particle burst when the tile
/// meets a trigger tagged "Destroyer". With reduced motion the flight runs <see cref="ReducedPace"/> times as fast, so it is over sooner.
/// </summary>
internal class tileDestroyAnim : Component
{
    public const string TargetName = "tileDestroyTarget";
    public const string DestroyerTag = "Destroyer";
    private const float ClockLength = 5f;
    private const float Lift = 1.5f;
    private const float BurstLifetime = 3f;
    public const float ReducedPace = 2.5f;

    public float Animation = 0f;
    public bool animationEnabled = false;
    public SceneObject? particleEffect;

    protected override void Update()
    {
        if (!animationEnabled) return;
        var pace = SettingsService.CurrentOf(World).ReducedMotion ? ReducedPace : 1f;
        Animation = (Animation + World.Time.DeltaTime * pace) % ClockLength;
        var target = World.Find(TargetName);
        if (target is null)
        {
            // Without a target there is nowhere to fly: take the tile away rather than leave it hanging.
            World.Destroy(SceneObject);
            return;
        }
        Transform.Position = MathParabola.Parabola(Transform.Position, target.Transform.Position, Lift, Animation / ClockLength);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != DestroyerTag) return;
        if (particleEffect is not null)
        {
            var burst = World.Instantiate(particleEffect, Transform.Position, Transform.Rotation);
            World.Destroy(burst, BurstLifetime);
        }
        World.Destroy(SceneObject);
    }
}
