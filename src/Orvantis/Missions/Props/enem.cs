using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Creeps toward <see cref="Target"/> at one unit a second.</summary>
public class enem : Behaviour
{
    public Transform Target;

    protected override void Update()
    {
        if (Target == null) return;
        Transform.Position = MathX.MoveTowards(Transform.Position, Target.Position, Time.DeltaTime);
    }
}
