/// <summary>One node of a caller-built A* grid. A search writes its parent and costs and never resets them.</summary>
public sealed class Point
{
    public Point? Parent;
    public float F;
    public float G;
    public float H;
    public int X;
    public int Y;
    public bool IsWall;
    /// <summary>The cell object this point stands for; carried for the caller, never read by the search.</summary>
    public SceneObject? cellObject;
    public bool IsClose;

    public Point(int x, int y, Point? parent = null, SceneObject? cellObject = null)
    {
        X = x;
        Y = y;
        Parent = parent;
        this.cellObject = cellObject;
    }

    public void UpdateParent(Point parent, float g)
    {
        Parent = parent;
        G = g;
        F = H + g;
    }

    public override string ToString() => $"({X}, {Y})";
}
