using System.Globalization;
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>
/// Marks on the road where the stored best distance lies ("BEST 1142 m"): a band painted across the road
/// and a board on each verge. When the run goes past the best (the distance counter above it, the same test
/// the score screen keeps the record by) it plays a fanfare, flashes the view and turns gold. It only reads
/// the stored best; the score screen still keeps the record when the run ends.
/// </summary>
public sealed class BestDistanceMarker : Behaviour
{
    public TextLabel[] labels = Array.Empty<TextLabel>();
    /// <summary>A veil in front of the main camera, shown only while it flashes.</summary>
    public SceneObject flash;
    public AudioSource fanfare;
    public AudioClip fanfareClip;
    public float flashAlpha = 0.55f;
    public float flashSeconds = 0.6f;

    public static readonly Color Beaten = Color.Hex("#ffc928");

    // Passing the best is an event of the run: what it uses is made as the marker is built.
    readonly Action endFlash;

    public BestDistanceMarker() => endFlash = EndFlash;

    /// <summary>The stored best this run is racing, in metres; the marker hides without one.</summary>
    public float best;
    public bool passed;

    /// <summary>Where a best of that many metres lies on the road: where the distance counter reads it.</summary>
    public static float PlaceOf(float metres) => metres * 10f - GamePlayController.DistanceOrigin;

    public static string Caption(float metres) =>
        "BEST " + MathX.RoundToInt(metres).ToString(CultureInfo.InvariantCulture) + " m";

    protected override void Start()
    {
        best = Prefs.GetFloat(EndScoreDisplayer.BestDistanceKey, 0f);
        if (!float.IsFinite(best) || best < 1f)
        {
            SceneObject.SetActive(false);
            return;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, PlaceOf(best));
        string caption = Caption(best);
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i].Text = caption;
        // The flash tints its veil's own material.
        flash?.GetComponent<Renderer>()?.TakeOwnMaterial();
        flash?.SetActive(false);
    }

    protected override void Update()
    {
        if (passed || GamePlayController.isGameEnded || !(best < GamePlayController.distanceTravelled)) return;
        // The counter is worked out from the rider's last reported place, which is the origin until a rider
        // has driven: the rider itself must be past the band.
        var rider = playerBIKEControl.Current;
        if (rider == null || rider.IsDestroyed || rider.Transform.Position.Z < Transform.Position.Z) return;
        passed = true;
        if (fanfare != null && fanfareClip != null) fanfare.PlayOneShot(fanfareClip);
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i].Color = Beaten;
        if (flash == null) return;
        flash.SetActive(true);
        var veil = flash.GetComponent<Renderer>();
        if (veil?.Material != null) veil.Material.Color = veil.Material.Color.WithAlpha(flashAlpha);
        Tween.FadeTo(flash, 0f, flashSeconds).Ease(Ease.OutQuad).OnComplete(endFlash);
    }

    void EndFlash()
    {
        if (flash != null && !flash.IsDestroyed) flash.SetActive(false);
    }
}
