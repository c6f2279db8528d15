// Tests share class-wide instances of the game (the level manager's), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
