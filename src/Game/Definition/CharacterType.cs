/*
 * Numbers the kinds of character, with None as the default zero.
 */
namespace Grenwick.Definition;

public enum CharacterType
{
    None = 0,
    Host = 1,
    Employee = 2,
    Kitchen = 3,
    Guest = 4,
}
