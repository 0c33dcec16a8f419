using System.Numerics;

namespace Orvantis.Platform;

/// <summary>
/// A named, tagged object of a scene (or of a template) with a transform, children and components.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool isTemplate;
    internal bool inScene;
    internal bool awakened;
    internal bool pendingDestroy;
    internal bool destroyed;
    /// <summary>Where this object sits in the engine's object list; −1 when it is not in it.</summary>
    internal int slot = -1;
    /// <summary>Counts the lives of a recycled copy, so work scheduled in one life is dropped in the next.</summary>
    internal int life;
    /// <summary>For copies of a template: the record of the whole copy, to bring it back once removed.</summary>
    internal CloneRecord record;

    string name;
    // A numbered name (see SetName) is made into a string only when someone reads it.
    string namePrefix;
    int nameNumber;

    public string Name
    {
        get
        {
            if (namePrefix != null)
            {
                name = namePrefix + nameNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
                namePrefix = null;
            }
            return name;
        }
        set
        {
            name = value;
            namePrefix = null;
        }
    }

    /// <summary>Names the object prefix followed by number, allocating nothing until the name is read.</summary>
    public void SetName(string prefix, int number)
    {
        namePrefix = prefix ?? "";
        nameNumber = number;
    }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer 0..31 for camera culling.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsTemplate => isTemplate;
    public bool IsDestroyed => destroyed || pendingDestroy;
    internal bool IsLiveInScene => inScene && !destroyed && Engine.Current.LifecycleOpen;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object in the running scene (or under a template parent, as part of that template).</summary>
    public SceneObject(string name, SceneObject parent = null)
    {
        Name = name ?? "";
        Transform = new Transform { owner = this };
        components.Add(Transform);
        if (parent != null)
        {
            isTemplate = parent.isTemplate;
            Transform.parent = parent.Transform;
            parent.Transform.children.Add(Transform);
            activeInHierarchy = parent.activeInHierarchy;
        }
        if (!isTemplate) Engine.Current.Register(this);
    }

    SceneObject(string name, bool template)
    {
        Name = name ?? "";
        Transform = new Transform { owner = this };
        components.Add(Transform);
        isTemplate = template;
    }

    /// <summary>A template: never part of the running scene; it is copied in with <see cref="Instantiate(SceneObject)"/>.</summary>
    public static SceneObject NewTemplate(string name) => new(name, true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void OnParentChanged() => RefreshHierarchyActive();

    void RefreshHierarchyActive()
    {
        var p = Transform.parent;
        bool now = activeSelf && (p == null || p.owner.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now && inScene && !awakened && Engine.Current.LifecycleOpen) Engine.Current.Awaken(this);
        for (int i = 0; i < components.Count; i++) components[i].RefreshLive();
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].owner.RefreshHierarchyActive();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = (T)ComponentSpares.Take(this, typeof(T)) ?? new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = ComponentSpares.Take(this, type) ?? (Component)Activator.CreateInstance(type);
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.owner = this;
        components.Add(c);
        if (isTemplate) Cloner.PrepareTemplate(c);
        else if (c is Behaviour b) BoundCalls.BindAhead(b);
        if (inScene && awakened) Engine.Current.AwakenComponent(c);
    }

    internal void Detach(Component c) => components.Remove(c);

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T found) where T : class => (found = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First matching component on this object or a descendant, depth first in child order.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = ch[i].owner.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].owner.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var f = t.owner.GetComponent<T>();
            if (f != null) return f;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>Calls the method of that name on every behaviour of this object; no receiver is not an error.</summary>
    public void SendMessage(string method, object arg = null) => Messages.Send(this, method, arg);

    /// <summary>Sends the message to this object and then to each of its parents in turn.</summary>
    public void SendMessageUpwards(string method, object arg = null)
    {
        for (var t = Transform; t != null; t = t.parent) Messages.Send(t.owner, method, arg);
    }

    // ---- look-up in the running scene ----

    /// <summary>The first active object with this name, or with this path from a root ("controllers/pause").</summary>
    public static SceneObject Find(string nameOrPath) => Engine.Current.Find(nameOrPath);

    public static SceneObject FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    /// <summary>Every live component of the type in the running scene (active objects only unless asked).</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => Engine.Current.FindAll<T>(includeInactive);

    public static T FindFirst<T>(bool includeInactive = false) where T : class
    {
        var all = Engine.Current.FindAll<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    // ---- creation and removal ----

    public static SceneObject Instantiate(SceneObject original) =>
        Cloner.Clone(original, original.Transform.LocalPosition, original.Transform.LocalRotation, null, false);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        Cloner.Clone(original, position, rotation, null, true);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform parent) =>
        Cloner.Clone(original, position, rotation, parent, true);

    public static SceneObject Instantiate(SceneObject original, Transform parent) =>
        Cloner.Clone(original, original.Transform.LocalPosition, original.Transform.LocalRotation, parent, false);

    /// <summary>Removes the object and its children at the end of this frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject obj, float delay = 0f) => Engine.Current.ScheduleDestroy(obj, delay);

    /// <summary>Removes the component at the end of this frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(Component c, float delay = 0f) => Engine.Current.ScheduleDestroy(c, delay);

    public static void DestroyNow(SceneObject obj) => Engine.Current.DestroyNow(obj);

    public static void DestroyNow(Component c) => Engine.Current.DestroyComponentNow(c);

    internal List<Component> ComponentList => components;

    internal static SceneObject CreateBare(string name, bool template) => new(name, template);

    /// <summary>A removed copy starts a new life with the template object's name, tag, layer and own active state.</summary>
    internal void Revive(SceneObject template)
    {
        Name = template.Name;
        Tag = template.Tag;
        Layer = template.Layer;
        activeSelf = template.activeSelf;
        activeInHierarchy = template.activeSelf;
        isTemplate = false;
        inScene = false;
        awakened = false;
        pendingDestroy = false;
        destroyed = false;
        life++;
    }

    public override string ToString() => Name;
}
