// The engine keeps process-wide state (the running world, singletons, static events), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
