namespace Busbay.Engine.Core;

/// <summary>
/// Marks a non-public field of a component as part of its settings: it is copied by
/// instantiation and may be set from template data, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TunedAttribute : Attribute;
