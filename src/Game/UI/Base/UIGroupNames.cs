namespace Grenwick.UI;

/// <summary>The game's five UI groups and their depths among groups, lowest drawn first.</summary>
public static class UIGroupNames
{
    public const string View = "View";
    public const string Widget = "Widget";
    public const string Popup = "Popup";
    public const string Guide = "Guide";
    public const string Loading = "Loading";

    /// <summary>
    /// Widgets float over the level under the HUD and every screen (a work ring near the top
    /// must not cover the gold counter); a group's forms stay below the next group's.
    /// </summary>
    public static readonly (string name, int depth)[] Defaults =
    {
        (Widget, 0),
        (View, 1000),
        (Popup, 2000),
        (Guide, 3000),
        (Loading, 4000),
    };
}
