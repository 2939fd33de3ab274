using System.Collections.Concurrent;
using System.Reflection;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>A member a scene file may set: its name, its type and how to write it.</summary>
internal sealed class SceneMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SceneMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsRequired = IsReference(Type) && !field.IsDefined(typeof(OptionalAttribute), true);
    }

    public SceneMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsRequired = IsReference(Type) && property.GetGetMethod(true) != null && !property.IsDefined(typeof(OptionalAttribute), true);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>A scene reference (or a collection of them) not marked [Optional]: a file that adds the component must fill it.</summary>
    public bool IsRequired { get; }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>A member a path is written into: scene object, transform, component, or an array or list of those.</summary>
    public static bool IsReference(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t.IsArray) t = t.GetElementType()!;
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) t = t.GetGenericArguments()[0];
        return t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
    }

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

/// <summary>
/// The settable members of a type, found once per type and cached: public fields, public
/// properties with a public setter, and fields or properties marked [SceneField] at any level
/// of the class chain (a derived class's member hides a base one of the same name).
/// </summary>
internal static class SceneMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, SceneMember>> Cache = new();
    private static readonly ConcurrentDictionary<Type, SceneMember[]> RequiredCache = new();

    public static SceneMember? Find(Type type, string name) =>
        Cache.GetOrAdd(type, Collect).TryGetValue(name, out var m) ? m : null;

    /// <summary>The required references of a type, in declaration order (most derived class first).</summary>
    public static SceneMember[] Required(Type type) =>
        RequiredCache.GetOrAdd(type, t => Cache.GetOrAdd(t, Collect).Values.Where(m => m.IsRequired).ToArray());

    private static Dictionary<string, SceneMember> Collect(Type type)
    {
        var map = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<', StringComparison.Ordinal) || map.ContainsKey(f.Name)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), true)) map[f.Name] = new SceneMember(f);
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || map.ContainsKey(p.Name)) continue;
                var marked = p.IsDefined(typeof(SceneFieldAttribute), true);
                var setter = p.GetSetMethod(nonPublic: marked);
                if (setter != null && (marked || setter.IsPublic)) map[p.Name] = new SceneMember(p);
            }
        }
        return map;
    }
}
