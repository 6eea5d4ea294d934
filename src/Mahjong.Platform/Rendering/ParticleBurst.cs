using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// A one-off burst of small glowing particles flung out from the object's position, falling and fading.
/// Each particle's path is a function of time, so the burst looks the same at any frame rate.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float age;

    public int Count { get; set; } = 24;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.9f;
    public float Size { get; set; } = 0.12f;
    public float Gravity { get; set; } = 6f;
    public Color StartColor { get; set; } = new(1f, 0.9f, 0.4f, 1f);
    public Color EndColor { get; set; } = new(1f, 0.4f, 0.1f, 0f);

    public float Age => age;
    public bool Alive => age < Lifetime;

    protected internal override void Start()
    {
        velocities = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var disc = World.EffectsRandom.InsideUnitCircle();
            var up = 0.6f + World.EffectsRandom.Value() * 0.8f;
            velocities[i] = new Vector3(disc.X, up, disc.Y) * Speed;
        }
        age = 0f;
    }

    protected internal override void Update()
    {
        if (!Alive) return;
        age += World.Time.DeltaTime;
        World.MarkScreenChanged();
    }

    /// <summary>World position, colour and size of particle <paramref name="index"/> at the burst's current age.</summary>
    public (Vector3 Position, Color Color, float Size) GetParticle(int index)
    {
        var t = MathF.Min(age, Lifetime);
        var v = velocities[index];
        var p = Transform.Position + v * t + new Vector3(0f, -0.5f * Gravity * t * t, 0f);
        var k = t / Lifetime;
        var c = new Color(
            StartColor.R + (EndColor.R - StartColor.R) * k,
            StartColor.G + (EndColor.G - StartColor.G) * k,
            StartColor.B + (EndColor.B - StartColor.B) * k,
            StartColor.A + (EndColor.A - StartColor.A) * k);
        return (p, c, Size * (1f - 0.5f * k));
    }

    public int ParticleCount => velocities.Length;
}
