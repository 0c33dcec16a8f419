using System.Reflection;
using System.Reflection.Emit;

namespace Orvantis.Platform;

/// <summary>
/// Field-by-field copies between two objects of one type, and field reads and writes by plan, compiled once
/// per type: recycling a component copies into an existing object without reflection's boxing.
/// </summary>
internal static class FieldCopier
{
    static readonly Dictionary<Type, Action<object, object>> copiers = new();

    /// <summary>Every instance field, private and inherited ones included, from source to destination.</summary>
    public static void Copy(object source, object destination) => For(source.GetType())(source, destination);

    /// <summary>
    /// Compiles the copy for the type ahead of its first use: the cloner asks when it makes a copy that may come
    /// back, so the compiling is part of making it, not of a later frame that recycles it.
    /// </summary>
    public static void Prepare(Type t) => For(t);

    static Action<object, object> For(Type t)
    {
        if (!copiers.TryGetValue(t, out var copy))
        {
            copy = BuildCopy(t);
            copiers[t] = copy;
        }
        return copy;
    }

    public static IEnumerable<FieldInfo> InstanceFields(Type t)
    {
        for (var type = t; type != null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    static Action<object, object> BuildCopy(Type t)
    {
        var dm = new DynamicMethod("copy " + t.Name, null, new[] { typeof(object), typeof(object) }, typeof(FieldCopier).Module, true);
        var il = dm.GetILGenerator();
        var src = il.DeclareLocal(t);
        var dst = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in InstanceFields(t))
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)dm.CreateDelegate(typeof(Action<object, object>));
    }

    /// <summary>Reads a reference-typed field.</summary>
    public static Func<object, object> Getter(FieldInfo f)
    {
        var dm = new DynamicMethod("get " + f.Name, typeof(object), new[] { typeof(object) }, typeof(FieldCopier).Module, true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ret);
        return (Func<object, object>)dm.CreateDelegate(typeof(Func<object, object>));
    }

    /// <summary>Writes a reference-typed field (read-only ones too, as the shallow copy does).</summary>
    public static Action<object, object> Setter(FieldInfo f)
    {
        var dm = new DynamicMethod("set " + f.Name, null, new[] { typeof(object), typeof(object) }, typeof(FieldCopier).Module, true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)dm.CreateDelegate(typeof(Action<object, object>));
    }
}
