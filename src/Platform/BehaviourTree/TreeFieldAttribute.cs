namespace Grenwick.Platform.BehaviourTree;

/// <summary>
/// Marks a non-public field or property that a tree asset may set (public settable members
/// are asset fields already). Working state stays unmarked, so an asset cannot touch it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TreeFieldAttribute : Attribute
{
}
