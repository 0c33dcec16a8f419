namespace Orvantis.Platform;

/// <summary>
/// Which colliders of the running scene can meet, by the layer of each collider's own object (0..31, read
/// when the collider enters the world) and by whether both are triggers. A pair that cannot meet never
/// enters the tree's pair list: no push, no trigger, no contact, and no cost. Every layer meets every layer,
/// triggers included, until the scene being built says otherwise; each scene load starts from that again.
/// Set the table while the scene is built: pairs already found keep going until one side leaves.
/// </summary>
public sealed class CollisionLayers
{
    public const int Count = 32;

    readonly uint[] meets = new uint[Count];

    public CollisionLayers() => Reset();

    /// <summary>Whether two triggers report to each other; off in a scene where no behaviour listens for that.</summary>
    public bool TriggersMeetTriggers { get; set; } = true;

    public bool Meet(int a, int b) => Valid(a) && Valid(b) && (meets[a] & (1u << b)) != 0;

    /// <summary>Lets layers a and b meet or not, both ways round; a layer outside 0..31 is logged and ignored.</summary>
    public void Set(int a, int b, bool meet)
    {
        if (!Valid(a) || !Valid(b))
        {
            Log.Write("CollisionLayers: layer out of 0..31 (" + a + ", " + b + "), table unchanged");
            return;
        }
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
    }

    /// <summary>Layer a meets exactly the layers of the mask (and they meet it).</summary>
    public void SetOnly(int a, uint mask)
    {
        for (int b = 0; b < Count; b++) Set(a, b, (mask & (1u << b)) != 0);
    }

    public void Reset()
    {
        Array.Fill(meets, ~0u);
        TriggersMeetTriggers = true;
    }

    /// <summary>Whether two colliders of these layers and trigger flags can ever report or push.</summary>
    public bool CanMeet(int layerA, bool triggerA, int layerB, bool triggerB) =>
        (meets[layerA & 31] & (1u << (layerB & 31))) != 0 && (TriggersMeetTriggers || !(triggerA && triggerB));

    static bool Valid(int layer) => (uint)layer < Count;
}
