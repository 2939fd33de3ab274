/*
 * Keeps one tree copy's values in a dictionary with case-sensitive keys, where a typed read
 * succeeds only if the stored value's runtime type fits.
 */
namespace Grenwick.Platform.BehaviourTree;

/// <summary>Named values shared by the nodes of one tree copy; each copy has its own.</summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public void Set<T>(string key, T value) => _values[key] = value;

    public bool TryGet<T>(string key, out T value)
    {
        // No conversion is made, so an int read as float fails; a stored null fails too, though
        // Has answers true for its key.
        if (_values.TryGetValue(key, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    public T Get<T>(string key, T fallback = default!) => TryGet<T>(key, out var value) ? value : fallback;

    public bool Has(string key) => _values.ContainsKey(key);
    public bool Remove(string key) => _values.Remove(key);
    public void Clear() => _values.Clear();
}
