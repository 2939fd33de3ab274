/*
 * Checks how DataTableExtension turns the text of one table cell into lists, arrays, numbers,
 * bools and vector-like values. Valid cells are compared with the parsed value, and malformed ones
 * must throw, so that a typing error in a table does not become a wrong value. Lists are the
 * lenient case: some unfinished text is still accepted.
 */
using System.Numerics;
using Grenwick.Platform.Mathematics;

namespace Grenwick.Tests.Config;

public class CellParserTests
{
    // Lists are compared through their braced text: {a,{b,c},d}.
    [Theory]
    [InlineData("{a,{b,c},d}", "{a,{b,c},d}", 3)]
    [InlineData("{}", "{}", 0)]
    [InlineData("", "{}", 0)]
    [InlineData("{ 1}", "{ 1}", 1)]
    [InlineData("{1,,2}", "{1,2}", 2)]
    [InlineData("{{3,4},5}", "{{3,4},5}", 2)]
    [InlineData("{1,2.5,{3,4},abc}", "{1,2.5,{3,4},abc}", 4)]
    [InlineData("{a}trailing", "{a}", 1)]
    [InlineData("{a,", "{a}", 1)]
    [InlineData("5", "{}", 0)]
    [InlineData("{{a}", "{{a}}", 1)]
    public void List_cells(string cell, string expected, int count)
    {
        // Empty elements are dropped, so {1,,2} counts 2, and text after the closing brace is
        // ignored. A missing closing brace is tolerated after a comma or after a closed inner
        // list, as in {a, and {{a}.
        var list = DataTableExtension.ParseObject(cell);
        Assert.Equal(count, list.Count);
        Assert.Equal(expected, DataTableExtension.FormatObject(list));
    }

    [Fact]
    public void Nested_lists_are_lists_and_numbers_stay_text()
    {
        var list = DataTableExtension.ParseObject("{a,{b,c},d}");
        // An element is either a string or another List<object>. Numbers are not converted, so
        // whoever uses the list must parse them.
        Assert.Equal("a", list[0]);
        Assert.Equal(new object[] { "b", "c" }, Assert.IsType<List<object>>(list[1]));
        Assert.Equal("d", list[2]);
        Assert.Equal("2.5", DataTableExtension.ParseObject("{2.5}")[0]);
    }

    /// <summary>
    /// Here the text stops while an element is still open: {a,b fails on b, whereas {a, has already
    /// finished a.
    /// </summary>
    [Theory]
    [InlineData("{a,b")]
    [InlineData("abc")]
    [InlineData("{a,{b")]
    public void A_list_that_ends_inside_an_element_is_malformed(string cell) =>
        Assert.Throws<FormatException>(() => DataTableExtension.ParseObject(cell));

    [Theory]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("3,5,8", new[] { 3, 5, 8 })]
    [InlineData(" 7 ,-2", new[] { 7, -2 })]
    public void Int_arrays(string? cell, int[] expected) => Assert.Equal(expected, DataTableExtension.ParseIntArray(cell));

    /// <summary>
    /// The exception type is left open because a number too large for an int may be reported
    /// differently from bad text. Unlike in a braced list, an empty element is an error.
    /// </summary>
    [Theory]
    [InlineData("1,,2")]
    [InlineData("1,x")]
    [InlineData("1,")]
    [InlineData("99999999999")]
    public void Int_arrays_with_a_bad_element_fail(string cell) =>
        Assert.ThrowsAny<Exception>(() => DataTableExtension.ParseIntArray(cell));

    /// <summary>
    /// The cell 1,5 must not be read as 15, which a parser that allows thousands separators would
    /// do. NaN and Infinity are valid to .NET's own float parser and need refusing separately.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1,5")]
    [InlineData("")]
    public void Floats_must_be_finite_numbers_with_a_point(string cell) =>
        Assert.Throws<FormatException>(() => DataTableExtension.ParseFloat(cell));

    [Fact]
    public void Arrays_of_floats_doubles_and_strings()
    {
        Assert.Equal(new[] { 1.5f, 3f }, DataTableExtension.ParseFloatArray("1.5,3"));
        Assert.Equal(new[] { 1.5, 3.0 }, DataTableExtension.ParseDoubleArray("1.5,3"));
        Assert.Empty(DataTableExtension.ParseFloatArray(""));
        // Strings keep their blanks, and a trailing comma adds an empty last element, yet an empty
        // cell gives no elements at all.
        Assert.Equal(new[] { "a", " b", "" }, DataTableExtension.ParseStringArray("a, b,"));
        Assert.Empty(DataTableExtension.ParseStringArray(""));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("TRUE", true)]
    public void Bools_ignore_letter_case(string cell, bool expected) => Assert.Equal(expected, DataTableExtension.ParseBool(cell));

    [Fact]
    public void Vector_like_cells_take_their_leading_elements()
    {
        // Surplus elements are ignored, but a missing one is an error, as the three-part vector
        // below shows. Color32 parts must fit a byte, so 256 fails.
        Assert.Equal(new Vector2(1, 2), DataTableExtension.ParseVector2("1,2,9"));
        Assert.Equal(new Vector3(1, 2, 3), DataTableExtension.ParseVector3("1,2,3"));
        Assert.Equal(new Vector4(1, 2, 3, 4), DataTableExtension.ParseVector4("1,2,3,4,5"));
        Assert.Equal(new Quaternion(0, 0, 0, 1), DataTableExtension.ParseQuaternion("0,0,0,1"));
        Assert.Equal(new System.Drawing.RectangleF(1, 2, 30, 40), DataTableExtension.ParseRect("1,2,30,40"));
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), DataTableExtension.ParseColor("1,0.5,0,1"));
        Assert.Equal(new Color32(255, 128, 0, 255), DataTableExtension.ParseColor32("255,128,0,255"));
        Assert.Throws<FormatException>(() => DataTableExtension.ParseVector3("1,2"));
        Assert.Throws<FormatException>(() => DataTableExtension.ParseColor32("256,0,0,0"));
    }
}
