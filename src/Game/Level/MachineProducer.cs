/*
 * Offers the slot whenever it is open and unclaimed, with no stock to wait for. ServantStart plays
 * the production clip and shows the effect; ServantUse returns to the idle clip and hides it.
 */
using Grenwick;
/// <summary>A slot where a servant works for the production time.</summary>
public class MachineProducer : MachineProducerBase
{
    public ClipPlayer? _animation;
    public SceneObject? _effectObj;
    public string _animIdle = "";
    public string _animProduction = "";

    public override bool IsUseable() => IsOpen && _servantEntity == null;

    public override void Show() => ShowOpen();

    public override void Hide() => SceneObject.SetActive(false);

    public override void Upgrade() => ShowBox();

    public override void ServantStart()
    {
        // An empty clip name skips just the animation; the effect still shows.
        if (_animation != null && _animProduction.Length > 0) _animation.Play(_animProduction);
        _effectObj?.SetActive(true);
    }

    public override void ServantUse()
    {
        if (_animation != null && _animIdle.Length > 0) _animation.Play(_animIdle);
        _effectObj?.SetActive(false);
    }
}
