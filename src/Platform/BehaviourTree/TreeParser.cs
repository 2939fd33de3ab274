namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// Reads tree assets. The format, one node per line:
/// <code>
/// # comment lines and blank lines are skipped
/// RepeatForever
///   St_OrderReceive isCheckTask=true SvMachineTasks=[{SvTaskType=Produce MachineType=Chicken}]
///     Sequence
///       Wait Duration=0.5
/// </code>
/// A node's children are the lines below it indented further (spaces only); siblings share an
/// indentation. A line is the registered node name followed by Field=value pairs. Anything
/// wrong (unknown node or field, bad value, wrong number of children) fails the whole asset
/// with the file and the line.
/// </summary>
public static class TreeParser
{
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
        NodeDefinition? root = null;
        var stack = new List<(int indent, NodeDefinition node)>();
        // Editors may save a byte-order mark; it is not part of the first node's name.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var lineNo = n + 1;
            var raw = lines[n].TrimEnd();
            var body = raw.TrimStart(' ', '\t');
            if (body.Length == 0 || body[0] == '#') continue;
            var indent = raw.Length - body.Length;
            if (raw.AsSpan(0, indent).Contains('\t'))
                throw Error(fileName, lineNo, "indent with spaces, not tabs.");
            var node = ParseLine(fileName, lineNo, body, registry);

            while (stack.Count > 0 && stack[^1].indent >= indent)
            {
                if (stack[^1].indent > indent && (stack.Count == 1 || stack[^2].indent < indent))
                    throw Error(fileName, lineNo, "indentation matches no enclosing node.");
                stack.RemoveAt(stack.Count - 1);
            }
            if (stack.Count == 0)
            {
                if (root != null) throw Error(fileName, lineNo, $"a tree has one root; '{node.TypeName}' would be a second.");
                if (indent != 0) throw Error(fileName, lineNo, "the root node must not be indented.");
                root = node;
            }
            else
            {
                var parent = stack[^1].node;
                if (typeof(ActionNode).IsAssignableFrom(parent.Type) || !typeof(DecoratorNode).IsAssignableFrom(parent.Type) && !typeof(CompositeNode).IsAssignableFrom(parent.Type))
                    throw Error(fileName, lineNo, $"'{parent.TypeName}' (line {parent.Line}) is an action and takes no children.");
                if (typeof(DecoratorNode).IsAssignableFrom(parent.Type) && parent.Children.Count == 1)
                    throw Error(fileName, lineNo, $"'{parent.TypeName}' (line {parent.Line}) is a decorator and takes one child.");
                parent.AddChild(node);
            }
            stack.Add((indent, node));
        }
        if (root == null) throw Error(fileName, lines.Length, "the asset holds no node.");
        CheckChildren(fileName, root);
        return new TreeDefinition(fileName, root);
    }

    private static NodeDefinition ParseLine(string fileName, int lineNo, string body, NodeRegistry registry)
    {
        List<string> tokens;
        try
        {
            tokens = TreeValueReader.Split(body, whitespaceSeparates: true);
        }
        catch (FormatException ex)
        {
            throw Error(fileName, lineNo, ex.Message);
        }
        var typeName = tokens[0];
        if (!registry.TryGetType(typeName, out var type))
            throw Error(fileName, lineNo, $"unknown node type '{typeName}'.");
        var node = new NodeDefinition(typeName, type, lineNo);
        var fields = registry.FieldsOf(type);
        for (var k = 1; k < tokens.Count; k++)
        {
            var token = tokens[k];
            var eq = token.IndexOf('=');
            if (eq <= 0) throw Error(fileName, lineNo, $"'{token}' is not Field=value.");
            var name = token[..eq];
            if (!fields.TryGetValue(name, out var member))
                throw Error(fileName, lineNo, $"node '{typeName}' has no field '{name}'.");
            if (node.HasField(name)) throw Error(fileName, lineNo, $"field '{name}' is set twice.");
            try
            {
                node.AddField(member, TreeValueReader.Prepare(token[(eq + 1)..], NodeRegistry.MemberType(member)));
            }
            catch (FormatException ex)
            {
                throw Error(fileName, lineNo, $"field '{name}' of '{typeName}': {ex.Message}");
            }
        }
        return node;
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
