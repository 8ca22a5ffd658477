namespace Busbay.Game.Core.Setup;

/// <summary>Marks a tuning field that the scene shows but does not let anyone edit; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute;
