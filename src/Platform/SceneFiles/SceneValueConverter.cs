/*
 * Converts mainly by the type of the target member. TryConvert picks the branch and is called
 * again by TryItems and TryRecord for each element or member, until TryScalar, TryVector or
 * TryReference ends the descent. A failure returns false at once, and each level puts its place in
 * front of the message, as in "slots: item 2: 'x' is not a valid Int32". References are looked up
 * in the context during conversion, so the objects and components they name must exist before it
 * runs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// Turns a written value into a value of a member's type: whole and decimal numbers, bools,
/// texts, enums by name, vectors, euler rotations, references by path, arrays, lists and plain
/// records of those. Every refusal says what was expected.
/// </summary>
internal sealed class SceneValueConverter
{
    private readonly SceneTypeRegistry _types;

    public SceneValueConverter(SceneTypeRegistry types) => _types = types;

    public bool TryConvert(ValueNode v, Type t, SceneFileContext ctx, out object? result, out string? error)
    {
        result = null;
        error = null;
        // An 'int?' member takes a bare null as its result and otherwise converts as int.
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying != null)
        {
            if (v.IsNull) return true;
            t = underlying;
        }
        // Must come before the record branch: a component class with an empty constructor would
        // pass TryRecord's checks and be created detached instead of looked up.
        if (IsReferenceType(t)) return TryReference(v, t, ctx, out result, out error);
        // An array or list member needs brackets: '[]' gives an empty one, while a bare null is
        // refused by TryItems.
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            var element = t.GetElementType()!;
            if (!TryItems(v, element, ctx, out var items, out error)) return false;
            var array = Array.CreateInstance(element, items!.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            result = array;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!TryItems(v, t.GetGenericArguments()[0], ctx, out var items, out error)) return false;
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in items!) list.Add(item);
            result = list;
            return true;
        }
        // Tested before vectors, so '{ X = 1, Z = 2 }' is a valid Vector3 of (1, 0, 2). For a
        // Quaternion a record sets X, Y, Z and W directly, without the euler conversion of
        // TryVector.
        if (v.Kind == ValueKind.Record) return TryRecord(v, t, ctx, out result, out error);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion))
            return TryVector(v, t, out result, out error);
        if (v.Kind != ValueKind.Scalar)
        {
            error = $"expected one value of type {t.Name}, not a {v.Kind.ToString().ToLowerInvariant()}";
            return false;
        }
        return TryScalar(v, t, out result, out error);
    }

    private static bool IsReferenceType(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private bool TryItems(ValueNode v, Type element, SceneFileContext ctx, out List<object?>? items, out string? error)
    {
        items = null;
        error = null;
        if (v.Kind != ValueKind.List)
        {
            error = "expected a list: [a, b, …]";
            return false;
        }
        items = new List<object?>(v.Items.Count);
        for (var i = 0; i < v.Items.Count; i++)
        {
            if (!TryConvert(v.Items[i], element, ctx, out var item, out var e))
            {
                error = $"item {i}: {e}";
                return false;
            }
            items.Add(item);
        }
        return true;
    }

    private bool TryRecord(ValueNode v, Type t, SceneFileContext ctx, out object? result, out string? error)
    {
        result = null;
        // Interfaces and abstract classes cannot be created, and a class needs a public
        // parameterless constructor. A struct needs none, since Activator can make its default
        // value.
        if (t.IsAbstract || t.IsInterface || t == typeof(string) || t.IsPrimitive || (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) == null))
        {
            error = $"a record {{…}} cannot be written into a member of type {t.Name}";
            return false;
        }
        // A struct is boxed once here, and reflection writes each member into that same box;
        // unboxing it into a local would lose the writes. Members the file leaves out keep their
        // initial value.
        var record = Activator.CreateInstance(t)!;
        foreach (var (name, value) in v.Members)
        {
            var member = SceneMembers.Find(t, name);
            if (member == null)
            {
                error = $"{t.Name} has no field '{name}' (nor a settable property of that name)";
                return false;
            }
            if (!TryConvert(value, member.Type, ctx, out var mv, out var e))
            {
                error = $"{name}: {e}";
                return false;
            }
            // Members are set in written order, so a name written twice ends with the later value.
            member.Set(record, mv);
        }
        // A record's references are required like a component's: per-slot settings without their target do nothing.
        foreach (var required in SceneMembers.Required(t))
        {
            // Runs after the loop because only then is it known what was filled. It tests for null
            // alone: a reference written as null fails, an empty list passes.
            if (required.Get(record) != null) continue;
            error = $"the record's {required.Type.Name} reference '{required.Name}' is not set; {t.Name} needs it (mark the member [Optional] if it may stay empty)";
            return false;
        }
        result = record;
        error = null;
        return true;
    }

    private bool TryReference(ValueNode v, Type t, SceneFileContext ctx, out object? result, out string? error)
    {
        result = null;
        error = null;
        if (v.IsNull) return true;
        if (v.Kind != ValueKind.Scalar || v.Text.Length == 0)
        {
            error = $"expected a path to a {t.Name}, or null";
            return false;
        }
        var text = v.Text;
        // 'Env/Tables/Table1:ReceptionTable' splits into the path 'Env/Tables/Table1' and the type
        // 'ReceptionTable'. SceneFileParser refuses ':' in object names, so a colon marks the
        // type.
        var colon = text.LastIndexOf(':');
        var path = colon < 0 ? text : text[..colon];
        var typeName = colon < 0 ? null : text[(colon + 1)..];
        var obj = ctx.FindObject(path);
        if (obj == null)
        {
            error = $"no object at path '{path}'";
            return false;
        }
        if (t == typeof(SceneObject) || t == typeof(Transform))
        {
            if (typeName != null)
            {
                error = $"a {t.Name} reference names no component (drop ':{typeName}')";
                return false;
            }
            result = t == typeof(SceneObject) ? obj : obj.Transform;
            return true;
        }
        var wanted = t;
        if (typeName != null)
        {
            wanted = _types.FindComponent(typeName, out error)!;
            if (wanted == null) return false;
            // The named type may be the member's own type or a subclass, which narrows the search.
            // With no ':type' part the member's own type is searched.
            if (!t.IsAssignableFrom(wanted))
            {
                error = $"{typeName} does not fit a member of type {t.Name}";
                return false;
            }
        }
        result = obj.GetComponent(wanted);
        if (result == null)
        {
            error = $"object '{path}' has no component {wanted.Name}";
            return false;
        }
        return true;
    }

    private static bool TryVector(ValueNode v, Type t, out object? result, out string? error)
    {
        result = null;
        var want = t == typeof(Vector2) ? 2 : t == typeof(Vector4) ? 4 : 3;
        var parts = new List<string>(4);
        if (v.Kind == ValueKind.Tuple)
        {
            foreach (var item in v.Items)
                if (item.Kind == ValueKind.Scalar) parts.Add(item.Text);
        }
        else if (v.Kind == ValueKind.Scalar)
        {
            // Accepts '1 0 2' and '1, 0, 2' alike. A comma separates here, so '1,5' counts as two
            // numbers.
            parts.AddRange(v.Text.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries));
        }
        var n = new float[want];
        if (parts.Count != want)
        {
            error = $"expected {want} numbers for a {t.Name}, e.g. {(want == 2 ? "1 2" : want == 3 ? "1 0 2" : "1 0 2 1")}";
            return false;
        }
        // The finite check is needed because float.TryParse also accepts 'NaN' and 'Infinity'.
        for (var i = 0; i < want; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i]))
            {
                error = $"'{parts[i]}' is not a number";
                return false;
            }
        error = null;
        // The Quaternion arm has to stand before the plain three-number arm, which would otherwise
        // take it and yield a Vector3.
        result = want switch
        {
            2 => new Vector2(n[0], n[1]),
            4 => new Vector4(n[0], n[1], n[2], n[3]),
            _ when t == typeof(Quaternion) => Transform.FromEuler(new Vector3(n[0], n[1], n[2])),
            _ => new Vector3(n[0], n[1], n[2]),
        };
        return true;
    }

    private static bool TryScalar(ValueNode v, Type t, out object? result, out string? error)
    {
        result = null;
        error = null;
        var s = v.Text;
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(string))
        {
            // A bare null gives a null string; a quoted "null" stays a text of four letters.
            result = v.IsNull ? null : s;
            return true;
        }
        if (t == typeof(bool))
        {
            if (s == "true") { result = true; return true; }
            if (s == "false") { result = false; return true; }
            error = $"'{s}' is not true or false";
            return false;
        }
        if (t.IsEnum) return TryEnum(s, t, out result, out error);
        // Each line returns only on success, so a failed parse falls through to the errors below.
        // For a byte, '300' is out of range and ends as 'not a valid Byte'; '3.0' fails for an
        // int, because NumberStyles.Integer allows no decimal point.
        if (t == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { result = i; return true; }
        if (t == typeof(long) && long.TryParse(s, NumberStyles.Integer, inv, out var l)) { result = l; return true; }
        if (t == typeof(short) && short.TryParse(s, NumberStyles.Integer, inv, out var sh)) { result = sh; return true; }
        if (t == typeof(byte) && byte.TryParse(s, NumberStyles.Integer, inv, out var b)) { result = b; return true; }
        if (t == typeof(uint) && uint.TryParse(s, NumberStyles.Integer, inv, out var u)) { result = u; return true; }
        // A number too large for the type, such as '1e50' for a float, parses as infinity and is
        // refused here.
        if (t == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { result = f; return true; }
        if (t == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { result = d; return true; }
        if (t.IsPrimitive)
        {
            error = $"'{s}' is not a valid {t.Name}";
            return false;
        }
        error = $"members of type {t.Name} cannot be set from a scene file";
        return false;
    }

    private static bool TryEnum(string s, Type t, out object? result, out string? error)
    {
        result = null;
        var flags = t.IsDefined(typeof(FlagsAttribute), false);
        // Only a [Flags] enum may combine names: 'A | B' becomes two parts, while for other enums
        // the whole text must be one name.
        var parts = flags ? s.Split('|', StringSplitOptions.TrimEntries) : new[] { s };
        long bits = 0;
        foreach (var part in parts)
        {
            // Names only: a number would silently stop matching when the enum is reordered.
            if (part.Length == 0 || char.IsDigit(part[0]) || part[0] == '-' || !Enum.IsDefined(t, part))
            {
                error = $"'{part}' is not a name of {t.Name} ({string.Join(", ", Enum.GetNames(t))})";
                return false;
            }
            var value = Enum.Parse(t, part);
            if (!flags) { result = value; error = null; return true; }
            // Flags with the values 1 and 4 combine to 5, which ToObject turns back into the enum
            // below.
            bits |= System.Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }
        result = Enum.ToObject(t, bits);
        error = null;
        return true;
    }
}
