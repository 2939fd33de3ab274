/*
 * Collects scene text in one StringBuilder, with nesting kept as a depth counter that Line turns
 * into two spaces per level. Object, Instance and Component all go through Open, whose callback
 * writes the nested lines, so the order of calls is the order of the output. Callers read the
 * result with ToString once the tree is written.
 */
using System.Text;

namespace Grenwick.Tools.LevelLayout;

/// <summary>Writes the indented scene-file text: objects, components, shapes and values.</summary>
public sealed class SceneText
{
    private readonly StringBuilder _sb = new();
    private int _depth;

    public void Comment(string text) => Line("# " + text);

    /// <summary>
    /// Ends with a bare line feed on all platforms, so the tool's exact text comparison does not
    /// depend on the system's newline.
    /// </summary>
    public void Line(string text) => _sb.Append(' ', _depth * 2).Append(text).Append('\n');

    /// <summary>Opens an object (or instance) line and writes its body one level deeper.</summary>
    public void Open(string header, Action body)
    {
        Line(header);
        _depth++;
        body();
        _depth--;
    }

    public void Object(string name, Action body) => Open("object " + name, body);

    public void Object(string name, Vector3 position, Action body) => Object(name, () =>
    {
        // A zero position is left out; otherwise it comes before the lines of the body.
        if (position != Vector3.Zero) Line("position = " + V(position));
        body();
    });

    public void Instance(string name, string template, Vector3 position, Action? body = null) =>
        Open($"instance {name} = \"Assets/Project/Templates/{template}.template\"", () =>
        {
            if (position != Vector3.Zero) Line("position = " + V(position));
            body?.Invoke();
        });

    public void Component(string type, params string[] fields) => Open("component " + type, () =>
    {
        foreach (var f in fields) Line(f);
    });

    /// <summary>A child object drawing one primitive (Box, Cylinder, Sphere, Capsule, Cone, Plane).</summary>
    public void Shape(string name, string shape, Vector3 position, Vector3 size, string hex, Vector3? rotation = null, bool unlit = false) =>
        Object(name, position, () =>
        {
            var fields = new List<string> { "Shape = " + shape, "Size = " + V(size), $"Hex = \"{hex}\"" };
            if (rotation is { } r) fields.Add("Rotation = " + V(r));
            if (unlit) fields.Add("Unlit = true");
            Component("ShapeRenderer", fields.ToArray());
        });

    public void Collider(Vector3 centre, Vector3 size) => Component("BoxCollider", "Center = " + V(centre), "Size = " + V(size));

    public static string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";

    /// <summary>
    /// Invariant culture keeps the point as decimal mark; -12.75f gives -12.75 and 8f gives 8, with
    /// at most three decimals.
    /// </summary>
    public static string F(float f) => MathF.Round(f, 3).ToString("0.###", CultureInfo.InvariantCulture);

    public static string List(IEnumerable<string> items) => "[" + string.Join(", ", items) + "]";

    public override string ToString() => _sb.ToString();
}
