/*
 * Adds the values of a run, such as the rider, road, coins and camera, to the shared field table,
 * as readers that run at each Snapshot. Positions go through Text so that they come out as one
 * compact string.
 */
using System.Numerics;
using Orvantis.Run;

namespace Orvantis.Tools;

public static partial class SharedState
{
    static partial void RegisterRun()
    {
        Register("playerBIKEControl.timeToCompleteLevels", () => playerBIKEControl.timeToCompleteLevels);
        Register("playerBIKEControl.isDoubleSpeed", () => playerBIKEControl.isDoubleSpeed);
        Register("playerBIKEControl.thisPosition", () => Text(playerBIKEControl.thisPosition));
        Register("playerBIKEControl.isDead", () => playerBIKEControl.isDead);
        // Reports how many entries it holds, not the entries themselves.
        Register("playerBIKEControl.gameEnded", () => playerBIKEControl.gameEnded.Count);
        Register("playerBIKEControl.switchOnMagnetPower", () => playerBIKEControl.switchOnMagnetPower.Count);
        Register("playerBIKEControl.switchOFFMagnetPower", () => playerBIKEControl.switchOFFMagnetPower.Count);
        Register("GamePlayController.collectedCoinsCounts", () => GamePlayController.collectedCoinsCounts);
        Register("GamePlayController.distanceTravelled", () => GamePlayController.distanceTravelled);
        Register("GamePlayController.isGameEnded", () => GamePlayController.isGameEnded);
        Register("RoadGenerator.roadBlockCount", () => RoadGenerator.roadBlockCount);
        Register("JustOneHeavyVechileOnScene.isHeavyVechileOnScene", () => JustOneHeavyVechileOnScene.isHeavyVechileOnScene);
        Register("coinControl.isONMagetPower", () => coinControl.isONMagetPower);
        // A destroyed camera can still be referenced, so being non-null is not enough to count as
        // present.
        Register("BIKECamera.Static", () => BIKECamera.Static != null && !BIKECamera.Static.IsDestroyed);
        Register("BIKECamera.camIndex", () => BIKECamera.Static?.camIndex ?? 0);
        Register("BIKECamera.targetTrans", () => BIKECamera.Static?.targetTrans?.SceneObject.Name ?? "");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a decimal comma would blur into the
    /// separators. For example (1.5, 0, -2.25) gives "1.5,0,-2.25".
    /// </summary>
    static string Text(Vector3 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}");
}
