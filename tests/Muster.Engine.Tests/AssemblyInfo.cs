// Game managers cache static instances and the world is reached through World.Current, so
// tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
