namespace Throng.Engine.Reactive;

/// <summary>
/// A cell holding one value. Writing an equal value does nothing; writing a different one stores it and then
/// notifies the subscribers with the new value. Subscribing pushes the current value at once.
/// </summary>
public sealed class ReactiveValue<T>(T initial)
    where T : struct, IEquatable<T>
{
    private T value = initial;

    /// <summary>Raised with the new value after each change.</summary>
    public event Action<T>? Changed;

    /// <summary>The value; writing a different one notifies <see cref="Changed"/>.</summary>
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

    /// <summary>Removes a subscription; an absent handler is ignored.</summary>
    public void Unsubscribe(Action<T> handler) => Changed -= handler;

    /// <summary>The value as text.</summary>
    public override string ToString() => value.ToString() ?? string.Empty;
}
