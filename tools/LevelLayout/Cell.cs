namespace Grenwick.Tools.LevelLayout;

/// <summary>
/// A grid cell by column (across the level, world X) and line (into the level, world Z). The
/// grid's parent sits at (-5, 0, -10), so cell (c, l) is at world (c − 5, 0, l − 10) and the
/// 11 × 21 grid is centred on the world origin.
/// </summary>
public readonly record struct Cell(int C, int L)
{
    public const int Columns = 11;
    public const int Lines = 21;
    public static readonly Vector3 Origin = new(-5, 0, -10);

    public Vector3 World => new(C + Origin.X, 0, L + Origin.Z);

    public bool IsOnGrid => C >= 0 && L >= 0 && C < Columns && L < Lines;

    public Cell Offset(int dc, int dl) => new(C + dc, L + dl);

    public override string ToString() => $"({C}, {L})";
}
