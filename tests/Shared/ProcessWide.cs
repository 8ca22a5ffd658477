using Xunit;

namespace Busbay.Testing;

/// <summary>
/// The collection of tests that change what the whole process shares: the data and content
/// folders, environment variables, the log file and level, the audio decoders. They run alone,
/// after the tests that run side by side, because every run reads those.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";
}
