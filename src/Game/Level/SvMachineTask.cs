using Grenwick;
/// <summary>An entry of a servant's accepted work, set in its behaviour tree: a kind of work for a machine type.</summary>
public class SvMachineTask
{
    public SvTaskType SvTaskType;
    public MachineType MachineType;
}
