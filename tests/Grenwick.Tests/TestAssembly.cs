// The game's access points (GameEntry, scene singletons, pools) are process-wide, as they are in
// the running game, so test classes run one after another rather than side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
