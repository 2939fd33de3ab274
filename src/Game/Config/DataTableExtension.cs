using System.Drawing;
using System.Globalization;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Mathematics;

namespace Grenwick;

/// <summary>
/// Table loading by name and the parsers of single text cells. Parsers are pure; a cell that
/// does not convert is a <see cref="FormatException"/>, which the row parser turns into a
/// failed row naming the column.
/// </summary>
public static partial class DataTableExtension
{
    public const string DataRowClassPrefixName = "Grenwick.DR";
    public static readonly char[] DataSplitSeparators = { '\t' };
    public static readonly char[] DataTrimSeparators = { '"' };

    private static readonly char[] ElementSeparator = { ',' };

    /// <summary>
    /// "LevelConfig" reads rows of <c>DRLevelConfig</c> into its unnamed table; "LevelConfig_Extra"
    /// into the table named "Extra". Bad names and unknown row types only warn.
    /// </summary>
    public static void LoadDataTable(this DataTableManager dataTableComponent, string? dataTableName, string dataTableAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(dataTableName))
        {
            dataTableComponent.Log.Warning("Data table name is invalid.");
            return;
        }
        var splitedNames = dataTableName.Split('_');
        if (splitedNames.Length > 2)
        {
            dataTableComponent.Log.Warning("Data table name is invalid.");
            return;
        }
        var dataRowClassName = DataRowClassPrefixName + splitedNames[0];
        var dataRowType = FindDataRowType(dataRowClassName);
        if (dataRowType == null)
        {
            dataTableComponent.Log.Warning($"Can not get data row type with class name '{dataRowClassName}'.");
            return;
        }
        var name = splitedNames.Length > 1 ? splitedNames[1] : null;
        var dataTable = dataTableComponent.CreateDataTable(dataRowType, name);
        dataTableComponent.ReadData(dataTable, dataTableAssetName, Constant.AssetPriority.DataTableAsset, userData);
    }

    /// <summary>The row type of the game with that full name, or null when there is none (or it is not a row).</summary>
    public static Type? FindDataRowType(string dataRowClassName)
    {
        var type = typeof(DataTableExtension).Assembly.GetType(dataRowClassName, false);
        return type != null && typeof(IDataRow).IsAssignableFrom(type) && !type.IsAbstract ? type : null;
    }

    public static int ParseInt(string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw new FormatException($"'{value}' is not an integer.");

    public static float ParseFloat(string value)
    {
        // NaN and infinities are refused: a table never means them, and they poison timers and prices.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{value}' is not a number.");
    }

    public static double ParseDouble(string value)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        throw new FormatException($"'{value}' is not a number.");
    }

    public static bool ParseBool(string value) =>
        bool.TryParse(value, out var v) ? v : throw new FormatException($"'{value}' is neither True nor False.");

    public static int[] ParseIntArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return Array.Empty<int>();
        var parts = value.Split(ElementSeparator);
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = ParseInt(parts[i]);
        return result;
    }

    public static float[] ParseFloatArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return Array.Empty<float>();
        var parts = value.Split(ElementSeparator);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = ParseFloat(parts[i]);
        return result;
    }

    public static double[] ParseDoubleArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return Array.Empty<double>();
        var parts = value.Split(ElementSeparator);
        var result = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = ParseDouble(parts[i]);
        return result;
    }

    /// <summary>Elements are kept as written, blanks included.</summary>
    public static string[] ParseStringArray(string? value) =>
        string.IsNullOrEmpty(value) ? Array.Empty<string>() : value.Split(ElementSeparator);

    public static Vector2 ParseVector2(string value)
    {
        var f = ParseFloats(value, 2);
        return new Vector2(f[0], f[1]);
    }

    public static Vector3 ParseVector3(string value)
    {
        var f = ParseFloats(value, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    public static Vector4 ParseVector4(string value)
    {
        var f = ParseFloats(value, 4);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    public static Quaternion ParseQuaternion(string value)
    {
        var f = ParseFloats(value, 4);
        return new Quaternion(f[0], f[1], f[2], f[3]);
    }

    /// <summary>x, y, width, height.</summary>
    public static RectangleF ParseRect(string value)
    {
        var f = ParseFloats(value, 4);
        return new RectangleF(f[0], f[1], f[2], f[3]);
    }

    /// <summary>r, g, b, a as floats (0 to 1 for ordinary colours).</summary>
    public static Vector4 ParseColor(string value) => ParseVector4(value);

    public static Color32 ParseColor32(string value)
    {
        var parts = Elements(value, 4);
        var c = new byte[4];
        for (var i = 0; i < 4; i++)
        {
            var v = ParseInt(parts[i]);
            if (v is < 0 or > 255) throw new FormatException($"'{parts[i]}' is not a colour channel of 0 to 255.");
            c[i] = (byte)v;
        }
        return new Color32(c[0], c[1], c[2], c[3]);
    }

    /// <summary>The first <paramref name="count"/> elements as floats; further elements are ignored.</summary>
    private static float[] ParseFloats(string value, int count)
    {
        var parts = Elements(value, count);
        var result = new float[count];
        for (var i = 0; i < count; i++) result[i] = ParseFloat(parts[i]);
        return result;
    }

    private static string[] Elements(string? value, int count)
    {
        var parts = (value ?? "").Split(ElementSeparator);
        if (parts.Length < count) throw new FormatException($"'{value}' has {parts.Length} of the {count} elements needed.");
        return parts;
    }
}
