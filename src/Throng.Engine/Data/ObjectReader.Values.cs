namespace Throng.Engine.Data;

public sealed partial class ObjectReader
{
    /// <summary>A required <c>true</c> or <c>false</c>.</summary>
    public bool Bool(string name) => ReadBool(name, null);

    /// <summary>An optional <c>true</c> or <c>false</c>: <paramref name="fallback"/> when absent.</summary>
    public bool Bool(string name, bool fallback) => ReadBool(name, fallback);

    /// <summary>A required string (may be empty).</summary>
    public string String(string name) => ReadString(name, null);

    /// <summary>An optional string: <paramref name="fallback"/> when absent.</summary>
    public string String(string name, string fallback) => ReadString(name, fallback);

    /// <summary>
    /// A required string naming a member of <typeparamref name="TEnum"/> exactly (case-sensitive;
    /// numbers are refused, since content that says "2" means nothing to its author).
    /// </summary>
    public TEnum Enum<TEnum>(string name)
        where TEnum : struct, System.Enum => ReadEnum<TEnum>(name, null);

    /// <summary>An optional member name of <typeparamref name="TEnum"/>: <paramref name="fallback"/> when absent.</summary>
    public TEnum Enum<TEnum>(string name, TEnum fallback)
        where TEnum : struct, System.Enum => ReadEnum<TEnum>(name, fallback);

    private bool ReadBool(string name, bool? fallback)
    {
        ContentNode? node = Field(name, required: fallback == null);
        if (node is ContentBool flag)
            return flag.Value;
        if (node != null)
            WrongType(name, "true or false", node);
        return fallback ?? false;
    }

    private string ReadString(string name, string? fallback)
    {
        ContentNode? node = Field(name, required: fallback == null);
        if (node is ContentString text)
            return text.Value;
        if (node != null)
            WrongType(name, "a string", node);
        return fallback ?? "";
    }

    private TEnum ReadEnum<TEnum>(string name, TEnum? fallback)
        where TEnum : struct, System.Enum
    {
        TEnum[] values = EnumNames<TEnum>.Values;
        TEnum wrong = fallback ?? (values.Length > 0 ? values[0] : default);
        ContentNode? node = Field(name, required: fallback == null);
        if (node == null)
            return wrong;
        string[] names = EnumNames<TEnum>.Names;
        if (node is not ContentString text)
        {
            WrongType(name, EnumNames<TEnum>.Expected, node);
            return wrong;
        }
        int index = System.Array.IndexOf(names, text.Value);
        if (index < 0)
        {
            WrongValue(name, EnumNames<TEnum>.Expected, node, "\"" + text.Value + "\"");
            return wrong;
        }
        return values[index];
    }

    /// <summary>An enum's members and the problem text that lists them, made once per type (each call to the framework copies them).</summary>
    private static class EnumNames<TEnum>
        where TEnum : struct, System.Enum
    {
        public static readonly TEnum[] Values = System.Enum.GetValues<TEnum>();

        public static readonly string[] Names = System.Enum.GetNames<TEnum>();

        public static string Expected => "one of " + string.Join(", ", Names.Select(n => "\"" + n + "\""));
    }
}
