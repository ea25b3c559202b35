/*
 * Selects the reader call, docs text and schema bounds NumberRule uses.
 */
namespace Throng.Game.Content.Fields;

public enum NumberKind
{
    Any,
    Positive,
    NonNegative,
    Range,
}
