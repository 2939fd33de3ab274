/*
 * Builds a tree of nodes from the text of one value in a single pass from left to right, without
 * knowing the target type. Parse creates a Reader, whose methods share one cursor: ReadValue
 * chooses by the next character, and lists, tuples and records call it again for what they hold.
 * Each method leaves the cursor just past what it read, so its caller checks what follows. A null
 * node means failure, with the message passed up unchanged.
 */
using System.Text;

namespace Grenwick.Platform.SceneFiles;

internal enum ValueKind { Scalar, List, Tuple, Record }

/// <summary>
/// A field value as written, before its type is known: a scalar ("3", "Chicken", "\"text\"",
/// "1 0 2", "Env/Tables/Table1:ReceptionTable"), a list "[a, b]", a tuple "(1, 2, 3)" or a
/// record "{ name = value, … }".
/// </summary>
internal sealed class ValueNode
{
    /// <summary>
    /// Decides which of the fields below count: Text and Quoted for a scalar, Items for a list or
    /// tuple, Members for a record.
    /// </summary>
    public ValueKind Kind;
    public string Text = "";
    public bool Quoted;
    public readonly List<ValueNode> Items = new();
    /// <summary>
    /// A list, not a dictionary, so order and repeated names are kept for the converter.
    /// </summary>
    public readonly List<(string name, ValueNode value)> Members = new();

    public bool IsNull => Kind == ValueKind.Scalar && !Quoted && Text == "null";

    /// <summary>Parses a whole value; null with an error when brackets or quotes do not close.</summary>
    public static ValueNode? Parse(string text, out string? error)
    {
        var reader = new Reader(text);
        reader.SkipSpace(true);
        var node = reader.ReadValue(topLevel: true, out error);
        if (node == null) return null;
        reader.SkipSpace(true);
        // Catches text after a closed bracket or quote: '[1, 2] x' fails on 'x'.
        if (!reader.End)
        {
            error = $"unexpected '{reader.Peek}' after the value";
            return null;
        }
        return node;
    }

    private sealed class Reader
    {
        private readonly string _s;
        private int _i;

        public Reader(string s) => _s = s;
        public bool End => _i >= _s.Length;
        /// <summary>
        /// Throws at the end of the text, so test End first.
        /// </summary>
        public char Peek => _s[_i];

        public void SkipSpace(bool newlines)
        {
            while (_i < _s.Length && (_s[_i] == ' ' || _s[_i] == '\t' || (newlines && (_s[_i] == '\n' || _s[_i] == '\r')))) _i++;
        }

        public ValueNode? ReadValue(bool topLevel, out string? error)
        {
            error = null;
            // A 'name =' with nothing after it is an empty scalar, not an error; the converter
            // decides whether the type takes it.
            if (End) return new ValueNode { Kind = ValueKind.Scalar, Text = "" };
            switch (Peek)
            {
                case '[': _i++; return ReadSequence(ValueKind.List, ']', out error);
                case '(': _i++; return ReadSequence(ValueKind.Tuple, ')', out error);
                case '{': _i++; return ReadRecord(out error);
                case '"': return ReadQuoted(out error);
                default: return ReadBare(topLevel);
            }
        }

        private ValueNode? ReadSequence(ValueKind kind, char close, out string? error)
        {
            var node = new ValueNode { Kind = kind };
            while (true)
            {
                SkipSeparators();
                if (End) { error = $"'{close}' is missing"; return null; }
                if (Peek == close) { _i++; error = null; return node; }
                var item = ReadValue(topLevel: false, out error);
                if (item == null) return null;
                node.Items.Add(item);
                // Newlines are left in place here, since one may stand in for the comma between
                // items. '["a" "b"]' has neither and is refused.
                SkipSpace(false);
                if (!End && Peek != ',' && Peek != '\n' && Peek != '\r' && Peek != close)
                {
                    error = $"expected ',' or '{close}' but found '{Peek}'";
                    return null;
                }
            }
        }

        private ValueNode? ReadRecord(out string? error)
        {
            var node = new ValueNode { Kind = ValueKind.Record };
            while (true)
            {
                SkipSeparators();
                if (End) { error = "'}' is missing"; return null; }
                if (Peek == '}') { _i++; error = null; return node; }
                var start = _i;
                while (!End && Peek != '=' && Peek != ',' && Peek != '}' && Peek != '\n') _i++;
                var name = _s[start.._i].Trim();
                if (End || Peek != '=' || name.Length == 0)
                {
                    error = "a record member must read 'name = value'";
                    return null;
                }
                _i++;
                // The value must start on the line of its '='; a line break there gives an empty
                // scalar.
                SkipSpace(false);
                var value = ReadValue(topLevel: false, out error);
                if (value == null) return null;
                node.Members.Add((name, value));
                SkipSpace(false);
                if (!End && Peek != ',' && Peek != '\n' && Peek != '\r' && Peek != '}')
                {
                    error = $"expected ',' or '}}' but found '{Peek}'";
                    return null;
                }
            }
        }

        private ValueNode? ReadQuoted(out string? error)
        {
            _i++;
            var sb = new StringBuilder();
            while (!End)
            {
                var c = _s[_i++];
                if (c == '"') { error = null; return new ValueNode { Kind = ValueKind.Scalar, Text = sb.ToString(), Quoted = true }; }
                if (c == '\\' && !End)
                {
                    var e = _s[_i++];
                    // Only 'n' and 't' have a meaning of their own; any other character after a
                    // backslash stands for itself, which is how a quote or a backslash is written.
                    sb.Append(e switch { 'n' => '\n', 't' => '\t', _ => e });
                }
                else if (c == '\n')
                {
                    // A line break leaves the text unclosed, so a missing quote cannot swallow the
                    // following lines.
                    break;
                }
                else
                {
                    sb.Append(c);
                }
            }
            error = "a quoted text is not closed";
            return null;
        }

        private ValueNode ReadBare(bool topLevel)
        {
            // A top-level bare value runs to the end of the line ("1 0 2"); inside a list,
            // tuple or record it stops at the next separator.
            var start = _i;
            while (!End)
            {
                var c = Peek;
                if (c == '\n' || c == '\r') break;
                // Spaces do not stop it: '[1 0 2, 3 0 4]' holds two scalars, '1 0 2' and '3 0 4',
                // and each can become a vector.
                if (!topLevel && (c == ',' || c == ']' || c == ')' || c == '}')) break;
                _i++;
            }
            return new ValueNode { Kind = ValueKind.Scalar, Text = _s[start.._i].Trim() };
        }

        /// <summary>
        /// Commas count like blanks, so '[1,,2,]' holds two items and a trailing comma is allowed.
        /// </summary>
        private void SkipSeparators()
        {
            while (!End && (Peek == ' ' || Peek == '\t' || Peek == ',' || Peek == '\n' || Peek == '\r')) _i++;
        }
    }
}
