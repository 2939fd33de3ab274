using Grenwick.Platform.SceneFiles;

/// <summary>
/// Reads a level's walkable grid from a scene block named "grid": one text line per inner list
/// of cells, all of one length, '#' a wall and '.' walkable. The cells are built under the
/// block's object, which the scene's <see cref="Map"/> names as its <c>mapParent</c>.
/// </summary>
public sealed class GridBlockHandler : ISceneBlockHandler
{
    public const string BlockName = "grid";

    public void Build(SceneBlockContext context)
    {
        var lines = new List<string>(context.Lines.Count);
        foreach (var line in context.Lines) lines.Add(line.Text);
        if (lines.Count == 0)
        {
            context.Error(context.Line, "The grid block has no lines.");
            return;
        }
        try
        {
            var (row, col, walls) = MapBuilder.Parse(lines);
            MapBuilder.BuildCells(context.Target, row, col, walls);
        }
        catch (FormatException ex)
        {
            context.Error(context.Line, ex.Message);
        }
    }
}
