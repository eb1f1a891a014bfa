// The game's scenes are reached through World.Current and its managers keep static instances,
// so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
