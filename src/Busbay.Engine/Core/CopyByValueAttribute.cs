namespace Busbay.Engine.Core;

/// <summary>
/// Marks a plain data class (not a component) whose instances belong to the component holding
/// them: instantiation copies them field by field instead of sharing one instance.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class CopyByValueAttribute : Attribute;
