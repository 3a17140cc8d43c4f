// Worlds share class-wide instances, so tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
