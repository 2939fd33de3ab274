namespace Grenwick.UI.Common;

/// <summary>Lets a button act at most once per half second of real time.</summary>
public class SafeButton : Component
{
    public bool isTouching;
    private Routine? _release;

    public bool canTouch() => !isTouching;

    public void touch()
    {
        isTouching = true;
        StopRoutine(_release);
        _release = StartRoutine(Release());
    }

    private IEnumerator<object?> Release()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        isTouching = false;
    }
}
