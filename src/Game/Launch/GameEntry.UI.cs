using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>The UI manager: forms and widgets by asset name and group.</summary>
    public static UIManager UI => Framework.Get<UIManager>();
    /// <summary>Layout, draw list, raycasts and pointer routing of the interface.</summary>
    public static UISystem UISystem => Framework.Get<UISystem>();
}
