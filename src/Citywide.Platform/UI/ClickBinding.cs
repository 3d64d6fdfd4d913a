using Citywide.Platform.Core;

namespace Citywide.Platform.UI;

/// <summary>
/// A public operation of a behaviour bound to an interface event, with no argument or one fixed
/// int, float or bool argument. The operation is resolved when bound, so a wrong name fails at once.
/// </summary>
public sealed class ClickBinding : ICopyRemapped
{
    readonly Delegate operation;
    readonly object? argument;

    ClickBinding(Behaviour target, string operationName, Delegate operation, object? argument)
    {
        Target = target;
        OperationName = operationName;
        this.operation = operation;
        this.argument = argument;
    }

    /// <summary>The behaviour whose operation runs.</summary>
    public Behaviour Target { get; }

    /// <summary>The operation's name.</summary>
    public string OperationName { get; }

    /// <summary>The fixed argument, or null for an operation without one.</summary>
    public object? Argument => argument;

    /// <summary>Binds an operation without arguments.</summary>
    public static ClickBinding To(Behaviour target, string operation) =>
        new(target, operation, target.Type.BoundOperation(operation, null), null);

    /// <summary>Binds an operation taking one int.</summary>
    public static ClickBinding To(Behaviour target, string operation, int argument) =>
        new(target, operation, target.Type.BoundOperation(operation, typeof(int)), argument);

    /// <summary>Binds an operation taking one float.</summary>
    public static ClickBinding To(Behaviour target, string operation, float argument) =>
        new(target, operation, target.Type.BoundOperation(operation, typeof(float)), argument);

    /// <summary>Binds an operation taking one bool.</summary>
    public static ClickBinding To(Behaviour target, string operation, bool argument) =>
        new(target, operation, target.Type.BoundOperation(operation, typeof(bool)), argument);

    /// <summary>Runs the operation unless its behaviour is gone; an exception is logged like a hook's.</summary>
    public void Invoke()
    {
        if (Target.IsDestroyed) return;
        try
        {
            switch (operation)
            {
                case Action<Behaviour> none: none(Target); break;
                case Action<Behaviour, int> withInt: withInt(Target, (int)argument!); break;
                case Action<Behaviour, float> withFloat: withFloat(Target, (float)argument!); break;
                case Action<Behaviour, bool> withBool: withBool(Target, (bool)argument!); break;
            }
        }
        catch (Exception e) when (Target.World.Swallow(Target, e)) { }
    }

    /// <summary>Runs every binding of a list in order.</summary>
    public static void InvokeAll(List<ClickBinding> bindings)
    {
        foreach (var binding in bindings.ToArray()) binding.Invoke();
    }

    object ICopyRemapped.CopyWith(Func<object, object> map) =>
        new ClickBinding((Behaviour)map(Target), OperationName, operation, argument);

    /// <inheritdoc/>
    public override string ToString() => argument == null ? $"{Target}.{OperationName}()" : $"{Target}.{OperationName}({argument})";
}
