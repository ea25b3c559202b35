namespace Throng.Engine.Data;

/// <summary>
/// One "name": value pair of an object. <see cref="Line"/> and <see cref="Column"/> are those of
/// the key, which is where an author looks for a misspelt field.
/// </summary>
public readonly record struct JsonMember(string Name, ContentNode Value, int Line, int Column);
