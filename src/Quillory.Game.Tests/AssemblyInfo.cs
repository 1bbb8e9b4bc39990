// Test classes run side by side: each test owns its runtime, and everything the game keeps for a run (the board
// session, the chosen stage, the editor's switches) lives in that runtime. Log lines are read per runtime.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
