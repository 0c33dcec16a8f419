using Orvantis.Shared;
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>One coin: grows under the magnet, flies into the rider once touched, feeds the nitrous reserve.</summary>
public class coinControl : Behaviour
{
    [Shared] public static bool isONMagetPower;

    static readonly Vector3 MagnetSize = new(9f, 9f, 9f);

    /// <summary>The coins in the running scene, for drivers that look ahead.</summary>
    internal static readonly List<coinControl> Live = new(128);

    public BoxCollider box;
    public Vector3 originalScale;
    public bool moveToPlayer;
    public Transform thisTrans;

    readonly EventHandler onMagnet;
    readonly EventHandler offMagnet;
    readonly EventHandler onEnd;

    public coinControl()
    {
        onMagnet = onMagenetPower;
        offMagnet = offMagenetPower;
        onEnd = onGameEnd;
    }

    protected override void OnEnable()
    {
        Live.Add(this);
        thisTrans = Transform;
        box = GetComponent<BoxCollider>();
        if (box != null) originalScale = box.Size;
        playerBIKEControl.switchOnMagnetPower.Subscribe(onMagnet);
        playerBIKEControl.switchOFFMagnetPower.Subscribe(offMagnet);
        playerBIKEControl.gameEnded.Subscribe(onEnd);
        if (isONMagetPower) onMagenetPower(null, EventArgs.Empty);
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        playerBIKEControl.switchOnMagnetPower.Unsubscribe(onMagnet);
        playerBIKEControl.switchOFFMagnetPower.Unsubscribe(offMagnet);
        playerBIKEControl.gameEnded.Unsubscribe(onEnd);
    }

    bool BoxAlive => box != null && !box.IsDestroyed;

    public void onMagenetPower(object obj, EventArgs args)
    {
        isONMagetPower = true;
        if (BoxAlive) box.Size = MagnetSize;
    }

    public void offMagenetPower(object obj, EventArgs args)
    {
        isONMagetPower = false;
        resetSize();
    }

    public void resetSize()
    {
        if (BoxAlive) box.Size = originalScale;
    }

    public void onGameEnd(object obj, EventArgs args) => SceneObject.Destroy(SceneObject);

    // After the frame's physics: the coin closes on where the rider's step began (thisPosition), and has
    // passed the rider once it is behind where that step took it. Compared with thisPosition alone, a
    // coin faster than the rider lands on it every frame and is never collected.
    protected override void LateUpdate()
    {
        if (!moveToPlayer) return;
        var target = playerBIKEControl.thisPosition;
        var p = MathX.MoveTowards(thisTrans.Position, target, 2f * playerBIKEControl.isDoubleSpeed);
        thisTrans.Position = p;
        var rider = playerBIKEControl.Current;
        float riderZ = rider != null && !rider.IsDestroyed && rider.thisTrans != null ? rider.thisTrans.Position.Z : target.Z;
        if (p.Z < riderZ)
        {
            moveToPlayer = false;
            if (NitrousIndicator.NitrousCount < 100f) NitrousIndicator.NitrousCount += 0.3f;
            NitrousIndicator.Static?.UpdateNitrousDisplay();
            SoundController.Static?.playCoinHit();
            SceneObject.Destroy(SceneObject);
        }
    }
}
