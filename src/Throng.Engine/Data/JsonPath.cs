/*
 * Grows a path one step at a time: each call returns the parent path with one key or index added.
 * JsonParser starts from Root and adds its open steps in order, outermost first. Keys a dot cannot
 * introduce cleanly go in quoted brackets, so "a b" under the root gives $['a b'].
 */
using System.Globalization;
using System.Text;

namespace Throng.Engine.Data;

/// <summary>Builds JSON paths in the usual "$.a.b[2]" notation; keys that are not plain names are quoted.</summary>
internal static class JsonPath
{
    public const string Root = "$";

    public static string Member(string parent, string key) =>
        IsPlainName(key) ? parent + "." + key : parent + "['" + Escape(key) + "']";

    public static string Index(string parent, int index) =>
        parent + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// An empty key is not plain, so it shows as $[''].
    /// </summary>
    private static bool IsPlainName(string key)
    {
        if (key.Length == 0 || !(char.IsAsciiLetter(key[0]) || key[0] == '_' || key[0] == '$'))
            return false;
        for (int i = 1; i < key.Length; i++)
        {
            char c = key[i];
            if (!(char.IsAsciiLetter(c) || char.IsAsciiDigit(c) || c == '_' || c == '$'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Escaping the quote keeps a key from closing its bracket early: it's becomes it\'s.
    /// </summary>
    private static string Escape(string key)
    {
        var builder = new StringBuilder(key.Length + 4);
        foreach (char c in key)
        {
            if (c == '\'' || c == '\\')
                builder.Append('\\').Append(c);
            else if (c < ' ')
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else
                builder.Append(c);
        }
        return builder.ToString();
    }
}
