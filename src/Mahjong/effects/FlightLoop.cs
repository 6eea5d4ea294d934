using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>Sends its object's parabola flight off again <see cref="pause"/> seconds after each one ends.</summary>
internal sealed class FlightLoop : Component
{
    public float pause { get; set; } = 3f;
    private ParabolaController? flight;
    private float waited;

    protected override void Start() => flight = SceneObject.GetComponent<ParabolaController>();

    protected override void Update()
    {
        if (flight is null || flight.Animation) return;
        waited += World.Time.DeltaTime;
        if (waited < pause) return;
        waited = 0f;
        flight.FollowParabola();
    }
}
