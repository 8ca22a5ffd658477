namespace Busbay.Engine.Core;

/// <summary>Whether a message sent by method name must find a receiver.</summary>
public enum MessageReceiver
{
    /// <summary>No component with the method is fine: nothing happens.</summary>
    Optional,
    /// <summary>No component with the method is logged as an error.</summary>
    Required,
}
