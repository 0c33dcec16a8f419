using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>The player's rider: forward drive, tilt steering, pick-ups and the crash that ends the run.</summary>
public class playerBIKEControl : Behaviour
{
    public enum playerstates { playerLive = 0, Playerdead = 1 }

    public static float timeToCompleteLevels = 120f;
    public static readonly GameEvent gameEnded = new();
    public static readonly GameEvent switchOnMagnetPower = new();
    public static readonly GameEvent switchOFFMagnetPower = new();
    public static float isDoubleSpeed = 1f;
    public static Vector3 thisPosition;
    public static bool isDead;
}
