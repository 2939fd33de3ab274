namespace Grenwick.Platform.Widgets;

/// <summary>A renderer outside the canvas (particles) whose draw order follows a sorting order.</summary>
public interface ISortingOrderRenderer
{
    int SortingOrder { get; set; }
}
