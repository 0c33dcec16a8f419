using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Orvantis.Platform;

namespace Orvantis.Shared;

/// <summary>
/// Every field marked <see cref="SharedAttribute"/> in the game, found once by reflection: read by name
/// ("Owner.field") for the headless report, and put back to its starting value by <see cref="ResetAll"/>.
/// Starting values are taken when the game's assembly loads, before any of its code has run.
/// </summary>
public static class SharedFields
{
    sealed class Entry
    {
        public string Name;
        public FieldInfo Field;
        /// <summary>For an instance field: the owner's shared static that holds the instance it is read through.</summary>
        public FieldInfo Holder;
        public object Initial;
        /// <summary>The starting contents of an array, copied back on reset.</summary>
        public Array InitialItems;
    }

    static readonly List<Entry> entries = new();

    [ModuleInitializer]
    internal static void Discover()
    {
        foreach (var type in typeof(SharedFields).Assembly.GetTypes())
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(all))
            {
                if (field.GetCustomAttribute<SharedAttribute>() == null) continue;
                var e = new Entry { Name = Owner(type) + "." + field.Name, Field = field };
                if (field.IsStatic)
                {
                    e.Initial = field.GetValue(null);
                    if (e.Initial is Array a) e.InitialItems = (Array)a.Clone();
                }
                else e.Holder = HolderOf(type);
                entries.Add(e);
            }
        }
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    static string Owner(Type t) => t.IsNested ? Owner(t.DeclaringType) + "." + t.Name : t.Name;

    static FieldInfo HolderOf(Type type)
    {
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            if (type.IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<SharedAttribute>() != null) return f;
        throw new InvalidOperationException(type.Name + " marks instance fields shared but has no shared static instance of its own type");
    }

    /// <summary>The "Owner.field" names, in order.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var e in entries) yield return e.Name; }
    }

    /// <summary>
    /// Every shared field by name with its value in plain form: numbers, flags, text and enums as they are;
    /// a behaviour or object held by a static as whether it is there, an ad as its state; an object's child as whether it is active, a component
    /// as whether it is enabled, a label as its text, a transform as its object's name; an event or a
    /// collection as its count; a vector as "x,y,z". An instance field whose owner is missing reads null.
    /// </summary>
    public static SortedDictionary<string, object> Snapshot()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            object v;
            try { v = Read(e); }
            catch (Exception ex) { v = "unreadable: " + ex.GetType().Name; }
            result[e.Name] = v;
        }
        return result;
    }

    static object Read(Entry e)
    {
        if (e.Field.IsStatic) return Plain(e.Field.GetValue(null), owner: true) ?? Missing(e.Field.FieldType);
        var holder = e.Holder.GetValue(null);
        if (holder == null || holder is Component { IsDestroyed: true }) return null;
        return Plain(e.Field.GetValue(holder), owner: false);
    }

    /// <summary>How an empty static reads: a behaviour or object as not there, an ad as none.</summary>
    static object Missing(Type t) =>
        typeof(Component).IsAssignableFrom(t) || typeof(SceneObject).IsAssignableFrom(t) ? false
        : t == typeof(HouseAd) ? "none"
        : null;

    static object Plain(object v, bool owner) => v switch
    {
        null => null,
        string or bool or int or long or float or double or Enum => v,
        Vector3 p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###},{p.Z:0.###}"),
        TextLabel label => label.Text ?? "",
        Transform t => t.SceneObject?.Name ?? "",
        Behaviour b when owner => !b.IsDestroyed,
        Component c => c.Enabled,
        SceneObject o when owner => !o.IsDestroyed,
        SceneObject o => o.ActiveSelf,
        GameEvent ev => ev.Count,
        HouseAd ad => AdState(ad),
        ICollection c => c.Count,
        _ => v.ToString(),
    };

    static string AdState(HouseAd ad) => ad switch
    {
        { IsDestroyed: true } => "destroyed",
        { IsShowing: true } => "showing",
        { IsLoaded: true } => "loaded",
        { IsLoading: true } => "loading",
        _ => "not loaded",
    };

    /// <summary>
    /// Puts every shared static back as it was when the program started: values and references are
    /// assigned again, events and collections that started with an instance are emptied in place, arrays
    /// get their starting contents back. Constants are left alone.
    /// </summary>
    public static void ResetAll()
    {
        foreach (var e in entries)
        {
            var f = e.Field;
            if (!f.IsStatic || f.IsLiteral) continue;
            if (e.InitialItems != null)
            {
                Array.Copy(e.InitialItems, (Array)e.Initial, e.InitialItems.Length);
                if (!f.IsInitOnly) f.SetValue(null, e.Initial);
                continue;
            }
            switch (e.Initial)
            {
                case GameEvent ev: ev.Clear(); break;
                case IList list: list.Clear(); break;
                case IDictionary map: map.Clear(); break;
            }
            if (!f.IsInitOnly) f.SetValue(null, e.Initial);
        }
    }
}
