using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>On the destroyer: the impact sound for whatever enters its volume.</summary>
internal class tileDestroyerAudio : Component
{
    private const float ImpactVolume = 0.2f;

    public AudioSource? audioSource;
    public AudioClip? impact;

    protected override void Start() => audioSource = SceneObject.GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other) => audioSource?.PlayOneShot(impact, ImpactVolume);
}
