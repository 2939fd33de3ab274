namespace Grenwick.Tools.PictureMaker;

/// <summary>Picture names become file paths, so only plain relative names made of safe characters are accepted.</summary>
public static class PictureNames
{
    public static bool IsSafe(string name)
    {
        if (name.Length == 0 || name.Length > 120 || name[0] == '/' || name[^1] == '/') return false;
        foreach (string part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        foreach (char c in name)
        {
            bool ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '/' or '.';
            if (!ok) return false;
        }
        return true;
    }
}
