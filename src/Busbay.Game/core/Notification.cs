using System.Collections;
using Busbay.Engine.Core;

namespace Busbay.Game.Core;

/// <summary>One posted notification: who sent it, its name and an optional table of extra data.</summary>
public sealed class Notification
{
    public Component? sender;
    public string name;
    public IDictionary? data;

    public Notification(Component? sender, string name)
    {
        this.sender = sender;
        this.name = name;
    }

    public Notification(Component? sender, string name, IDictionary? data)
    {
        this.sender = sender;
        this.name = name;
        this.data = data;
    }
}
