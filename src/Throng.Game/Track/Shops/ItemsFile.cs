using Throng.Engine.Data;
using Throng.Game.Content;

namespace Throng.Game.Track.Shops;

/// <summary>Reads the item file: what shops sell, each a template and a price. Runs once every template source is known.</summary>
internal static partial class ItemsFile
{
    public static void Read(ContentObject obj, ContentLibrary library, ContentErrors errors)
    {
        var reader = new ObjectReader(obj, errors);
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        foreach (var i in reader.ReadObjects("items"))
        {
            string name = i.String("name");
            string template = i.String("object");
            int price = i.NonNegativeInt("price");
            i.RejectUnknown();
            if (!library.Sources.ContainsKey(template))
            {
                errors.Add(i.Node, $"item \"{ProblemText.Cut(name)}\": no template named \"{ProblemText.Cut(template)}\"");
                continue;
            }

            if (!library.Items.TryAdd(name, new Stuff(name, library.Build(template, errors), price)))
                errors.Add(i.Node, $"the item name \"{name}\" is used twice");
        }

        reader.RejectUnknown();
    }
}
