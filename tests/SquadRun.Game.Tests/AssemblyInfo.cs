// Game tests share the managers' static instance fields, so they never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
