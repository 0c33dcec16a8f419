using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Orvantis.Platform;

/// <summary>Originals to copies while an object is cloned; references inside the copied hierarchy follow it.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public T Remap<T>(T original) where T : class =>
        original != null && map.TryGetValue(original, out var copy) ? (T)copy : original;
}

/// <summary>Copies a template or a live object: hierarchy, component fields, remapped references.</summary>
internal static class Cloner
{
    static readonly Func<object, object> memberwiseClone =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    enum FieldKind { Reference, Array, List, Delegate }

    sealed class FieldPlan
    {
        public FieldInfo Field;
        public FieldKind Kind;
    }

    static readonly Dictionary<Type, FieldPlan[]> plans = new();

    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform parent, bool worldPose)
    {
        var map = new CloneMap();
        var order = new List<SceneObject>();
        var originals = new List<SceneObject>();
        var root = CopyHierarchy(original, null, map, order, originals);

        var pairs = new List<(Component orig, Component copy)>();
        for (int k = 0; k < order.Count; k++)
        {
            var copy = order[k];
            var orig = originals[k];
            foreach (var c in orig.ComponentList)
            {
                if (c is Transform || c.destroyed) continue;
                var cc = (Component)memberwiseClone(c);
                cc.owner = copy;
                cc.live = false;
                cc.destroyed = false;
                cc.pendingDestroy = false;
                if (cc is Behaviour b)
                {
                    b.awoken = false;
                    b.started = false;
                    b.startQueued = false;
                    b.tickSlot = -1;
                }
                copy.ComponentList.Add(cc);
                map.map[c] = cc;
                pairs.Add((c, cc));
            }
        }
        foreach (var (orig, copy) in pairs)
        {
            RemapFields(copy, map);
            try { copy.OnCloned(orig, map); } catch (Exception e) { Engine.Report(e, copy); }
        }

        if (parent != null)
        {
            root.Transform.parent = parent;
            parent.children.Add(root.Transform);
        }
        if (worldPose)
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        else if (!original.isTemplate && original.Transform.parent != null && parent == null)
        {
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }
        foreach (var o in order)
        {
            var p = o.Transform.parent;
            o.activeInHierarchy = o.activeSelf && (p == null || p.owner.activeInHierarchy);
        }
        foreach (var o in order) o.inScene = false;
        var engine = Engine.Current;
        foreach (var o in order) engine.Register(o);
        return root;
    }

    static SceneObject CopyHierarchy(SceneObject orig, SceneObject parentCopy, CloneMap map, List<SceneObject> order, List<SceneObject> originals)
    {
        var copy = SceneObject.CreateBare(orig.Name, false);
        copy.Tag = orig.Tag;
        copy.Layer = orig.Layer;
        copy.activeSelf = orig.activeSelf;
        copy.Transform.CopyLocalFrom(orig.Transform);
        map.map[orig] = copy;
        map.map[orig.Transform] = copy.Transform;
        order.Add(copy);
        originals.Add(orig);
        if (parentCopy != null)
        {
            copy.Transform.parent = parentCopy.Transform;
            parentCopy.Transform.children.Add(copy.Transform);
        }
        foreach (var child in orig.Transform.children)
            if (!child.owner.destroyed) CopyHierarchy(child.owner, copy, map, order, originals);
        return copy;
    }

    static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var plan in PlanFor(copy.GetType()))
        {
            var f = plan.Field;
            var value = f.GetValue(copy);
            if (value == null) continue;
            switch (plan.Kind)
            {
                case FieldKind.Reference:
                    if (map.map.TryGetValue(value, out var r)) f.SetValue(copy, r);
                    break;
                case FieldKind.Array:
                {
                    var arr = (Array)((Array)value).Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < arr.Length; i++)
                        {
                            var e = arr.GetValue(i);
                            if (e != null && map.map.TryGetValue(e, out var re)) arr.SetValue(re, i);
                        }
                    f.SetValue(copy, arr);
                    break;
                }
                case FieldKind.List:
                {
                    var src = (IList)value;
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in src) list.Add(e != null && map.map.TryGetValue(e, out var re) ? re : e);
                    f.SetValue(copy, list);
                    break;
                }
                case FieldKind.Delegate:
                {
                    var d = (Delegate)value;
                    var list = d.GetInvocationList();
                    Delegate result = null;
                    foreach (var one in list)
                    {
                        var target = one.Target;
                        var bound = target != null && map.map.TryGetValue(target, out var nt)
                            ? Delegate.CreateDelegate(one.GetType(), nt, one.Method)
                            : one;
                        result = Delegate.Combine(result, bound);
                    }
                    f.SetValue(copy, result);
                    break;
                }
            }
        }
    }

    static FieldPlan[] PlanFor(Type t)
    {
        if (plans.TryGetValue(t, out var p)) return p;
        var list = new List<FieldPlan>();
        for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (f.IsDefined(typeof(NotClonedAttribute))) continue;
                if (IsSceneRef(ft) || ft == typeof(object)) list.Add(new FieldPlan { Field = f, Kind = FieldKind.Reference });
                else if (ft.IsArray) list.Add(new FieldPlan { Field = f, Kind = FieldKind.Array });
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) list.Add(new FieldPlan { Field = f, Kind = FieldKind.List });
                else if (typeof(Delegate).IsAssignableFrom(ft)) list.Add(new FieldPlan { Field = f, Kind = FieldKind.Delegate });
            }
        }
        p = list.ToArray();
        plans[t] = p;
        return p;
    }

    static bool IsSceneRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}

/// <summary>A component field the cloner leaves as the shallow copy made it (shared with the original).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
