using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Orvantis.Platform;

/// <summary>
/// Compiles the physics engine's code on a background thread, once a process. A new world's set-up, its
/// rehearsal and its first steps run through much of Jitter for the first time; compiled ahead, the main thread
/// finds that code ready instead of compiling it before the first frame.
/// </summary>
internal static class PhysicsWarmUp
{
    static int started;

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "physics warm-up" }.Start();
    }

    static void Compile()
    {
        // The world's own collections first: they are closed generic types no type list names.
        foreach (var owner in new[] { typeof(World), typeof(DynamicTree), typeof(Jitter2.Dynamics.RigidBody), typeof(PhysicsWorld) })
            foreach (var f in owner.GetFields(Declared))
                if (f.FieldType.IsConstructedGenericType) Prepare(f.FieldType);
        Prepare(typeof(PhysicsWorld));
        Type[] types;
        try { types = typeof(World).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types) Prepare(t);
    }

    static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var m in type.GetMethods(Declared)) Prepare(m);
        foreach (var c in type.GetConstructors(Declared)) Prepare(c);
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        // Some methods cannot be compiled alone (runtime-provided bodies, pointer signatures): the main thread
        // compiles whatever is left when it gets there, as it would without this.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
    }
}
