/*
 * Carries the outcome of opening or closing a form from UIManager to listeners on the event bus.
 * UIManager calls Create with the bus's pool, which rents and fills an instance, then passes it to
 * Fire. Setters are private, so only Create and Clear change the data.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.Pooling;

namespace Grenwick.Platform.Forms;

/// <summary>Fired (queued) when a form has opened.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// The string hash behind IdOf differs between process runs, so compare with this field and
    /// never store the number.
    /// </summary>
    public static readonly int EventId = IdOf(typeof(OpenUIFormSuccessEventArgs));
    public override int Id => EventId;
    public UIForm? UIForm { get; private set; }
    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(ObjectPool pool, UIForm form, object? userData)
    {
        var e = pool.Rent<OpenUIFormSuccessEventArgs>();
        e.UIForm = form;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Drops the references so a pooled event does not keep the form or the opener's data
        // alive.
        UIForm = null;
        UserData = null;
    }
}

/// <summary>Fired (queued) when a form could not be created from its template.</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(OpenUIFormFailureEventArgs));
    public override int Id => EventId;
    public int SerialId { get; private set; }
    public string UIFormAssetName { get; private set; } = "";
    public string UIGroupName { get; private set; } = "";
    /// <summary>
    /// Either the instantiator's error or UIManager's own text when the root has no UIFormLogic.
    /// </summary>
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(ObjectPool pool, int serialId, string assetName, string groupName, string error, object? userData)
    {
        var e = pool.Rent<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroupName = groupName;
        e.ErrorMessage = error;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = UIGroupName = ErrorMessage = "";
        UserData = null;
    }
}

/// <summary>Fired (queued) when a form has closed.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(CloseUIFormCompleteEventArgs));
    public override int Id => EventId;
    /// <summary>
    /// Held as a value because a kept form gets a new SerialId when it is reopened.
    /// </summary>
    public int SerialId { get; private set; }
    public string UIFormAssetName { get; private set; } = "";

    public static CloseUIFormCompleteEventArgs Create(ObjectPool pool, int serialId, string assetName)
    {
        var e = pool.Rent<CloseUIFormCompleteEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        return e;
    }

    public override void Clear()
    {
        // No request has id 0: UIManager increments before use, so the first is 1.
        SerialId = 0;
        UIFormAssetName = "";
    }
}
