namespace Grenwick.Definition;

/// <summary>The emotion icon over a guest.</summary>
public enum EmoType
{
    Null = 0,
    Happy = 1,
    InPatience = 2,
    Angry = 3,
}
