using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>Runs one endless run: spawns the rider, schedules traffic, pick-ups, scenery and coins, ends the run.</summary>
public class GamePlayController : Behaviour
{
    public static int collectedCoinsCounts;
    public static int distanceTravelled;
    public static bool isGameEnded;

    public void OnGameStart()
    {
    }
}
