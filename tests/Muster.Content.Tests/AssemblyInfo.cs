// Content builds scenes on the engine, whose world is reached through World.Current, so tests
// in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
