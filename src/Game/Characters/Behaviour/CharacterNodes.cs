using Grenwick.Platform.BehaviourTree;

/// <summary>Registers the guest and servant nodes with the behaviour-tree runtime under their class names.</summary>
public static class CharacterNodes
{
    public static NodeRegistry Register(NodeRegistry registry)
    {
        registry.Register<Gt_IsExistReception>();
        registry.Register<Gt_MoveToReception>();
        registry.Register<Gt_ReceiveOrder>();
        registry.Register<Gt_ShowOrderWidget>();
        registry.Register<Gt_PatienceTick>();
        registry.Register<Gt_EmoChange>();
        registry.Register<Gt_Leave>();
        registry.Register<Gt_IsExistCarCheckInPoint>();
        registry.Register<Gt_MoveToCarCheckInPoint>();
        registry.Register<Gt_CarCheckInPointReset>();
        registry.Register<Gt_AddPosition>();
        registry.Register<Gt_CompleteOrder>();
        registry.Register<St_OrderReceive>();
        registry.Register<St_OrderType>();
        registry.Register<St_OrderSelector>();
        registry.Register<St_MoveToCheck>();
        registry.Register<St_MoveToCarCheckInPoint>();
        registry.Register<St_MoveToProduce>();
        registry.Register<St_MoveToPlaceItem>();
        registry.Register<St_MoveToGetItem>();
        registry.Register<St_MoveToDelivery>();
        return registry;
    }

    /// <summary>The runtime's tree assets for a game, with the character nodes known to them.</summary>
    public static NodeRegistry Install(Grenwick.Platform.Framework.GameFramework framework) => Register(BehaviourTreeAssets.Install(framework));
}
