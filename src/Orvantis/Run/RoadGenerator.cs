using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>A road block's trigger: when the rider drives in, another block leapfrogs ahead.</summary>
public class RoadGenerator : Behaviour
{
    public static int roadBlockCount = 1;
}
