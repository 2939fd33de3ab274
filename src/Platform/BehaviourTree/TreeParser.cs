using Grenwick.Platform.SceneFiles;

namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// Reads tree assets, written in the grammar of scene files (content/scenes/README.md):
/// <code>
/// # comment lines and blank lines are skipped
/// node RepeatForever
///   node St_OrderReceive
///     isCheckTask = true
///     SvMachineTasks = [{ SvTaskType = Produce, MachineType = Chicken }]
///     node Sequence
///       node Wait
///         Duration = 0.5
/// </code>
/// A <c>node</c> line names a registered node type; the lines indented under it set its asset
/// fields (<c>name = value</c>, values as in scene files) and hold its children, in order.
/// Anything wrong (unknown node or field, bad value, wrong number of children) fails the whole
/// asset with the file and the line.
/// </summary>
public static class TreeParser
{
    // Values are read by the scene files' converter; tree fields hold no scene references,
    // so its context is an empty template.
    private static readonly SceneValueConverter Converter = new(new SceneTypeRegistry());

    public static bool TryParse(string fileName, string text, NodeRegistry registry, out TreeDefinition? tree, out string error)
    {
        try
        {
            tree = Parse(fileName, text, registry);
            error = "";
            return true;
        }
        catch (TreeFormatException ex)
        {
            tree = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Parses an asset or throws <see cref="TreeFormatException"/> naming the file and line.</summary>
    public static TreeDefinition Parse(string fileName, string text, NodeRegistry registry)
    {
        // Editors may save a byte-order mark; it is not part of the first line.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var errors = new List<SceneFileError>();
        var top = SceneFileParser.ReadLines(fileName, text, errors);
        if (errors.Count > 0) throw Error(fileName, errors[0].Line, errors[0].Message + ".");
        if (top.Count == 0)
            throw Error(fileName, Math.Max(1, text.Split('\n').Length - (text.EndsWith('\n') ? 1 : 0)), "the asset holds no node.");
        if (top[0].Indent != 0) throw Error(fileName, top[0].Number, "the root node must not be indented.");
        var root = ReadNode(fileName, top[0], registry);
        if (top.Count > 1)
            throw Error(fileName, top[1].Number, $"a tree has one root; '{top[1].Text}' would be a second.");
        CheckChildren(fileName, root);
        return new TreeDefinition(fileName, root);
    }

    private static NodeDefinition ReadNode(string fileName, SceneFileParser.Line line, NodeRegistry registry)
    {
        var typeName = NodeTypeName(fileName, line);
        if (!registry.TryGetType(typeName, out var type))
            throw Error(fileName, line.Number, $"unknown node type '{typeName}'.");
        var node = new NodeDefinition(typeName, type, line.Number);
        var fields = registry.FieldsOf(type);
        var childIndent = -1;
        foreach (var child in line.Children)
        {
            // Lines under one node line up, as siblings do in the rest of the tree.
            if (childIndent < 0) childIndent = child.Indent;
            else if (child.Indent != childIndent) throw Error(fileName, child.Number, "indentation matches no enclosing node.");
            if (SceneFileParser.IsAssignment(child.Text, out var name, out var valueText))
            {
                ReadField(fileName, child, node, fields, name, valueText);
                continue;
            }
            var sub = ReadNode(fileName, child, registry);
            if (typeof(ActionNode).IsAssignableFrom(type) || !typeof(DecoratorNode).IsAssignableFrom(type) && !typeof(CompositeNode).IsAssignableFrom(type))
                throw Error(fileName, child.Number, $"'{typeName}' (line {line.Number}) is an action and takes no children.");
            if (typeof(DecoratorNode).IsAssignableFrom(type) && node.Children.Count == 1)
                throw Error(fileName, child.Number, $"'{typeName}' (line {line.Number}) is a decorator and takes one child.");
            node.AddChild(sub);
        }
        return node;
    }

    private static string NodeTypeName(string fileName, SceneFileParser.Line line)
    {
        var text = line.Text;
        if (text.StartsWith("node ", StringComparison.Ordinal) && text.Length > 5) return text[5..].Trim();
        throw Error(fileName, line.Number, $"'{text}' is not Field=value (name = value) nor a 'node Type' line.");
    }

    private static void ReadField(string fileName, SceneFileParser.Line line, NodeDefinition node, IReadOnlyDictionary<string, System.Reflection.MemberInfo> fields, string name, string valueText)
    {
        var typeName = node.TypeName;
        if (!fields.TryGetValue(name, out var member))
            throw Error(fileName, line.Number, $"node '{typeName}' has no field '{name}'.");
        if (node.HasField(name)) throw Error(fileName, line.Number, $"field '{name}' is set twice.");
        if (line.Children.Count > 0)
            throw Error(fileName, line.Children[0].Number, "nothing may be indented under a 'name = value' line.");
        var value = ValueNode.Parse(valueText, out var parseError)
            ?? throw Error(fileName, line.Number, $"field '{name}' of '{typeName}': {parseError}.");
        var memberType = NodeRegistry.MemberType(member);
        var context = new SceneFileContext(fileName, isTemplate: true);
        if (!Converter.TryConvert(value, memberType, context, out var first, out var error))
            throw Error(fileName, line.Number, $"field '{name}' of '{typeName}': {error}.");
        // Lists, arrays and records are read anew for every copy of the tree, so copies never share one.
        if (memberType.IsValueType || memberType == typeof(string)) node.AddField(member, () => first);
        else node.AddField(member, () => Converter.TryConvert(value, memberType, context, out var copy, out _) ? copy : null);
    }

    private static void CheckChildren(string fileName, NodeDefinition node)
    {
        if (typeof(DecoratorNode).IsAssignableFrom(node.Type) && node.Children.Count != 1)
            throw Error(fileName, node.Line, $"'{node.TypeName}' is a decorator and needs one child.");
        if (typeof(CompositeNode).IsAssignableFrom(node.Type) && node.Children.Count == 0)
            throw Error(fileName, node.Line, $"'{node.TypeName}' is a composite and needs at least one child.");
        foreach (var child in node.Children) CheckChildren(fileName, child);
    }

    private static TreeFormatException Error(string fileName, int line, string message) => new($"{fileName}:{line}: {message}");
}

/// <summary>A tree asset that cannot be read; the message starts with "file:line:".</summary>
public sealed class TreeFormatException : FormatException
{
    public TreeFormatException(string message) : base(message) { }
}
