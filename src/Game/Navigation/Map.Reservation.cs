/// <summary>
/// Queue-cell reservations.
///
/// The rule: a character that waits on a cell (a guest at its reception-queue place) reserves
/// that cell under itself as owner. A reserved cell is tagged "wall", so every other search —
/// other guests, servants, passers-by — walks around it. A cell stays "wall" while any owner
/// holds it, and goes back to "Untagged" only when the last owner lets go (unless it was a
/// wall before the first reservation: reservations never open scene walls).
///
/// A search run on behalf of an owner (<see cref="PathFinder.BreadFirst(Vector3, Vector3, List{Vector3}, object?)"/>)
/// treats the cells that owner reserved as open. A guest moving up its queue therefore first
/// reserves its next place (<see cref="MoveReservation"/>: reserve the new cell, then release the
/// old one) and then searches as itself: the place it is going to is open to it even while the
/// guest ahead still stands there or has not released it yet, its own start cell is never tested,
/// and the cells of the other waiting guests stay blocked, so it always finds its next place in a
/// queue whose places are joined by walkable cells, whatever order the guests update in.
/// A leaving or hidden guest calls <see cref="ReleaseAll"/>.
/// </summary>
public sealed partial class Map
{
    private List<object>?[] _owners = Array.Empty<List<object>?>();
    private bool[] _wallBefore = Array.Empty<bool>();

    /// <summary>Reserves the cell at <paramref name="pos"/> for <paramref name="owner"/>; false when no cell is there.</summary>
    public bool Reserve(Vector3 pos, object owner)
    {
        var i = FindCellIndex(pos);
        if (i < 0) return false;
        var owners = _owners[i] ??= new List<object>(2);
        if (owners.Count == 0) _wallBefore[i] = IsWallIndex(i);
        if (!ContainsOwner(owners, owner)) owners.Add(owner);
        _cells[i].SceneObject.Tag = WallTag;
        return true;
    }

    /// <summary>Drops <paramref name="owner"/>'s reservation of the cell at <paramref name="pos"/>; frees the cell when nobody else holds it.</summary>
    public void Release(Vector3 pos, object owner)
    {
        var i = FindCellIndex(pos);
        if (i >= 0) ReleaseIndex(i, owner);
    }

    /// <summary>Drops every reservation of <paramref name="owner"/>.</summary>
    public void ReleaseAll(object owner)
    {
        EnsureBuilt();
        for (var i = 0; i < _owners.Length; i++) ReleaseIndex(i, owner);
    }

    /// <summary>Reserves the cell at <paramref name="to"/>, then releases the one at <paramref name="from"/> (same cell: kept).</summary>
    public bool MoveReservation(Vector3 from, Vector3 to, object owner)
    {
        var target = FindCellIndex(to);
        if (target < 0) return false;
        var old = FindCellIndex(from);
        Reserve(to, owner);
        if (old >= 0 && old != target) ReleaseIndex(old, owner);
        return true;
    }

    public bool IsReservedBy(Vector3 pos, object owner)
    {
        var i = FindCellIndex(pos);
        return i >= 0 && _owners[i] is { } owners && ContainsOwner(owners, owner);
    }

    /// <summary>Number of owners holding the cell at <paramref name="pos"/> (0 off the grid).</summary>
    public int ReservationCount(Vector3 pos)
    {
        var i = FindCellIndex(pos);
        return i < 0 ? 0 : _owners[i]?.Count ?? 0;
    }

    /// <summary>Whether a search for <paramref name="owner"/> (none: an ordinary search) may enter cell <paramref name="index"/>.</summary>
    internal bool IsOpenFor(int index, object? owner)
    {
        if (!IsWallIndex(index)) return true;
        if (owner == null || _wallBefore[index]) return false;
        var owners = _owners[index];
        return owners != null && ContainsOwner(owners, owner);
    }

    private void InitReservations(int count)
    {
        _owners = new List<object>?[count];
        _wallBefore = new bool[count];
        // Every cell's list is made with the map: a cell first waited on in the middle of play
        // (a car lane's place further back, a busy moment) then costs nothing.
        for (var i = 0; i < count; i++) _owners[i] = new List<object>(OwnersEach);
    }

    // Two guests change places on a cell as a queue moves up; a few more share the last place.
    private const int OwnersEach = 4;

    private void ReleaseIndex(int i, object owner)
    {
        var owners = _owners[i];
        if (owners == null) return;
        for (var k = 0; k < owners.Count; k++)
        {
            if (!ReferenceEquals(owners[k], owner)) continue;
            owners.RemoveAt(k);
            if (owners.Count == 0 && !_wallBefore[i]) _cells[i].SceneObject.Tag = FreeTag;
            return;
        }
    }

    private static bool ContainsOwner(List<object> owners, object owner)
    {
        for (var k = 0; k < owners.Count; k++)
            if (ReferenceEquals(owners[k], owner)) return true;
        return false;
    }
}
