namespace Grenwick.Tests.Navigation;

/// <summary>Navigation and level scene tests install games into <c>GameEntry</c>; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NavigationCollection
{
    public const string Name = "Navigation statics";
}
