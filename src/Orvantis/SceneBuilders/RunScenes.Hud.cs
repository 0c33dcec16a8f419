using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.SceneBuilders;

public static partial class RunScenes
{
    /// <summary>The run HUD, pause and end menus, sound controller and tilt tutorial, hooked to the director.</summary>
    static void Hud(GamePlayController director, RunSetup setup)
    {
        var parts = RunHud.Build(setup.TimeTrial);
        var main = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (main != null) main.CullingMask = parts.MainCameraMask;
        director.coinsText = parts.CoinsText;
        director.distanceText = parts.DistanceText;
        director.gameOverTxt = parts.GameOverText;
        director.gameEndMenu = parts.GameEndMenu;
        if (parts.Tutorial != null) parts.Tutorial.controller = director;
        else Log.Write("run scene: no tilt tutorial; the run will not start");
    }
}
