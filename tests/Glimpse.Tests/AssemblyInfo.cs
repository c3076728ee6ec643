// The engine's runtime and the game's services are reached through class-wide singletons,
// so tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
