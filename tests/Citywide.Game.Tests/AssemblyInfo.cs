// The hub, the loader and the vehicle manager are statics shared by every world, as the game requires.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
