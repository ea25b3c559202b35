namespace Throng.Engine.Data;

/// <summary>The six kinds of JSON value.</summary>
public enum JsonKind
{
    /// <c>{ ... }</c>: an object.
    Object,
    /// <c>[ ... ]</c>: an array.
    Array,
    /// <summary>A string.</summary>
    String,
    /// <summary>A number.</summary>
    Number,
    /// <c>true</c> or <c>false</c>.
    Bool,
    /// <c>null</c>.
    Null,
}
