using System.Reflection;
using Busbay.Engine.Core;

namespace Busbay.Engine.UI.Events;

/// <summary>
/// A listener stored as data: a target object and the name of a public method on it, with an
/// optional fixed argument. Content built from data wires its buttons this way; instantiating a
/// template points the target at the copy.
/// </summary>
[CopyByValue]
public sealed class PersistentCall
{
    public EngineObject? Target;
    public string Method = "";

    /// <summary>A fixed argument; when null the event's own argument (if any) is passed.</summary>
    public object? Argument;

    [NotCopied] private MethodInfo? method;
    [NotCopied] private Type? methodOf;
    [NotCopied] private int methodArity;

    public PersistentCall() { }

    public PersistentCall(EngineObject target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    internal void Invoke(object? eventArgument, bool hasArgument)
    {
        if (!EngineObject.IsAlive(Target) || string.IsNullOrEmpty(Method)) return;
        var target = Target!;
        if (target is SceneObject obj)
        {
            obj.SendMessage(Method, Argument ?? (hasArgument ? eventArgument : null), MessageReceiver.Required);
            return;
        }
        var type = target.GetType();
        if (method is null || methodOf != type) Resolve(type, Argument?.GetType() ?? (hasArgument ? eventArgument?.GetType() : null));
        if (method is null)
        {
            Diagnostics.Log.Error($"{type.Name} has no public method '{Method}' for a UI event.", target);
            return;
        }
        var arg = Argument ?? eventArgument;
        method.Invoke(target, methodArity == 0 ? null : new[] { arg });
    }

    private void Resolve(Type type, Type? argType)
    {
        methodOf = type;
        method = null;
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == Method).ToList();
        if (argType is not null)
            method = candidates.FirstOrDefault(m => m.GetParameters() is { Length: 1 } p && p[0].ParameterType.IsAssignableFrom(argType));
        method ??= candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        methodArity = method?.GetParameters().Length ?? 0;
    }
}
