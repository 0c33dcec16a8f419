using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Where a shell or rocket bursts: a bright flash that swells and is gone in a blink, a smoke ball that
/// rises and thins out, and the bang. Removes itself when the smoke has cleared.
/// </summary>
public class Explosion : Behaviour
{
    public Transform flash;
    public Transform smoke;
    public AudioClip bang;
    public float flashSeconds = 0.3f;
    public float smokeSeconds = 1.6f;
    public float size = 1f;

    float age;

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && bang != null) source.PlayOneShot(bang);
        Shape();
        SceneObject.Destroy(SceneObject, smokeSeconds);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Shape();
    }

    void Shape()
    {
        if (flash != null)
        {
            float f = age / flashSeconds;
            float s = f >= 1f ? 0f : size * (0.6f + 2.2f * f) * (1f - f * f);
            flash.LocalScale = new Vector3(s, s, s);
        }
        if (smoke != null)
        {
            float k = MathF.Min(1f, age / smokeSeconds);
            float s = size * (0.5f + 1.8f * k) * (1f - k * k * k);
            smoke.LocalScale = new Vector3(s, s, s);
            smoke.LocalPosition = new Vector3(0f, 0.4f + 2.2f * k, 0f);
        }
    }
}
