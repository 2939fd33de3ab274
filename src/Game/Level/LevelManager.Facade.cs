/*
 * Passes each call on to the controller that owns the matter: Env, Guest, Servant, Task, Global or
 * Camera. Those properties are filled in Awake only when all six controllers were found, so
 * IsValid must be true before these members are used. Some calls that read like queries change
 * state in the controller.
 */
using System.Numerics;
using Grenwick;

// The operations through which guests, servants, their behaviour nodes and the in-level screens
// reach the controllers.
public partial class LevelManager
{
    public bool OnGuestEnqueueReception(GuestEntity guest) => Env.GuestEnqueue(guest);
    public bool IsExistReceptionTable() => Env.IsExistReceptionTable();
    public Machine? GetMachine(MachineType type) => Env.GetMachine(type);
    /// <summary>
    /// Not a plain lookup: each successful call adds a reservation to the station it returns, so
    /// ask only when an item will really be put down there.
    /// </summary>
    public PlaceStation? GetReceivingStation() => Env.GetPlaceStation();
    public PlaceStation? GetUsablePlaceStation(MachineType type) => Env.GetUsablePlaceStation(type);
    /// <summary>
    /// Looks at the items lying on the stations, whereas IsMacthGuestOrder below asks the servant
    /// controller.
    /// </summary>
    public bool IsPlaceStationMacthGuestOrder(GuestEntity guest) => Env.IsMacthGuestOrder(guest);
    public bool IsMacthGuestOrder(GuestEntity guest) => Servant.IsMacthGuestOrder(guest);
    public bool IsWorkingForGuest(GuestEntity guest) => Servant.IsWorkingForGuest(guest);

    public Vector3 GuestBornPos() => Guest.BornPos;
    public Vector3 GuestSplitEnterPoint() => Guest.SplitEnterPoint;
    public Vector3 GuestSplitLeavePoint(Vector3 start) => Guest.GetSplitLeavePoint(start);
    public Vector3 GuestLeavePos(Vector3 start) => Guest.GetLeavePos(start);
    /// <summary>
    /// Each call uses up a boosted order or moves the dish rotation on, so call it once per order
    /// wanted.
    /// </summary>
    public Order GetPropOrder(GuestEntity guest) => Guest.GetPropOrder(guest);
    /// <summary>
    /// The guest is not looked at; the count just drops by one, which lets another spawn. Call it
    /// once per guest, as UnSpawnGuest hides the guest without touching the count.
    /// </summary>
    public void RemoveGuest(GuestEntity guest) => Guest.RemoveGuest();
    public void UnSpawnGuest(GuestEntity guest) => Guest.UnSpawn(guest);

    public void AddTask(SvTask task, int count)
    {
        // The same task object is added each time, so a count of 3 queues one object three times;
        // zero or less adds nothing.
        for (var i = 0; i < count; i++) Task.AddTask(task);
    }

    public void RemoveTask(SvTask task) => Task.RemoveTask(task);
    public void RemoveTask(Order order) => Task.RemoveTask(order);
    public SvTask? GetTask(SvTaskType type) => Task.GetUsableTask(type);
    public SvTask? GetMachineTask(SvTaskType type, MachineType machineType) => Task.GetMachineTask(type, machineType);
    public int GetTaskCount(SvTaskType type) => Task.GetTaskCount(type);
    public int GetMachineTaskCount(SvTaskType type, MachineType machineType) => Task.GetMachineTaskCount(type, machineType);
    public ulong GetMachineTaskMask(SvTaskType type) => Task.GetMachineTaskMask(type);

    public float GetMachineProduceTime(int propType, float baseTime) => Global.GetMachineProduceTime(propType, baseTime);
    public float GetMachineAutoProduceTime(int propType, float baseTime) => Global.GetMachineAutoProduceTime(propType, baseTime);
    public BigInteger GetMachineReward(int propType, BigInteger baseReward) => Global.GetMachineReward(propType, baseReward);

    public void PlayCameraUp() => Camera.PlayUp();
    public void PlayCameraLevelStart() => Camera.PlayLevelStart();
}
