// Game tests share the engine's world and the game's static hub, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
