// Scene tests share the managers' static instance fields, so tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
