// Engine tests share the static world and log, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
