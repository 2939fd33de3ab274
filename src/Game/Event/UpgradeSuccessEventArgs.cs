/*
 * Announces a bought upgrade with its kind and parameters, in a pooled event object that Create
 * fills and Clear empties.
 */
namespace Grenwick.Event;

/// <summary>A level upgrade was bought; <see cref="Param"/> is the upgrade row's parameter list.</summary>
public sealed class UpgradeSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(UpgradeSuccessEventArgs));

    public override int Id => EventId;

    public UpgradeType UpgradeType { get; private set; }
    /// <summary>
    /// Typed as object and may be null, so a handler must check the type before using it.
    /// </summary>
    public object? Param { get; private set; }

    public static UpgradeSuccessEventArgs Create(UpgradeType upgradeType, object? param)
    {
        var e = GameEntry.Pool.Rent<UpgradeSuccessEventArgs>();
        e.UpgradeType = upgradeType;
        e.Param = param;
        return e;
    }

    public override void Clear()
    {
        UpgradeType = UpgradeType.None;
        Param = null;
    }
}
