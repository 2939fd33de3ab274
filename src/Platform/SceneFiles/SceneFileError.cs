using System.Text;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// One problem of a scene or template file: where it is (file, line, object path, component,
/// field) and what is wrong. Its text names all of these so an author can go straight to it.
/// </summary>
public sealed record SceneFileError(string File, int Line, string? ObjectPath, string? Component, string? Field, string Message)
{
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(File).Append(':').Append(Line).Append(": ");
        if (!string.IsNullOrEmpty(ObjectPath)) sb.Append("object '").Append(ObjectPath).Append("' ");
        if (Component != null)
        {
            sb.Append("component ").Append(Component);
            if (Field != null) sb.Append(" field '").Append(Field).Append('\'');
            sb.Append(' ');
        }
        else if (Field != null)
        {
            sb.Append("property '").Append(Field).Append("' ");
        }
        sb.Append("- ").Append(Message);
        return sb.ToString();
    }

    public static string Join(IReadOnlyList<SceneFileError> errors)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < errors.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(errors[i]);
        }
        return sb.ToString();
    }
}
