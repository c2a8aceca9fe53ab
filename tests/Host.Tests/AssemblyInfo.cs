// Worlds are process-wide (one runs at a time), so tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
