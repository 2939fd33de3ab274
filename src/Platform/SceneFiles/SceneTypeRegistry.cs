using System.Reflection;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// The component types scene files may name, and the handlers of custom blocks. Types come
/// from assemblies registered on purpose (the game registers its own), never from scanning
/// whatever happens to be loaded. A component is named by its class name, or by its full name
/// when two registered classes share a class name.
/// </summary>
public sealed class SceneTypeRegistry
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, ISceneBlockHandler> _blocks = new(StringComparer.Ordinal);

    /// <summary>Registers every concrete, non-generic component class of an assembly.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        foreach (var t in types)
            if (t != null && IsComponentType(t)) Register(t);
    }

    public void Register(Type type)
    {
        if (!IsComponentType(type)) throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        var full = type.FullName!;
        if (_byFullName.ContainsKey(full)) return;
        _byFullName[full] = type;
        if (!_byName.TryGetValue(type.Name, out var list)) _byName[type.Name] = list = new List<Type>();
        list.Add(type);
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>The component type of a name, or null with the reason (unknown, or ambiguous).</summary>
    public Type? FindComponent(string name, out string? error)
    {
        error = null;
        if (_byFullName.TryGetValue(name, out var exact)) return exact;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            var names = new string[list.Count];
            for (var i = 0; i < list.Count; i++) names[i] = list[i].FullName!;
            error = $"component type '{name}' is ambiguous; write one of: {string.Join(", ", names)}";
            return null;
        }
        error = $"unknown component type '{name}'";
        return null;
    }

    public void RegisterBlock(string name, ISceneBlockHandler handler) => _blocks[name] = handler;

    public ISceneBlockHandler? FindBlock(string name) => _blocks.TryGetValue(name, out var h) ? h : null;

    private static bool IsComponentType(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) != null;
}
