// Game statics (the engine log's sinks, the current stage number, the retention day) are shared by every test
// in the assembly, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
