namespace Grenwick.Platform.Settings;

/// <summary>
/// A text setting whose text is made only when someone needs it: when the store writes its
/// file or the key is read. An owner that changes a value often (a gold balance) hands the
/// store one of these instead of formatting the value on every change.
/// </summary>
public interface IDeferredSetting
{
    /// <summary>The text the key holds now.</summary>
    string ToSettingText();
}
