// Each host's world, log captures and the game's one-per-program members belong to the flow of
// control that runs it (World.Current, HostLocal), so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
