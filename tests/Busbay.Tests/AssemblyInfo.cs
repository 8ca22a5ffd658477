using Xunit;

// Test classes run side by side, as in the other test projects: the option parser only reads, and
// each run of the game is a child process with a data folder of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
