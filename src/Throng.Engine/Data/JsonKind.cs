namespace Throng.Engine.Data;

/// <summary>The six kinds of JSON value.</summary>
public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
}
