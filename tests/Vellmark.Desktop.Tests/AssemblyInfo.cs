// Each desktop test drives a real window on one display, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
