/*
 * Reads a scene in two passes. ReadLines turns the text into a tree of Line objects by
 * indentation, dropping comments and joining values that span lines; ReadBodyLine then walks that
 * tree recursively and attaches a node for each line to the node that owns it, leaving the text of
 * values to ValueNode.Parse. A mistake is added to the caller's error list and reading goes on, so
 * one run can report several. Parse returns a document only when this run added no error. No state
 * outlives a call.
 */
using System.Text;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// Turns the text of a scene or template file into a <see cref="SceneDocument"/>. The format
/// is indented lines (spaces only): keyword lines open blocks (<c>object</c>, <c>instance</c>,
/// <c>override</c>, <c>component</c>, <c>block</c>), <c>name = value</c> lines set properties
/// and fields, and a value whose brackets stay open continues on the next lines. Lines
/// starting with '#' are comments. The parser checks structure only; types are checked when
/// the document is built.
/// </summary>
public static class SceneFileParser
{
    /// <summary>A line of a file with the lines indented under it; tree assets read the same shape.</summary>
    internal sealed class Line
    {
        /// <summary>
        /// Counted from 1 over the raw text, blank and comment lines included, so errors point at
        /// the right place. A value that spans lines keeps the number of its first line.
        /// </summary>
        public int Number;
        public int Indent;
        public string Text = "";
        public readonly List<Line> Children = new();
    }

    public static SceneDocument? Parse(string file, string text, bool isTemplate, List<SceneFileError> errors)
    {
        // The caller's list may already hold errors, so success is judged by whether the count
        // grew, not by whether the list is empty.
        var before = errors.Count;
        var top = ReadLines(file, text, errors);
        var roots = new List<ObjectNode>();
        foreach (var line in top)
        {
            var node = ReadBodyLine(file, line, errors, null);
            if (node is ObjectNode obj) roots.Add(obj);
            else if (node != null) errors.Add(new SceneFileError(file, line.Number, null, null, null, "only 'object' and 'instance' may stand at the top of a file"));
        }
        if (isTemplate && errors.Count == before && roots.Count != 1)
            errors.Add(new SceneFileError(file, roots.Count > 1 ? roots[1].Line : 1, null, null, null, "a template holds exactly one top-level object"));
        return errors.Count == before ? new SceneDocument(file, isTemplate, roots) : null;
    }

    internal static List<Line> ReadLines(string file, string text, List<SceneFileError> errors)
    {
        var raw = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var top = new List<Line>();
        var stack = new Stack<Line>();
        // Indent of the 'block' line being read, or -1 outside a block. The block ends at the
        // first non-blank line indented no deeper than its header.
        var blockIndent = -1;
        for (var i = 0; i < raw.Length; i++)
        {
            var s = raw[i];
            var trimmed = s.Trim();
            if (trimmed.Length == 0) continue;
            var indent = 0;
            while (indent < s.Length && s[indent] == ' ') indent++;
            // Lines under a 'block' are the block's own: a '#' there is data, not a comment.
            var inBlock = blockIndent >= 0 && indent > blockIndent;
            if (!inBlock) blockIndent = -1;
            if (!inBlock && trimmed[0] == '#') continue;
            if (!inBlock) trimmed = StripComment(trimmed);
            if (!inBlock && trimmed.StartsWith("block ", StringComparison.Ordinal)) blockIndent = indent;
            // The indent counts spaces only, so a tab here would give the line a wrong depth. The
            // line is left out of the tree, and the error makes Parse return null.
            if (indent < s.Length && s[indent] == '\t')
            {
                errors.Add(new SceneFileError(file, i + 1, null, null, null, "indent with spaces, not tabs"));
                continue;
            }
            var line = new Line { Number = i + 1, Indent = indent, Text = trimmed };
            // A value with open brackets continues on the following lines.
            if (!inBlock && IsAssignment(trimmed, out _, out _))
            {
                // Worked case: 'slots = [1, (2' gives depth 2, the next line '3)]' adds -2, and at
                // 0 the value is complete.
                var depth = Depth(trimmed);
                if (depth > 0)
                {
                    var sb = new StringBuilder(trimmed);
                    while (depth > 0 && i + 1 < raw.Length)
                    {
                        // Advancing i here keeps the outer loop from reading the line again. Its
                        // indent is ignored, as it never becomes a Line of its own.
                        var next = StripComment(raw[++i].Trim());
                        if (next.Length == 0 || next[0] == '#') continue;
                        sb.Append('\n').Append(next);
                        depth += Depth(next);
                    }
                    if (depth > 0) errors.Add(new SceneFileError(file, line.Number, null, null, null, "an unclosed bracket: this value is never closed"));
                    line.Text = sb.ToString();
                }
            }
            while (stack.Count > 0 && stack.Peek().Indent >= indent) stack.Pop();
            // After the pops the stack top is the nearest earlier line with a smaller indent,
            // which is the parent. Any deeper indent opens a level: for indents 0, 2, 5, 2 the
            // fourth line becomes a sibling of the second.
            if (stack.Count == 0) top.Add(line);
            else stack.Peek().Children.Add(line);
            stack.Push(line);
        }
        return top;
    }

