// The game's managers keep static instances, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
