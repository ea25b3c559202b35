namespace Throng.Engine.Reactive;

/// <summary>
/// A cell holding one value. Writing an equal value does nothing; writing a different one stores it and then
/// notifies the subscribers with the new value. Subscribing pushes the current value at once.
/// </summary>
public sealed class ReactiveValue<T>(T initial)
    where T : struct, IEquatable<T>
{
    private T value = initial;

    public event Action<T>? Changed;

    public T Value
    {
        get => value;
        set
        {
            if (this.value.Equals(value))
                return;
            this.value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Stores the value and notifies even if it is equal to the current one.</summary>
    public void SetAndForceNotify(T newValue)
    {
        value = newValue;
        Changed?.Invoke(newValue);
    }

    /// <summary>Subscribes <paramref name="handler"/>, calling it with the current value first unless told not to.</summary>
    public void Subscribe(Action<T> handler, bool pushCurrent = true)
    {
        Changed += handler;
        if (pushCurrent)
            handler(value);
    }

    public void Unsubscribe(Action<T> handler) => Changed -= handler;

    public override string ToString() => value.ToString() ?? string.Empty;
}
