// The game still keeps static single instances and hooks (see MutableStaticTests), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
