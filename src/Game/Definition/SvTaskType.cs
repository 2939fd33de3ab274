namespace Grenwick.Definition;

/// <summary>The three lists of servant work.</summary>
public enum SvTaskType
{
    None = 0,
    CheckIn = 1,
    Produce = 2,
    Delivery = 3,
}
