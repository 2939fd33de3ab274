/// <summary>The investor who turns up now and then with a gold offer.</summary>
public class InvestorCtrl : Component
{
    /// <summary>The investor figure; hidden while the investor is away.</summary>
    public SceneObject? model;
    /// <summary>Serial id of the investor's indicator widget.</summary>
    public int id = -1;

    /// <summary>Opens the investor's offer.</summary>
    public virtual void OnSelected()
    {
    }
}
