using Grenwick.Platform.Entities;

/// <summary>
/// The game's entity base. Objects are reused between showings, so everything of one use
/// (data, name, pose) is set when shown; only the component lookups happen at initialisation.
/// </summary>
public abstract class Entity : EntityLogic
{
    protected EntityData? m_EntityData;
    // The interface of this entity's world, asked for every frame by the characters' widgets;
    // it lives as long as the game, which outlives every entity.
    private Grenwick.Platform.Forms.UIManager? _forms;

    /// <summary>The form and widget manager of this entity's world.</summary>
    protected Grenwick.Platform.Forms.UIManager Forms => _forms ??= World.Get<Grenwick.Platform.Forms.UIManager>();

    /// <summary>The object's animation player, looked up once; null while templates carry none.</summary>
    public Component? CachedAnimation { get; protected set; }

    public EntityData? GetEntityData() => m_EntityData;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CachedAnimation = FindAnimation();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is EntityData data)
        {
            m_EntityData = data;
            SceneObject.SetNumberedName("[Entity ", Id, "]");
            Transform.LocalPosition = data.Position;
            Transform.LocalRotation = data.Rotation;
            Transform.LocalScale = Vector3.One;
        }
        else
        {
            m_EntityData = null;
            Manager.Log.Error("Entity data is invalid.");
        }
    }

    /// <summary>Subclasses whose templates carry an animation player return it here.</summary>
    protected virtual Component? FindAnimation() => null;
}
