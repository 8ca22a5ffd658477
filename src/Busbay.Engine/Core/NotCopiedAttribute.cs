namespace Busbay.Engine.Core;

/// <summary>Marks a public field that is run-time state, not a setting: instantiation leaves it at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
