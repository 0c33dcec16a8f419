using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Starts its own sound again from the beginning every tick.</summary>
public class s : Behaviour
{
    AudioSource source;

    protected override void Start() => source = GetComponent<AudioSource>();

    protected override void Update() => source?.Play();
}
