/*
 * Keeps the values given to Init and hands them back, with the row's own position, through one
 * callback when the button is tapped, so the receiver can tell which dish was chosen.
 */
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;

/// <summary>One dish of the dish list: its icon, a lock frame, and a button that reports the choice.</summary>
public class ItemEquip : Component
{
    public delegate void SelectCallback(Vector3 position, int state, long time, string url);

    [SceneField] public Image icon = null!;
    [SceneField] public SceneObject frame = null!;
    [SceneField] private Button _button = null!;
    public SelectCallback? selectCB;
    public int stateindex;
    public long maxtime;
    public string iconurl = "";

    public Button Button => _button;

    protected override void Awake() => _button.OnClick.AddListener(OnSelectEquip);

    /// <summary>
    /// Assigns the callback rather than adding to it, so a row filled again reports only its latest
    /// values.
    /// </summary>
    public void Init(string url, bool islock, int state, long time, SelectCallback ac)
    {
        ScreenUtil.LoadPicture(icon, url);
        ScreenUtil.SetActive(frame, islock);
        selectCB = ac;
        stateindex = state;
        maxtime = time;
        iconurl = url;
    }

    public void OnSelectEquip() => selectCB?.Invoke(Transform.Position, stateindex, maxtime, iconurl);
}
