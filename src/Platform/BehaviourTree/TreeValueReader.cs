/*
 * Turns the text of one value into an object of a requested type by recursion. Read picks a branch
 * from the type; list items and object fields come back to it as smaller texts with types of their
 * own. Split cuts the inside of a list or object into pieces and leaves nested brackets and quotes
 * whole for the next level. Text that doesn't fit throws a FormatException, to which each
 * enclosing level adds its item number or field name. The class keeps no state between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// Reads the text of an asset field into its member type: numbers (invariant culture), bools,
/// strings (bare or "quoted"), enum names, vectors "(x,y,z)", arrays and lists "[a, b]" and
/// objects "{Field=value, Field=value}" whose fields follow the node field rules.
/// </summary>
internal static class TreeValueReader
{
    /// <summary>Checks the text now and returns a factory for the value; mutable values are read anew per copy.</summary>
    public static Func<object?> Prepare(string text, Type type)
    {
        // Read eagerly so that bad text throws here and not when the factory is first called.
        var value = Read(text, type);
        // Strings are immutable and value types are copied on unboxing, so one result can serve
        // each call.
        if (type.IsValueType || type == typeof(string)) return () => value;
        return () => Read(text, type);
    }

    public static object? Read(string text, Type type)
    {
        // Pieces of nested text can carry spaces, as after the '=' of a field, and the bracket and
        // quote tests below look at the very first and last character.
        text = text.Trim();
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) return text == "null" ? null : Read(text, nullable);
        if (type == typeof(string)) return ReadString(text);
        if (type == typeof(bool))
        {
            if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) return true;
            if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
            throw Bad(text, type);
        }
        if (type.IsEnum)
        {
            // Enum.TryParse also takes numbers and comma-joined names. The first-character tests
            // turn away text such as "1" or "-1", and IsDefined turns away a combination whose
            // value has no name. Case must match.
            if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, false, out var e) && Enum.IsDefined(type, e!))
                return e;
            throw new FormatException($"'{text}' is not a name of {type.Name} (one of {string.Join(", ", Enum.GetNames(type))}).");
        }
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw Bad(text, type);
        if (type == typeof(long)) return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : throw Bad(text, type);
        // TryParse accepts "NaN" and yields infinity for a number too large, such as "1e99", so
        // IsFinite is needed to refuse both.
        if (type == typeof(float)) return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : throw Bad(text, type);
        if (type == typeof(double)) return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : throw Bad(text, type);
        if (type == typeof(Vector2))
        {
            var c = ReadFloats(text, 2, type);
            return new Vector2(c[0], c[1]);
        }
        if (type == typeof(Vector3))
        {
            var c = ReadFloats(text, 3, type);
            return new Vector3(c[0], c[1], c[2]);
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = ReadList(text, type);
            var array = Array.CreateInstance(element, items.Count);
            for (var k = 0; k < items.Count; k++) array.SetValue(ReadItem(items[k], element, k), k);
            return array;
        }
        // Matches List<T> itself only; a field declared as an interface such as IList<T> falls
        // through to the final throw.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var items = ReadList(text, type);
            var list = (IList)Activator.CreateInstance(type)!;
            for (var k = 0; k < items.Count; k++) list.Add(ReadItem(items[k], element, k));
            return list;
        }
        // Must stay behind the branches above: vectors and enums are non-primitive value types and
        // List<T> has an empty constructor, so they would be read as objects here.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null || type.IsValueType && !type.IsPrimitive)
            return ReadObject(text, type);
        throw new FormatException($"fields of type {type.Name} cannot be set from an asset.");
    }

    private static object? ReadItem(string text, Type element, int index)
    {
        try
        {
            return Read(text, element);
        }
        catch (FormatException ex)
        {
            // Indexes count from 0, and nesting builds a path: a bad second item inside the first
            // list reads "item 0: item 1: ...".
            throw new FormatException($"item {index}: {ex.Message}");
        }
    }

    private static object ReadObject(string text, Type type)
    {
        if (text.Length < 2 || text[0] != '{' || text[^1] != '}')
            throw new FormatException($"'{text}' is not an object {{Field=value, ...}} of {type.Name}.");
        var target = Activator.CreateInstance(type)!;
        var members = NodeRegistry.AssetMembers(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // "{}" gives no pairs and so a new object with its defaults. Because whitespace separates,
        // '=' must touch its name: "{A = 1}" splits into "A", "=" and "1", and "A" is refused.
        foreach (var pair in Split(text[1..^1], whitespaceSeparates: true))
        {
            // Only the first '=' divides the pair, so the value may hold more of them, as a nested
            // object does.
            var eq = pair.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{pair}' in {type.Name} is not Field=value.");
            var name = pair[..eq];
            if (!members.TryGetValue(name, out var member)) throw new FormatException($"{type.Name} has no field '{name}'.");
            if (!seen.Add(name)) throw new FormatException($"{type.Name} field '{name}' is set twice.");
            object? value;
            try
            {
                value = Read(pair[(eq + 1)..], NodeRegistry.MemberType(member));
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{type.Name}.{name}: {ex.Message}");
            }
            NodeRegistry.SetMember(target, member, value);
        }
        return target;
    }

    private static List<string> ReadList(string text, Type type)
    {
        if (text.Length < 2 || text[0] != '[' || text[^1] != ']')
            throw new FormatException($"'{text}' is not a list [a, b, ...] for {FriendlyName(type)}.");
        // Spaces stay inside an item here: "[big red, blue]" gives "big red" and "blue".
        return Split(text[1..^1], whitespaceSeparates: false);
    }

    private static float[] ReadFloats(string text, int count, Type type)
    {
        if (text.Length < 2 || text[0] != '(' || text[^1] != ')') throw Bad(text, type);
        var parts = text[1..^1].Split(',');
        // The count must be exact, and an empty part as in "(1,,3)" fails to parse below.
        if (parts.Length != count) throw Bad(text, type);
        var result = new float[count];
        for (var k = 0; k < count; k++)
            if (!float.TryParse(parts[k].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out result[k]) || !float.IsFinite(result[k]))
                throw Bad(text, type);
        return result;
    }

    private static string ReadString(string text)
    {
        if (text.Length == 0 || text[0] != '"') return text;
        if (text.Length < 2 || text[^1] != '"') throw new FormatException($"string {text} has no closing quote.");
        var sb = new StringBuilder(text.Length);
        for (var k = 1; k < text.Length - 1; k++)
        {
            var c = text[k];
            // The bound keeps the closing quote from being taken as the escaped character.
            if (c == '\\' && k + 1 < text.Length - 1)
            {
                var next = text[++k];
                // Any other escaped character stands for itself, which is how \" and \\ are
                // written.
                sb.Append(next switch { 'n' => '\n', 't' => '\t', _ => next });
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Splits on commas (and, when asked, spaces) outside quotes and brackets; empty items are dropped.</summary>
    public static List<string> Split(string text, bool whitespaceSeparates)
    {
        var items = new List<string>();
        var depth = 0;
        var inQuote = false;
        var start = 0;
        // Runs one step past the text, where a made-up comma closes the last item.
        for (var k = 0; k <= text.Length; k++)
        {
            var end = k == text.Length;
            var c = end ? ',' : text[k];
            if (inQuote)
            {
                // Steps over the escaped character, so \" doesn't end the quote.
                if (c == '\\') k++;
                else if (c == '"') inQuote = false;
                if (end) throw new FormatException($"'{text}' has an unclosed quote.");
                continue;
            }
            switch (c)
            {
                case '"': inQuote = true; continue;
                case '[' or '{' or '(': depth++; continue;
                case ']' or '}' or ')':
                    if (--depth < 0) throw new FormatException($"'{text}' has an unmatched '{c}'.");
                    continue;
            }
            // Only separators at depth 0 cut: "P=(1,2) N=5" with whitespace separating gives
            // "P=(1,2)" and "N=5".
            if (depth == 0 && (c == ',' || (whitespaceSeparates && char.IsWhiteSpace(c))))
            {
                var item = text[start..k].Trim();
                // A comma followed by a space cuts twice when whitespace separates, leaving an
                // empty piece to drop; a trailing comma is tolerated for the same reason.
                if (item.Length > 0) items.Add(item);
                start = k + 1;
            }
        }
        if (depth != 0) throw new FormatException($"'{text}' has an unclosed bracket.");
        return items;
    }

    private static FormatException Bad(string text, Type type) => new($"'{text}' is not a valid {FriendlyName(type)}.");

    /// <summary>
    /// Reflection names a generic type like "List`1"; this cuts at the backtick and adds the first
    /// type argument, giving "List&lt;Int32&gt;".
    /// </summary>
    private static string FriendlyName(Type type) => type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + type.GetGenericArguments()[0].Name + ">" : type.Name;
}
