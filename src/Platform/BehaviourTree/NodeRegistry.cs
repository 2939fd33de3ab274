/*
 * Maps the node names used by tree assets to types, and each type to the members an asset may set.
 * Registration admits a type only after checking it, and TryGetType then looks it up by its exact,
 * case-sensitive name. FieldsOf finds a type's members by reflection on the first request and
 * keeps the map for later ones, while MemberType and SetMember let callers treat fields and
 * properties alike.
 */
using System.Reflection;

namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// The node types tree assets may name. The runtime's own nodes are registered up front; the
/// game registers its nodes by name (or a whole assembly's nodes by class name).
/// </summary>
public sealed class NodeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, MemberInfo>> _fields = new();

    public NodeRegistry(bool withBuiltIns = true)
    {
        if (!withBuiltIns) return;
        Register<Sequence>();
        Register<Selector>();
        Register<ParallelNode>("Parallel");
        Register<Repeat>();
        Register<RepeatForever>();
        Register<Inverter>();
        Register<Succeeder>();
        Register<Failer>();
        Register<UntilSuccess>();
        Register<UntilFailure>();
        Register<Wait>();
        Register<AlwaysSuccess>();
        Register<AlwaysFailure>();
    }

    public IEnumerable<string> Names => _types.Keys;

    public void Register<T>(string? name = null) where T : Node, new() => Register(typeof(T), name);

    public void Register(Type type, string? name = null)
    {
        if (!typeof(Node).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"'{type.FullName}' is not a concrete node type with a parameterless constructor.", nameof(type));
        name ??= type.Name;
        // Registering the same type again under its name changes nothing, and one type may hold
        // several names; only a different type under a taken name throws.
        if (_types.TryGetValue(name, out var existing) && existing != type)
            throw new ArgumentException($"Node name '{name}' is already taken by '{existing.FullName}'.", nameof(name));
        _types[name] = type;
    }

    /// <summary>Registers every public concrete node type of an assembly under its class name.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        // Filtering here keeps abstract bases from making Register throw. Two classes of the same
        // name in different namespaces still do, and the types before the clash stay registered.
        foreach (var type in assembly.GetExportedTypes())
            if (typeof(Node).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && type.GetConstructor(Type.EmptyTypes) != null)
                Register(type);
    }

    public bool TryGetType(string name, out Type type) => _types.TryGetValue(name, out type!);

    /// <summary>The asset fields of a node type: public settable members and members marked <see cref="TreeFieldAttribute"/>.</summary>
    internal IReadOnlyDictionary<string, MemberInfo> FieldsOf(Type type)
    {
        if (!_fields.TryGetValue(type, out var map)) _fields[type] = map = AssetMembers(type);
        return map;
    }

    internal static Dictionary<string, MemberInfo> AssetMembers(Type type)
    {
        var map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        // Reflection on a derived type omits its bases' private fields, so each level is read by
        // itself. Going from derived to base, TryAdd keeps the first find, so a hiding member wins
        // over the one it hides.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Readonly and const fields stay out even when marked.
            foreach (var f in t.GetFields(flags))
                if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(TreeFieldAttribute))))
                    map.TryAdd(f.Name, f);
            foreach (var p in t.GetProperties(flags))
            {
                var setter = p.GetSetMethod(nonPublic: true);
                if (setter == null || p.GetIndexParameters().Length > 0) continue;
                // Child of DecoratorNode qualifies by its public accessors; IsStarted of Node,
                // with a private setter and no mark, does not.
                if ((setter.IsPublic && p.GetGetMethod()?.IsPublic == true) || p.IsDefined(typeof(TreeFieldAttribute)))
                    map.TryAdd(p.Name, p);
            }
        }
        return map;
    }

    internal static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    internal static void SetMember(object target, MemberInfo member, object? value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
