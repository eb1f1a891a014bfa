// Each host's world and log captures belong to the flow of control that runs it, so the engine's
// test classes run side by side (one collection per class, xunit's default).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