    /// <summary>
    /// Returns the node made from a line, or null when the line was refused and an error added. The
    /// owner is null only for lines at the top of a file.
    /// </summary>
    private static object? ReadBodyLine(string file, Line line, List<SceneFileError> errors, BodyNode? owner)
    {
        // Tried before the keywords, so 'object = 3' sets a property named object. An 'instance A
        // = …' line is not caught, because a second word stands before the '='.
        if (IsAssignment(line.Text, out var name, out var valueText))
        {
            // An empty marker: it is neither null nor an ObjectNode, so Parse reports the line.
            if (owner == null) return new AssignmentNode();
            var a = ReadAssignment(file, line, name, valueText, errors);
            if (a != null) owner.Properties.Add(a);
            NoChildren(file, line, errors);
            return a;
        }
        var (keyword, rest) = SplitKeyword(line.Text);
        switch (keyword)
        {
            case "object":
                {
                    var obj = new ObjectNode { Line = line.Number, Name = ReadName(file, line, rest, errors) };
                    ReadBody(file, line, obj, errors);
                    owner?.Children.Add(obj);
                    return obj;
                }
            case "instance":
                {
                    var obj = new ObjectNode { Line = line.Number };
                    // Quotes are respected because the name or the path may hold '='. With no '='
                    // at all, the rest is the template path and Name stays unset.
                    var eq = IndexOutsideQuotes(rest, '=');
                    var asset = eq < 0 ? rest : rest[(eq + 1)..].Trim();
                    if (eq >= 0) obj.Name = ReadName(file, line, rest[..eq].Trim(), errors);
                    // Must be set before ReadBody: the 'override' case accepts a line only when
                    // its owner's TemplateAsset is not null. An empty path still counts, so
                    // overrides under it are read.
                    obj.TemplateAsset = Unquote(asset);
                    if (obj.TemplateAsset.Length == 0) errors.Add(new SceneFileError(file, line.Number, null, null, null, "an instance names its template: instance Name = \"Assets/…/X.template\""));
                    ReadBody(file, line, obj, errors);
                    owner?.Children.Add(obj);
                    return obj;
                }
            case "override" when owner is ObjectNode { TemplateAsset: not null } inst:
                {
                    var ov = new OverrideNode { Line = line.Number, Path = Unquote(rest) };
                    if (ov.Path.Length == 0) errors.Add(new SceneFileError(file, line.Number, null, null, null, "an override names the path of an object of the instance"));
                    ReadBody(file, line, ov, errors);
                    inst.Overrides.Add(ov);
                    return ov;
                }
            case "override":
                errors.Add(new SceneFileError(file, line.Number, null, null, null, "'override' stands only inside an instance"));
                return null;
            case "component" when owner != null:
                {
                    var comp = new ComponentNode { Line = line.Number, TypeName = rest.Trim() };
                    if (comp.TypeName.Length == 0) errors.Add(new SceneFileError(file, line.Number, null, null, null, "a component names its type"));
                    // Children are read here and not through ReadBody, which would accept nested
                    // objects and blocks.
                    foreach (var child in line.Children)
                    {
                        if (IsAssignment(child.Text, out var fname, out var fvalue))
                        {
                            var a = ReadAssignment(file, child, fname, fvalue, errors);
                            if (a != null) comp.Fields.Add(a);
                            NoChildren(file, child, errors);
                        }
                        else
                        {
                            errors.Add(new SceneFileError(file, child.Number, null, comp.TypeName, null, "a component holds only 'field = value' lines"));
                        }
                    }
                    owner.Components.Add(comp);
                    return comp;
                }
            case "block" when owner != null:
                {
                    var block = new BlockNode { Line = line.Number, Name = rest.Trim() };
                    Flatten(line.Children, block.Lines);
                    owner.Blocks.Add(block);
                    return block;
                }
            default:
                // 'component' and 'block' at the top of a file also end here, because their cases
                // need an owner.
                errors.Add(new SceneFileError(file, line.Number, null, null, null, $"unknown line '{Short(line.Text)}' (expected object, instance, override, component, block or 'name = value')"));
                return null;
        }
    }

