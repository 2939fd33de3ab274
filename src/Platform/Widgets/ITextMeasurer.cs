namespace Grenwick.Platform.Widgets;

/// <summary>Measures text as the backend will draw it; the window backend measures with its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of a run of text at a font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
    /// <summary>
    /// Width of a run of text whose drawn size is in motion (a label popping in or growing):
    /// a backend that draws such text from the nearest of a few sheet sizes measures it the same way.
    /// </summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool moving) => MeasureWidth(text, fontSize);
    /// <summary>Height of one line at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A measurer with a fixed advance per character, so layout can be checked without fonts.</summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public FixedAdvanceMeasurer(float advancePerFontUnit = 0.5f, float lineHeightFactor = 1f)
    {
        Advance = advancePerFontUnit;
        LineHeightFactor = lineHeightFactor;
    }

    public float Advance { get; }
    public float LineHeightFactor { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * Advance * fontSize;
    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
