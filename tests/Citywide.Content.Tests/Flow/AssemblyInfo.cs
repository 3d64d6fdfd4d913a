// The game's single instances are statics shared by every world, as the game requires.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
