namespace Busbay.Engine.Saving;

/// <summary>
/// The preferences file is not a usable database of ours: not a database at all, damaged inside, or
/// holding a table of another layout. Only this moves a file aside; every other failure leaves it be.
/// </summary>
internal sealed class PrefsFileDamagedException(string message, Exception? inner = null) : Exception(message, inner);
