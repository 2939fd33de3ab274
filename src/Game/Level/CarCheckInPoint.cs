using Grenwick;
/// <summary>A single place where a car guest stops before queueing, held by one guest at a time; registered as the way point "CarCheckInPoint".</summary>
public class CarCheckInPoint : Component
{
    public const string WayPointTag = "CarCheckInPoint";

    public Transform? _guestPoint;
    public Transform? _servantPoint;

    private bool _isFree = true;

    public bool IsFree => _isFree;
    public Vector3 GuestPoint => (_guestPoint ?? Transform).Position;
    public Vector3 ServantPoint => (_servantPoint ?? Transform).Position;

    public void Used() => _isFree = false;

    public void Reset() => _isFree = true;
}
