using Grenwick.Platform.BehaviourTree;

/// <summary>Shows an emotion over the guest for a while; the icon stays when the node ends.</summary>
public class Gt_EmoChange : GuestAction
{
    private bool _IsEmo;
    private float _EmoTimer;
    [TreeField] private float _EmoDuration = 1f;
    [TreeField] private EmoType _EmoType = EmoType.Null;

    protected override void OnStart()
    {
        _IsEmo = false;
        _EmoTimer = 0;
    }

    protected override NodeResult OnUpdate()
    {
        if (!_IsEmo)
        {
            _IsEmo = true;
            guest.View?.SetEmo(_EmoType);
        }
        _EmoTimer += DeltaTime;
        return _EmoTimer < _EmoDuration ? NodeResult.Running : NodeResult.Success;
    }
}
