using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A button that calls a named method of a behaviour when it is tapped (pressed and released over it).
/// The method is looked up once, when the button is bound (as its scene is built, not in the frame it first
/// shows); a name the target does not have is logged and the button does nothing.
/// </summary>
public sealed class ButtonBinding : Behaviour
{
    public Behaviour target;
    public string method;

    Action call;
    bool resolved;

    public static ButtonBinding Bind(SceneObject button, Behaviour target, string method)
    {
        var b = button.GetComponent<ButtonBinding>() ?? button.AddComponent<ButtonBinding>();
        b.target = target;
        b.method = method;
        b.Resolve();
        return b;
    }

    protected override void Start()
    {
        if (!resolved) Resolve();
    }

    void Resolve()
    {
        resolved = true;
        call = null;
        if (target == null || string.IsNullOrEmpty(method))
        {
            Log.Write("button " + Name + ": no target or method to call");
            return;
        }
        var m = target.GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
        if (m == null || m.ReturnType != typeof(void))
        {
            Log.Write("button " + Name + ": " + target.GetType().Name + " has no method " + method + "()");
            return;
        }
        call = (Action)m.CreateDelegate(typeof(Action), target);
    }

    /// <summary>Calls the bound method; true when there was one to call.</summary>
    public bool Fire()
    {
        if (!resolved) Resolve();
        if (call == null || target == null || target.IsDestroyed) return false;
        call();
        return true;
    }
}
