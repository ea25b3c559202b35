/*
 * Renders the rows of a balance run in two independent forms: an aligned text table for reading
 * and an indented JSON document for tools. Both walk the rows in the order given, show the
 * zero-based level as one-based and keep no state between calls. Only the JSON carries the run
 * settings and the curve misses, which the caller works out beforehand.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Throng.Game.Balance;

/// <summary>The figures of a balance run as a text table and as JSON.</summary>
public static class BalanceReport
{
    public static string Table(IReadOnlyList<BalanceRow> rows)
    {
        // The 5 fits the heading "level"; the 4 covers a two-digit number, its space and one
        // spare. A longest name of 10 gives width 14.
        int nameWidth = Math.Max(5, rows.Count == 0 ? 0 : rows.Max(r => r.LevelName.Length)) + 4;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{"level".PadRight(nameWidth)} | skill       | wins    | 95 % interval | members | finish score | seconds").Append('\n');
        sb.Append(new string('-', nameWidth)).Append("-+-------------+---------+---------------+---------+--------------+--------").Append('\n');
        foreach (var r in rows)
        {
            string level = $"{r.Level + 1,2} {r.LevelName}".PadRight(nameWidth);
            string wins = $"{r.Wins}/{r.Runs}";
            // Shares become percentages padded to 13 characters, so 0.5 and 1 give " 50.0-100.0
            // %".
            string interval = string.Format(CultureInfo.InvariantCulture, "{0,5:0.0}-{1,5:0.0} %", r.Interval.Low * 100, r.Interval.High * 100);
            sb.Append(CultureInfo.InvariantCulture, $"{level} | {r.Skill,-11} | {wins,7} | {interval,13} | {r.MeanMembers,7:0.0} | {r.MeanFinishScore,12:0.0} | {r.MeanSeconds,7:0.0}").Append('\n');
        }

        return sb.ToString();
    }

    public static string Json(IReadOnlyList<BalanceRow> rows, int runs, int seed, int waitSamples, IReadOnlyList<string> misses)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, flushing its buffer, before the stream is read
        // below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("runs", runs);
            w.WriteNumber("waitSamples", waitSamples);
            w.WriteNumber("seed", seed);
            w.WriteStartArray("rows");
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("level", r.Level + 1);
                w.WriteString("name", r.LevelName);
                w.WriteString("skill", r.Skill);
                // The row's own count, which can differ from the top-level "runs".
                w.WriteNumber("runs", r.Runs);
                w.WriteNumber("wins", r.Wins);
                // Bounds stay fractions here, not percentages as in the table.
                w.WriteNumber("winsLow", Math.Round(r.Interval.Low, 4));
                w.WriteNumber("winsHigh", Math.Round(r.Interval.High, 4));
                // Means must be finite, since the writer throws on NaN; BalanceRow.From gives 0
                // when nothing was won.
                w.WriteNumber("meanMembers", Math.Round(r.MeanMembers, 2));
                w.WriteNumber("meanFinishScore", Math.Round(r.MeanFinishScore, 2));
                w.WriteNumber("meanSeconds", Math.Round(r.MeanSeconds, 2));
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("misses");
            foreach (var m in misses)
                w.WriteStringValue(m);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
