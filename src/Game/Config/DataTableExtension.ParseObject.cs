using System.Text;

namespace Grenwick;

public static partial class DataTableExtension
{
    /// <summary>
    /// A braced list cell such as {1,2.5,{3,4},abc}: a list of strings and nested lists, numbers
    /// left as text. Blanks belong to elements, empty elements are dropped, {} and an empty cell
    /// are empty lists, text after the outer "}" is ignored. The first character is taken to be
    /// the "{" and skipped unread; text that ends with an element still open is malformed.
    /// </summary>
    public static List<object> ParseObject(string? value)
    {
        if (string.IsNullOrEmpty(value)) return new List<object>();
        var position = 1;
        return ParseList(value, ref position);
    }

    private static List<object> ParseList(string text, ref int position)
    {
        var list = new List<object>();
        var start = position;
        while (position < text.Length)
        {
            var c = text[position];
            if (c == ',')
            {
                if (start < position) list.Add(text[start..position]);
                position++;
                start = position;
            }
            else if (c == '{')
            {
                position++;
                list.Add(ParseList(text, ref position));
                // Whatever stood before the "{" in this element is not kept.
                start = position;
            }
            else if (c == '}')
            {
                if (start < position) list.Add(text[start..position]);
                position++;
                return list;
            }
            else
            {
                position++;
            }
        }
        if (start < position)
            throw new FormatException($"The list cell '{text}' ends inside the element '{text[start..]}'.");
        return list;
    }

    /// <summary>The braced text of a list, the inverse of <see cref="ParseObject"/> for its results.</summary>
    public static string FormatObject(List<object> list)
    {
        var sb = new StringBuilder();
        Append(sb, list);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, List<object> list)
    {
        sb.Append('{');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            if (list[i] is List<object> nested) Append(sb, nested);
            else sb.Append((string)list[i]);
        }
        sb.Append('}');
    }
}
