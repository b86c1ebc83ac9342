// Every test here runs game components, which share the game's one bus: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
