// The crash tests subscribe to process-wide exception events; keep the classes apart.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
