/*
 * Copies a scene object with its child hierarchy and components, and turns references among the
 * copied things to their copies. Clone rents a Context and either takes a rested copy from the
 * engine's pools, for a template, or builds one in CopyFresh; both leave the copied objects in the
 * context, from which Clone works out active states and registers them. CopyFresh makes and maps
 * all objects and components before RemapAll touches a field, since a field may refer to something
 * copied later. Field plans and contexts are kept in plain static collections without locking, so
 * cloning has to stay on one thread.
 */
using System.Numerics;
using System.Reflection;

namespace Orvantis.Platform;

/// <summary>Originals to copies while an object is cloned; references inside the copied hierarchy follow it.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by identity, so a component type that overrides Equals cannot make two originals share
    /// one entry.
    /// </summary>
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Null stays null, and an object outside the copied hierarchy comes back unchanged, so the
    /// copy goes on sharing it with the original.
    /// </summary>
    public T Remap<T>(T original) where T : class =>
        original != null && map.TryGetValue(original, out var copy) ? (T)copy : original;
}

/// <summary>Copies a template or a live object: hierarchy, component fields, remapped references.</summary>
internal static class Cloner
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The delegate is open: its first argument
    /// becomes the instance, so one delegate serves every component type and the lookup is paid
    /// once.
    /// </summary>
    static readonly Func<object, object> memberwiseClone =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    internal enum FieldKind { Reference, Array, List, Delegate }

    /// <summary>
    /// One field that needs work after the shallow copy. Fields without a plan, such as numbers and
    /// strings, keep the value the shallow copy gave them.
    /// </summary>
    internal sealed class FieldPlan
    {
        public FieldKind Kind;
        public Func<object, object> Get;
        public Action<object, object> Set;
        /// <summary>
        /// Items of a value type are not looked up in the map but copied as a block; a reference
        /// inside a struct item stays as it was.
        /// </summary>
        public bool ValueElements;
        /// <summary>Lists: fills the second list with the first one's items, remapped.</summary>
        public Action<object, object, CloneMap> Fill;
    }

    /// <summary>Scratch for one clone; clones nest (an Awake may clone), so each gets its own.</summary>
    internal sealed class Context
    {
        public readonly CloneMap Map = new();
        /// <summary>
        /// Copies, Originals and Parents run in parallel: the same index means the same node, and a
        /// parent comes before its children.
        /// </summary>
        public readonly List<SceneObject> Copies = new(16);
        public readonly List<SceneObject> Originals = new(16);
        public readonly List<int> Parents = new(16);
        /// <summary>
        /// This list and the three after it run in parallel too, one entry per copied component.
        /// </summary>
        public readonly List<Component> OriginalComponents = new(32);
        public readonly List<Component> CopyComponents = new(32);
        public readonly List<int> ComponentNodes = new(32);
        public readonly List<int> MadeStart = new(32);

        /// <summary>
        /// The collections keep their capacity for the next clone. A CloneRecord has its own arrays
        /// of their contents, so clearing does not touch it.
        /// </summary>
        public void Clear()
        {
            Map.map.Clear();
            Copies.Clear();
            Originals.Clear();
            Parents.Clear();
            OriginalComponents.Clear();
            CopyComponents.Clear();
            ComponentNodes.Clear();
            MadeStart.Clear();
        }
    }

    static readonly Dictionary<Type, FieldPlan[]> plans = new();
    /// <summary>
    /// Holds only contexts not in use, so a nested clone gets another one; three clones deep leaves
    /// three here afterwards.
    /// </summary>
    static readonly Stack<Context> contexts = new();

    static Context Rent() => contexts.Count > 0 ? contexts.Pop() : new Context();

    static void Return(Context c)
    {
        c.Clear();
        contexts.Push(c);
    }

    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform parent, bool worldPose)
    {
        var engine = Engine.Current;
        var ctx = Rent();
        try
        {
            // Only templates come from the pools. Take clears the context after a copy it could
            // not revive, so CopyFresh starts with an empty one.
            var root = original.isTemplate ? engine.Pools.Take(original, ctx) : null;
            if (root == null)
            {
                engine.NewCopies++;
                root = CopyFresh(original, ctx);
            }
            // Has to come before the active states below, which read the new parent's.
            Place(root, original, position, rotation, parent, worldPose);
            var order = ctx.Copies;
            foreach (var o in order)
            {
                // Parents precede children in the list, so the parent's state is already settled
                // here: one inactive node makes everything beneath it inactive in a single pass.
                var p = o.Transform.parent;
                o.activeInHierarchy = o.activeSelf && (p == null || p.owner.activeInHierarchy);
            }
            // A pass of its own, so that no copy still carries an old flag when the first one is
            // registered.
            foreach (var o in order) o.inScene = false;
            foreach (var o in order) engine.Register(o);
            return root;
        }
        finally
        {
            // Returned only after registration, because the loops above walk the context's own
            // list; a clone started meanwhile rents a different context. An exception returns it
            // as well.
            Return(ctx);
        }
    }

    static SceneObject CopyFresh(SceneObject original, Context ctx)
    {
        var map = ctx.Map;
        var root = CopyHierarchy(original, null, -1, ctx);
        var copies = ctx.Copies;
        var originals = ctx.Originals;
        int madeSlots = 0;
        for (int k = 0; k < copies.Count; k++)
        {
            var copy = copies[k];
            var orig = originals[k];
            foreach (var c in orig.ComponentList)
            {
                // The transform came with the bare object. CloneShape skips the same components,
                // so the record's order agrees with the shape it is filed under.
                if (c is Transform || c.destroyed) continue;
                var cc = (Component)memberwiseClone(c);
                cc.Reclaim(null);
                Reset(cc, copy);
                if (cc is Behaviour b)
                {
                    // The shallow copy shares the original's BoundCalls, whose delegates would run
                    // on the original. It must be dropped before BindAhead, which would otherwise
                    // find those delegates and bind nothing new.
                    b.bound = null;
                    BoundCalls.BindAhead(b);
                }
                copy.ComponentList.Add(cc);
                map.map[c] = cc;
                ctx.OriginalComponents.Add(c);
                ctx.CopyComponents.Add(cc);
                ctx.ComponentNodes.Add(k);
                ctx.MadeStart.Add(madeSlots);
                // Each component gets one slot per planned field. Components with 2, 0 and 3 such
                // fields start at 0, 2 and 2, and need 5 slots in all.
                madeSlots += PlanFor(c.GetType()).Length;
            }
        }
        // A live original gets no record, so its copies are not brought back by the pools and keep
        // no containers for reuse.
        CloneRecord record = original.isTemplate
            ? new CloneRecord(CloneShape.Of(original), originals, copies, ctx.Parents, ctx.OriginalComponents, ctx.CopyComponents,
                ctx.ComponentNodes, madeSlots, ctx.MadeStart)
            : null;
        if (record != null)
        {
            Engine.Current.Pools.MadeAnew(record);
            foreach (var o in copies) o.record = record;
            foreach (var c in ctx.OriginalComponents) FieldCopier.Prepare(c.GetType());
        }
        // Comes last, when the map is complete: a field on the root may point at a component of
        // the last child.
        RemapAll(ctx, record);
        return root;
    }

    /// <summary>Engine bookkeeping of a copied component starts over: it belongs to its new object and is not live.</summary>
    internal static void Reset(Component c, SceneObject owner)
    {
        // The shallow copy brought over the original's state, which may be that of a running
        // component. enabledFlag is left alone, so a disabled original gives a disabled copy.
        c.owner = owner;
        c.live = false;
        c.destroyed = false;
        c.pendingDestroy = false;
        if (c is Behaviour b)
        {
            b.awoken = false;
            b.started = false;
            b.startQueued = false;
            b.tickSlot = -1;
        }
    }

    /// <summary>Remaps every copied component's fields, then tells it it was cloned, in component order.</summary>
    internal static void RemapAll(Context ctx, CloneRecord record)
    {
        var originals = ctx.OriginalComponents;
        var copies = ctx.CopyComponents;
        for (int j = 0; j < copies.Count; j++)
        {
            var copy = copies[j];
            RemapFields(copy, ctx.Map, record?.Made, record != null ? record.MadeStart[j] : 0);
            // Runs before later components are remapped: in the first one's OnCloned, the second
            // one's fields still hold the original's references, so look things up through the
            // map. An exception here is reported and the rest still get their turn.
            try { copy.OnCloned(originals[j], ctx.Map); } catch (Exception e) { Engine.Report(e, copy); }
        }
    }

    static void Place(SceneObject root, SceneObject original, Vector3 position, Quaternion rotation, Transform parent, bool worldPose)
    {
        if (parent != null)
        {
            // Only the links change and the local values stay, so without a world pose the copy
            // sits relative to the new parent as the original's local values say.
            root.Transform.parent = parent;
            parent.children.Add(root.Transform);
        }
        if (worldPose)
        {
            // Set after the parent link, so that the pose is worked out against the new parent.
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        else if (!original.isTemplate && original.Transform.parent != null && parent == null)
        {
            // A live child copied without a parent would otherwise read its local values as world
            // ones: at local (1,0,0) under an unrotated, unscaled parent at (10,0,0), it would
            // land at (1,0,0) instead of (11,0,0).
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }
    }

    static SceneObject CopyHierarchy(SceneObject orig, SceneObject parentCopy, int parentIndex, Context ctx)
    {
        var copy = SceneObject.CreateBare(orig.Name, false);
        copy.Tag = orig.Tag;
        copy.Layer = orig.Layer;
        copy.activeSelf = orig.activeSelf;
        copy.Transform.CopyLocalFrom(orig.Transform);
        // Object and transform are both mapped, as fields may refer to either.
        ctx.Map.map[orig] = copy;
        ctx.Map.map[orig.Transform] = copy.Transform;
        // Taken before the add, so it is this copy's own index, handed to its children as their
        // parent. A root with children A and B, where A has one child, gives Parents −1, 0, 1, 0.
        int index = ctx.Copies.Count;
        ctx.Copies.Add(copy);
        ctx.Originals.Add(orig);
        ctx.Parents.Add(parentIndex);
        if (parentCopy != null)
        {
            copy.Transform.parent = parentCopy.Transform;
            parentCopy.Transform.children.Add(copy.Transform);
        }
        // A destroyed child is left out with everything below it, as CloneShape does.
        foreach (var child in orig.Transform.children)
            if (!child.owner.destroyed) CopyHierarchy(child.owner, copy, index, ctx);
        return copy;
    }

    /// <summary>
    /// Points the copy's references into the copied hierarchy. Arrays, lists and delegates are the copy's own;
    /// with <paramref name="made"/> the ones made for an earlier copy are refilled instead of made again.
    /// </summary>
    static void RemapFields(Component copy, CloneMap map, object[] made, int start)
    {
        var fields = PlanFor(copy.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var plan = fields[i];
            // The copy's field still holds the original's own array, list or delegate here, so it
            // serves as the source.
            var value = plan.Get(copy);
            // A null field leaves its slot in made as it is, so a container kept there can serve a
            // later life.
            if (value == null) continue;
            object earlier = made?[start + i];
            object result = value;
            switch (plan.Kind)
            {
                case FieldKind.Reference:
                    if (map.map.TryGetValue(value, out var r)) plan.Set(copy, r);
                    continue;
                case FieldKind.Array:
                    result = CopyArray((Array)value, earlier as Array, plan.ValueElements, map);
                    break;
                case FieldKind.List:
                {
                    // The kept list must not be the source itself: filling starts by clearing the
                    // destination, which would empty both.
                    var list = earlier != null && earlier != value && earlier.GetType() == value.GetType()
                        ? earlier
                        : Activator.CreateInstance(value.GetType())!;
                    plan.Fill(value, list, map);
                    result = list;
                    break;
                }
                case FieldKind.Delegate:
                    result = RemapDelegate((Delegate)value, earlier as Delegate, map);
                    break;
            }
            plan.Set(copy, result);
            if (made != null) made[start + i] = result;
        }
    }

    static Array CopyArray(Array source, Array earlier, bool valueElements, CloneMap map)
    {
        if (source.Rank != 1 || source.GetLowerBound(0) != 0) return CopyGrid(source, valueElements, map);
        // An array cannot change its length, so a kept one of 4 is no use for a source of 3 and a
        // new one is made.
        var arr = earlier != null && earlier != source && earlier.GetType() == source.GetType() && earlier.Length == source.Length
            ? earlier
            : Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        if (valueElements)
        {
            Array.Copy(source, arr, source.Length);
            return arr;
        }
        var from = (object[])source;
        var to = (object[])arr;
        for (int i = 0; i < from.Length; i++)
        {
            var e = from[i];
            // Only mapped items are replaced. An inner array or list is not something the cloner
            // maps, so it stays shared.
            to[i] = e != null && map.map.TryGetValue(e, out var re) ? re : e;
        }
        return arr;
    }

    static Array CopyGrid(Array source, bool valueElements, CloneMap map)
    {
        // Array.Clone keeps the rank and lower bounds, so just the mapped items need replacing.
        // Grids are made anew for each copy.
        var arr = (Array)source.Clone();
        if (valueElements) return arr;
        foreach (var index in Indices(arr))
        {
            var e = arr.GetValue(index);
            if (e != null && map.map.TryGetValue(e, out var re)) arr.SetValue(re, index);
        }
        return arr;
    }

    /// <summary>
    /// Yields every index of an array of any rank, last dimension fastest. The same int[] is
    /// changed in place each time, so use it before moving on and do not keep it.
    /// </summary>
    static IEnumerable<int[]> Indices(Array arr)
    {
        if (arr.Length == 0) yield break;
        var index = new int[arr.Rank];
        for (int d = 0; d < index.Length; d++) index[d] = arr.GetLowerBound(d);
        while (true)
        {
            yield return index;
            int k = index.Length - 1;
            // Counts like an odometer: in a 2×3 array, [0,2] overflows to [0,0] and carries to
            // [1,0]. After [1,2] the carry runs past the first dimension, k is −1 and the walk
            // ends.
            while (k >= 0 && ++index[k] > arr.GetUpperBound(k))
            {
                index[k] = arr.GetLowerBound(k);
                k--;
            }
            if (k < 0) yield break;
        }
    }

    /// <summary>
    /// Asks a template's new component for the methods its delegates call. The runtime makes that answer on
    /// first asking and every copy's remap asks it, so it is made while the template is built (a scene load),
    /// not when a removed copy first comes back as a copy of this template.
    /// </summary>
    internal static void PrepareTemplate(Component c)
    {
        foreach (var plan in PlanFor(c.GetType()))
            if (plan.Kind == FieldKind.Delegate && plan.Get(c) is Delegate d && d.HasSingleTarget) _ = d.Method;
    }

    static Delegate RemapDelegate(Delegate d, Delegate earlier, CloneMap map)
    {
        if (d.HasSingleTarget)
        {
            var target = d.Target;
            // A static method, or a target outside the hierarchy such as a lambda's closure, keeps
            // the same delegate, shared with the original.
            if (target == null || !map.map.TryGetValue(target, out var nt)) return d;
            // Delegates never change: the one bound for an earlier copy serves when it names the same call.
            if (earlier != null && earlier.GetType() == d.GetType() && ReferenceEquals(earlier.Target, nt) && earlier.Method == d.Method)
                return earlier;
            var bound = Delegate.CreateDelegate(d.GetType(), nt, d.Method);
            // The check above asks a kept delegate for its method when the copy comes back, and the runtime
            // makes that answer on first asking: asked here, it is made with the copy, not in a later frame.
            _ = bound.Method;
            return bound;
        }
        // Several targets are rebuilt one by one, in call order, so some may move to copies while
        // others stay. The earlier delegate is not consulted here.
        Delegate result = null;
        foreach (var one in d.GetInvocationList())
        {
            var target = one.Target;
            var bound = target != null && map.map.TryGetValue(target, out var nt)
                ? Delegate.CreateDelegate(one.GetType(), nt, one.Method)
                : one;
            result = Delegate.Combine(result, bound);
        }
        return result;
    }

    /// <summary>
    /// The order of a type's plans must stay fixed, because slots in a record's Made are found by
    /// position; the cached array sees to that.
    /// </summary>
    internal static FieldPlan[] PlanFor(Type t)
    {
        if (plans.TryGetValue(t, out var p)) return p;
        var list = new List<FieldPlan>();
        // Walks up the base types because GetFields does not return a base type's private fields.
        // It stops at Component, whose bookkeeping Reset handles.
        for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (f.IsDefined(typeof(NotClonedAttribute))) continue;
                FieldPlan plan = null;
                // The declared type picks the plan, not the value held: a field declared as object
                // is treated as one reference, so an array in it stays shared.
                if (IsSceneRef(ft) || ft == typeof(object)) plan = new FieldPlan { Kind = FieldKind.Reference };
                else if (ft.IsArray) plan = new FieldPlan { Kind = FieldKind.Array, ValueElements = ft.GetElementType()!.IsValueType };
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) plan = ListPlan(ft);
                else if (typeof(Delegate).IsAssignableFrom(ft)) plan = new FieldPlan { Kind = FieldKind.Delegate };
                if (plan == null) continue;
                plan.Get = FieldCopier.Getter(f);
                plan.Set = FieldCopier.Setter(f);
                list.Add(plan);
            }
        }
        p = list.ToArray();
        plans[t] = p;
        return p;
    }

    static FieldPlan ListPlan(Type listType)
    {
        var item = listType.GetGenericArguments()[0];
        // The item type is known only at run time, so the generic fill is closed by reflection
        // once per plan; later calls go through a typed delegate and do not box value items.
        var fill = item.IsValueType
            ? typeof(Cloner).GetMethod(nameof(FillValues), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(item)
            : typeof(Cloner).GetMethod(nameof(FillReferences), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(item);
        return new FieldPlan
        {
            Kind = FieldKind.List,
            Fill = (Action<object, object, CloneMap>)fill.CreateDelegate(typeof(Action<object, object, CloneMap>)),
        };
    }

    // A copied list has the room its original was made with, so a copy filling it in play (a Start collecting
    // parts) does not grow it there, in a later frame than the one that made the copy.
    static void FillValues<T>(object source, object destination, CloneMap map)
    {
        var from = (List<T>)source;
        var to = (List<T>)destination;
        // The destination may be an earlier copy's list, still holding that life's items.
        to.Clear();
        if (to.Capacity < from.Capacity) to.Capacity = from.Capacity;
        to.AddRange(from);
    }

    static void FillReferences<T>(object source, object destination, CloneMap map) where T : class
    {
        var from = (List<T>)source;
        var to = (List<T>)destination;
        to.Clear();
        if (to.Capacity < from.Capacity) to.Capacity = from.Capacity;
        // Nulls and outside references are added too, so each item keeps its index.
        for (int i = 0; i < from.Count; i++) to.Add(map.Remap(from[i]));
    }

    static bool IsSceneRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}

/// <summary>A component field the cloner leaves as the shallow copy made it (shared with the original).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }
