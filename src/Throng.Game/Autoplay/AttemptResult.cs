using System.Globalization;
using Throng.Engine.Data;

namespace Throng.Game.Autoplay;

/// <summary>One finished attempt as the autoplayer reports it; <see cref="Level"/> is the catalogue index, printed from 1 as the screen counts.</summary>
public sealed record AttemptResult(int Level, int Attempt, string Skill, string Result, int Coins, int FinishScore, int Members, double Seconds)
{
    public string ToJson() => JsonOutput.Write(this, static (w, r) =>
    {
        w.WriteStartObject();
        w.WriteNumber("level", r.Level + 1);
        w.WriteNumber("attempt", r.Attempt);
        w.WriteString("skill", r.Skill);
        w.WriteString("result", r.Result);
        w.WriteNumber("coins", r.Coins);
        w.WriteNumber("finishScore", r.FinishScore);
        w.WriteNumber("members", r.Members);
        // Tenths of a second, always with the tenth, so lines from two runs compare as text.
        w.WritePropertyName("seconds");
        w.WriteRawValue(r.Seconds.ToString("0.0", CultureInfo.InvariantCulture));
        w.WriteEndObject();
    });
}
