using Grenwick;
/// <summary>
/// Brings the level's servants in and keeps the list of them; answers whether some servant works
/// on a guest's order. Spawning is filled in with the servant characters.
/// </summary>
public class ServantController : Component
{
    public const string TAG = "Servant";

    public Transform? _hostBornPoint;
    public Transform[] _employeeBornPoint = Array.Empty<Transform>();
    public Transform[] _kitchenBornPoint = Array.Empty<Transform>();

    protected int _employeeBornIndex;
    protected int _kitchenBornIndex;
    protected readonly List<ServantEntity> _servantList = new();

    public IReadOnlyList<ServantEntity> Servants => _servantList;

    /// <summary>Registers a shown servant (the entity-shown handler does this in the running game).</summary>
    public void AddServant(ServantEntity servant)
    {
        if (!_servantList.Contains(servant)) _servantList.Add(servant);
    }

    /// <summary>Some servant's current task (kept after it is done) is for this guest's order.</summary>
    public bool IsMacthGuestOrder(GuestEntity guest)
    {
        foreach (var servant in _servantList)
        {
            var task = servant.currentTask;
            if (task?.Order != null && ReferenceEquals(task.Order.Guest, guest)) return true;
        }
        return false;
    }
}
