// The game's statics are process-wide: game tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
