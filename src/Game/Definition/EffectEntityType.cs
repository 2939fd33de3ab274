namespace Grenwick.Definition;

/// <summary>The effect kinds, used as the type id of an effect's data.</summary>
public enum EffectEntityType
{
    Null = 0,
    Spend = 1,
    Smoke = 2,
}
