namespace Grenwick;

/// <summary>How gold amounts are written: unit letters (the game's own) or scientific.</summary>
public enum GoldNotation
{
    Letters = 0,
    Scientific = 1,
}
