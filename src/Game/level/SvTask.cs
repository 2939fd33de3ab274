using Grenwick;
/// <summary>One posted piece of servant work for an order; the same object may stand several times in a list.</summary>
public class SvTask
{
    public SvTaskType SvTaskType;
    public Order? Order;
}
