using Xunit;

// Test classes run side by side: each test's run is its own, because the engine's current runtime
// follows the test's flow of control. The few tests that change what the whole process shares
// (folders, environment, the log file) are in the ProcessWide collection and run alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
