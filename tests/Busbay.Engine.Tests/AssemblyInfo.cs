using Xunit;

// The engine's facades (log, preferences, application, scenes) are static, so test classes must
// not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
