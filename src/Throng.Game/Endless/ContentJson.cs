/*
 * Turns a parsed content tree into JSON text in two separate steps that the caller joins. Write
 * walks the tree recursively into the caller's Utf8JsonWriter, which the caller must flush before
 * reading the output. Layout takes finished JSON text, parses it again and lets Lay recurse
 * through it to place the line breaks. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using Throng.Engine.Data;

namespace Throng.Game.Endless;

/// <summary>
/// Writes read content back out as JSON, numbers as they were written, optionally seen in a mirror across the road:
/// every node's x position and its yaw and roll change sign, so a piece's left becomes its right.
/// </summary>
internal static class ContentJson
{
    /// <summary>
    /// The member name travels down the recursion because a bare array cannot tell whether it holds
    /// a position, a rotation or something else.
    /// </summary>
    public static void Write(Utf8JsonWriter w, ContentNode node, bool mirror = false, string? member = null)
    {
        switch (node)
        {
            case ContentObject obj:
                w.WriteStartObject();
                foreach (var m in obj.Members)
                {
                    w.WritePropertyName(m.Name);
                    Write(w, m.Value, mirror, m.Name);
                }

                w.WriteEndObject();
                break;
            // Has to stand before the general array case, which would otherwise take these triples
            // and copy them unmirrored.
            case ContentArray array when mirror && array.Count == 3 && member is "position" or "rotation" && array.Items.All(i => i is ContentNumber):
                w.WriteStartArray();
                for (int i = 0; i < 3; i++)
                {
                    var n = (ContentNumber)array[i];
                    // Position [1.5, 0, 2] becomes [-1.5, 0, 2], and rotation [10, 20, 30] becomes
                    // [10, -20, -30].
                    bool flip = member == "position" ? i == 0 : i != 0;
                    if (flip)
                        w.WriteRawValue(Number(-n.Value));
                    else
                        w.WriteRawValue(n.RawText);
                }

                w.WriteEndArray();
                break;
            case ContentArray array:
                w.WriteStartArray();
                // Items inherit the array's member name, so triples nested in a "position" list
                // are mirrored too.
                foreach (var item in array.Items)
                    Write(w, item, mirror, member);
                w.WriteEndArray();
                break;
            case ContentNumber n:
                w.WriteRawValue(n.RawText);
                break;
            case ContentString s:
                w.WriteStringValue(s.Value);
                break;
            case ContentBool b:
                w.WriteBooleanValue(b.Value);
                break;
            default:
                w.WriteNullValue();
                break;
        }
    }

    /// <summary>
    /// Lays compact JSON out as the hand-written levels are: one object per line, a "children" list one child per
    /// line below its parent, everything else inline.
    /// </summary>
    public static string Layout(string compact)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(compact)!;
        var sb = new System.Text.StringBuilder();
        Lay(sb, node, 0);
        return sb.Append('\n').ToString();
    }

    private static void Lay(System.Text.StringBuilder sb, System.Text.Json.Nodes.JsonNode node, int depth)
    {
        // Only an object with a "children" or "root" member holding an array or object is broken
        // over lines; any other node ends the recursion as inline JSON.
        if (node is not System.Text.Json.Nodes.JsonObject obj || !obj.Any(m => m.Value is System.Text.Json.Nodes.JsonArray or System.Text.Json.Nodes.JsonObject && m.Key is "children" or "root"))
        {
            sb.Append(node.ToJsonString());
            return;
        }

        string pad = new(' ', depth * 2);
        sb.Append('{');
        bool first = true;
        foreach (var (key, value) in obj)
        {
            sb.Append(first ? "" : ",");
            first = false;
            if (key == "children" && value is System.Text.Json.Nodes.JsonArray children)
            {
                sb.Append('\n').Append(pad).Append("  \"children\": [");
                for (int i = 0; i < children.Count; i++)
                {
                    sb.Append(i == 0 ? "\n" : ",\n").Append(pad).Append("    ");
                    // Two levels deeper matches the four extra spaces just written, so a child's
                    // closing brace lines up with its opening one; "root" sits two spaces in and
                    // needs one level.
                    Lay(sb, children[i]!, depth + 2);
                }

                sb.Append('\n').Append(pad).Append("  ]");
            }
            else if (key == "root" && value != null)
            {
                sb.Append('\n').Append(pad).Append("  \"root\": ");
                Lay(sb, value, depth + 1);
            }
            else
            {
                sb.Append(first ? "" : " ").Append(System.Text.Json.JsonSerializer.Serialize(key)).Append(": ").Append(value?.ToJsonString() ?? "null");
            }
        }

        sb.Append('\n').Append(pad).Append('}');
    }

    /// <summary>
    /// Rounds to three decimals in the invariant culture, so -1.23456 gives "-1.235"; the zero test
    /// also catches negative zero, which flipping a 0 produces.
    /// </summary>
    public static string Number(double value) =>
        value == 0 ? "0" : value.ToString("0.###", CultureInfo.InvariantCulture);
}
