using Orvantis.Shared;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>Keeps at most one heavy vehicle in the scene at a time.</summary>
public class JustOneHeavyVechileOnScene : Behaviour
{
    [Shared] public static bool isHeavyVechileOnScene;

    bool holdsFlag;

    protected override void Start()
    {
        if (isHeavyVechileOnScene)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        isHeavyVechileOnScene = true;
        holdsFlag = true;
    }

    protected override void OnBecameInvisible()
    {
        if (playerBIKEControl.thisPosition.Z > Transform.Position.Z)
        {
            SceneObject.Destroy(SceneObject, 1f);
            isHeavyVechileOnScene = false;
            holdsFlag = false;
        }
    }

    // A holder removed any other way (a traffic contact, the scene unloading) must not keep the flag set for good.
    protected override void OnDestroy()
    {
        if (holdsFlag) isHeavyVechileOnScene = false;
        holdsFlag = false;
    }
}
