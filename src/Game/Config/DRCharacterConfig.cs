/*
 * Maps a row of the character table to typed properties. The static schema pairs a column name
 * with a setter and a getter lambda, and the base class reaches it through Schema. CharacterType
 * is computed from the parsed Type when read.
 */
namespace Grenwick;

/// <summary>One kind of character, servant or guest: its template, colours, speed and behaviour tree.</summary>
public sealed class DRCharacterConfig : DataRowBase<DRCharacterConfig>
{
    private static readonly DataRowSchema<DRCharacterConfig> Columns = new DataRowSchema<DRCharacterConfig>()
        .Int("Type", (r, v) => r.Type = v, r => r.Type)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .String("ModePath", (r, v) => r.ModePath = v, r => r.ModePath)
        .StringArray("HairColor", (r, v) => r.HairColor = v, r => r.HairColor)
        .StringArray("BodyColor", (r, v) => r.BodyColor = v, r => r.BodyColor)
        .Float("MoveSpeed", (r, v) => r.MoveSpeed = v, r => r.MoveSpeed)
        .String("AIPath", (r, v) => r.AIPath = v, r => r.AIPath);

    protected override DataRowSchema<DRCharacterConfig> Schema => Columns;

    public int Type { get; private set; }
    public string Name { get; private set; } = "";
    public string ModePath { get; private set; } = "";
    public string[] HairColor { get; private set; } = Array.Empty<string>();
    public string[] BodyColor { get; private set; } = Array.Empty<string>();
    public float MoveSpeed { get; private set; }
    public string AIPath { get; private set; } = "";

    /// <summary>
    /// The cast checks nothing: a Type number with no matching enum member gives an unnamed value,
    /// not an exception, so a switch on it needs a default case.
    /// </summary>
    public CharacterType CharacterType => (CharacterType)Type;
}
