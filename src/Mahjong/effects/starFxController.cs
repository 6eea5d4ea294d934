using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.effects;

/// <summary>
/// Reveals <see cref="starFX"/> one after another every <see cref="delay"/> seconds, as many as the last
/// level earned (three when none was earned yet). The down-arrow key starts the reveal over.
/// </summary>
internal sealed class starFxController : Component
{
    /// <summary>The most recently created sequencer, which <see cref="vfxController"/> tells how many stars to show.</summary>
    public static starFxController? myStarFxController;

    public SceneObject[] starFX = Array.Empty<SceneObject>();
    public int ea;
    public int currentEa;
    public float delay;
    public float currentDelay;
    public bool isEnd;

    protected override void Awake()
    {
        myStarFxController = this;
        ea = Shared.earnedStars == 0 ? 3 : Shared.earnedStars;
    }

    protected override void Start() => Reset();

    public void Reset()
    {
        for (var i = 0; i < 3 && i < starFX.Length; i++) starFX[i].SetActive(false);
        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }

    protected override void Update()
    {
        if (!isEnd)
        {
            currentDelay -= World.Time.DeltaTime;
            if (currentDelay <= 0f)
            {
                if (currentEa == ea)
                {
                    isEnd = true;
                    currentEa = 0;
                    currentDelay = delay;
                }
                else
                {
                    currentDelay = delay;
                    // A count above the stars laid out shows them all rather than failing.
                    if (currentEa < starFX.Length) starFX[currentEa].SetActive(true);
                    currentEa++;
                }
            }
        }
        if (World.Input.GetKeyDown(Key.DownArrow)) Reset();
    }
}
