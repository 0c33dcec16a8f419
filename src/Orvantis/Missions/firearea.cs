using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>Owns the level's kill counter and clears it when the level starts.</summary>
public sealed class firearea : Behaviour
{
    [Shared] public static int counter;

    public bool check;

    protected override void Start()
    {
        check = false;
        counter = 0;
    }
}
