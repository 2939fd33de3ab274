namespace Grenwick.Platform.BehaviourTree;

/// <summary>What one update of a node answers. The numbers are stored in tree assets and logs.</summary>
public enum NodeResult
{
    Running = 0,
    Failure = 1,
    Success = 2,
}
