namespace Grenwick;

/// <summary>
/// The game's constants, grouped by what they name. Each group lives in a partial file of its
/// own beside this one (settings keys, asset priorities, entity ids, cached waits, layers).
/// </summary>
public static partial class Constant
{
}
