using Grenwick.Platform.Widgets;

/// <summary>A short visual effect (gold spend, smoke) that hides itself after its keep time of game time.</summary>
public class Effect : Entity
{
    private static readonly List<ISortingOrderRenderer> RendererBuffer = new();

    protected EffectData? m_EffectData;
    protected float m_ElapseSeconds;

    public EffectData? Data => m_EffectData;
    public float ElapseSeconds => m_ElapseSeconds;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is EffectData data)
        {
            m_EffectData = data;
            m_ElapseSeconds = 0;
            Transform.LocalScale = new Vector3(data.Scale);
            if (data.SortOrderLayer >= 0) SetSortInLayer(data.SortOrderLayer);
        }
        else
        {
            m_EffectData = null;
            Manager.Log.Error("Effect data is invalid.");
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        m_ElapseSeconds += elapseSeconds;
        // Without data there is no keep time to wait for: the effect goes at once.
        if (m_EffectData == null || m_ElapseSeconds >= m_EffectData.KeepTime) Manager.HideEntity(this);
    }

    private void SetSortInLayer(int order)
    {
        RendererBuffer.Clear();
        SceneObject.GetComponentsInChildren(RendererBuffer, includeInactive: true);
        for (var i = 0; i < RendererBuffer.Count; i++) RendererBuffer[i].SortingOrder = order;
        RendererBuffer.Clear();
    }
}
