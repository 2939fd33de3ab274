using Grenwick;
/// <summary>One request of one guest, shared by reference between the guest and the tasks posted for it.</summary>
public class Order
{
    /// <summary>Kind of goods wanted; <see cref="MachineType.None"/> for a check-in.</summary>
    public MachineType MachineType;
    public GuestEntity? Guest;
    /// <summary>Items (or check-ins) still outstanding.</summary>
    public int Count;

    public bool IsFinish => Count == 0;
}
