/*
 * Turns the entries of the colour file into a UnitColorsManager on the content library, gathering
 * problems in the error list and assigning the manager even when the list came out empty.
 */
using Throng.Engine.Data;
using Throng.Game.Content;

namespace Throng.Game.Units;

/// <summary>Reads the colour file: the sets members are dressed in (at least one).</summary>
internal static partial class ColorsFile
{
    public static void Read(ContentObject obj, ContentLibrary library, ContentErrors errors)
    {
        var reader = new ObjectReader(obj, errors);
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        var sets = new List<UnitColor>();
        foreach (var s in reader.ReadObjects("sets"))
        {
            sets.Add(new UnitColor(s.String("name"), s.Color("hat"), s.Color("top"), s.Color("pants"), s.Color("boots"), s.Color("skin")));
            s.RejectUnknown();
        }

        // The error is placed at the field itself, so this check needs "sets" to be present.
        if (sets.Count == 0 && obj.TryGet("sets", out var at))
            errors.Add(at, "the colour set list is empty: members need at least one set");
        reader.RejectUnknown();
        library.Colors = new UnitColorsManager(sets);
    }
}
