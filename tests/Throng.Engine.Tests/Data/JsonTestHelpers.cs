/*
 * Shared by the JSON tests: one helper turns refused text into its problem, the other flattens a
 * parsed tree into a lookup by path.
 */
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

internal static class JsonTestHelpers
{
    public const string File = "test.json";

    /// <summary>Parses text that must be refused and returns its single problem.</summary>
    public static ContentProblem ParseError(string text)
    {
        var e = Assert.Throws<ContentException>(() => JsonText.Parse(text, File));
        return Assert.Single(e.Problems);
    }

    /// <summary>Every node of a tree, by its path.</summary>
    public static Dictionary<string, ContentNode> NodesByPath(ContentNode root)
    {
        var nodes = new Dictionary<string, ContentNode>();
        Collect(root, nodes);
        return nodes;
    }

    /// <summary>
    /// Walks the tree depth first, entering a container before its children. Scalars end the
    /// recursion.
    /// </summary>
    private static void Collect(ContentNode node, Dictionary<string, ContentNode> nodes)
    {
        // Add throws on a key it already holds, so two nodes with the same path fail the test
        // instead of hiding one another.
        nodes.Add(node.Path, node);
        if (node is ContentObject obj)
        {
            foreach (JsonMember member in obj.Members)
                Collect(member.Value, nodes);
        }
        else if (node is ContentArray array)
        {
            foreach (ContentNode item in array.Items)
                Collect(item, nodes);
        }
    }
}