    private static void ReadBody(string file, Line line, BodyNode body, List<SceneFileError> errors)
    {
        foreach (var child in line.Children) ReadBodyLine(file, child, errors, body);
    }

    private static AssignmentNode? ReadAssignment(string file, Line line, string name, string valueText, List<SceneFileError> errors)
    {
        var value = ValueNode.Parse(valueText, out var error);
        if (value == null)
        {
            errors.Add(new SceneFileError(file, line.Number, null, null, name, error!));
            return null;
        }
        return new AssignmentNode { Line = line.Number, Name = name, Value = value };
    }

    private static void NoChildren(string file, Line line, List<SceneFileError> errors)
    {
        if (line.Children.Count > 0)
            errors.Add(new SceneFileError(file, line.Children[0].Number, null, null, null, "nothing may be indented under a 'name = value' line"));
    }

    private static void Flatten(List<Line> lines, List<SceneBlockLine> into)
    {
        foreach (var l in lines)
        {
            // Parent before children restores the order of the file. Relative indentation is lost,
            // since Text is trimmed.
            into.Add(new SceneBlockLine(l.Number, l.Text));
            Flatten(l.Children, into);
        }
    }

    private static string? ReadName(string file, Line line, string text, List<SceneFileError> errors)
    {
        var name = Unquote(text);
        if (name.Length == 0)
        {
            errors.Add(new SceneFileError(file, line.Number, null, null, null, "an object needs a name"));
            return null;
        }
        if (name.Contains('/') || name.Contains(':'))
            errors.Add(new SceneFileError(file, line.Number, null, null, null, $"the object name '{name}' may not hold '/' or ':' (they separate reference paths)"));
        return name;
    }

    /// <summary>
    /// Expects trimmed text: a leading space leaves the name empty and the answer false. 'speed =
    /// 3' gives 'speed' and '3'; 'speed =' is accepted with an empty value.
    /// </summary>
    internal static bool IsAssignment(string text, out string name, out string value)
    {
        var i = 0;
        while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_')) i++;
        var end = i;
        while (i < text.Length && text[i] == ' ') i++;
        if (end > 0 && i < text.Length && text[i] == '=')
        {
            name = text[..end];
            value = text[(i + 1)..].Trim();
            return true;
        }
        name = value = "";
        return false;
    }

    private static (string keyword, string rest) SplitKeyword(string text)
    {
        var sp = text.IndexOf(' ');
        return sp < 0 ? (text, "") : (text[..sp], text[(sp + 1)..].Trim());
    }

    private static int Depth(string text)
    {
        var depth = 0;
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Skips the escaped character, so an escaped quote does not end the text and
                // brackets after it stay uncounted.
                if (c == '\\') i++;
                else if (c == '"') quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c is '[' or '{' or '(') depth++;
            else if (c is ']' or '}' or ')') depth--;
        }
        return depth;
    }

    // A comment runs from a '#' that follows a space, outside quotes, to the end of the line.
    private static string StripComment(string text)
    {
        var quoted = false;
        // Starts at 1 because the test looks one character back; both callers check for a '#' at
        // index 0 themselves. 'speed = 3 # fast' becomes 'speed = 3', while 'a#b' is kept.
        for (var i = 1; i < text.Length; i++)
        {
            if (text[i] == '"' && text[i - 1] != '\\') quoted = !quoted;
            else if (!quoted && text[i] == '#' && (text[i - 1] == ' ' || text[i - 1] == '\t')) return text[..i].TrimEnd();
        }
        return text;
    }

    private static int IndexOutsideQuotes(string text, char target)
    {
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '"') quoted = !quoted;
            else if (!quoted && text[i] == target) return i;
        }
        return -1;
    }

    private static string Unquote(string text)
    {
        text = text.Trim();
        // The length test keeps a lone quote from counting as both ends. Backslashes stay as
        // written, unlike in ValueNode's quoted texts.
        return text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;
    }

    private static string Short(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
