// Worlds are process-wide and the crash tests subscribe to process-wide exception events: no parallel tests.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
