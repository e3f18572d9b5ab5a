// the clients share the game-thread dispatcher and the current world, which are process-wide
[assembly: CollectionBehavior(DisableTestParallelization = true)]
