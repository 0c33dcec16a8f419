/*
 * Keeps the road going by reusing blocks: the rider entering this trigger shifts otherRoadBlock
 * onward by BlockDistance, and justOnce then ignores further entries until a delayed call clears
 * it.
 */
using Orvantis.Shared;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>A road block's trigger: when the rider drives in, another block leapfrogs ahead.</summary>
public class RoadGenerator : Behaviour
{
    [Shared] public static int roadBlockCount = 1;

    public bool justOnce;
    public SceneObject otherRoadBlock;
    public float BlockDistance;

    /// <summary>
    /// Held in a field so that OnDisable unsubscribes the same delegate OnEnable subscribed.
    /// </summary>
    readonly EventHandler cancelHandler;

    public RoadGenerator() => cancelHandler = cancelDestroy;

    protected override void OnEnable() => playerBIKEControl.gameEnded.Subscribe(cancelHandler);

    protected override void OnDisable() => playerBIKEControl.gameEnded.Unsubscribe(cancelHandler);

    /// <summary>
    /// If the run ends within the 0.5 s wait, justOnce stays true and later entries move nothing.
    /// </summary>
    public void cancelDestroy(object obj, EventArgs args) => CancelInvoke(nameof(SwitchRoadBlocks));

    protected override void OnTriggerEnter(Collider inc)
    {
        if (!inc.Tag.Contains("Player", StringComparison.Ordinal) || justOnce) return;
        if (otherRoadBlock == null)
        {
            Log.Write("RoadGenerator on " + Name + ": no other road block");
            return;
        }
        otherRoadBlock.SetName("road", roadBlockCount);
        roadBlockCount += 1;
        // A relative step along the block's own z: unrotated at z 100, a BlockDistance of 400 puts
        // it at 500.
        otherRoadBlock.Transform.Translate(new System.Numerics.Vector3(0f, 0f, BlockDistance), Space.Self);
        justOnce = true;
        Invoke(nameof(SwitchRoadBlocks), 0.5f);
    }

    public void SwitchRoadBlocks() => justOnce = false;
}
