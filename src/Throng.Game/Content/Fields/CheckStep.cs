using Throng.Engine.Data;

namespace Throng.Game.Content.Fields;

/// <summary>A check between fields, run where it stands in the table so problems keep their order.</summary>
internal sealed class CheckStep<T>(Action<ObjectReader, ParseContext, FieldValues> check) : ContentStep<T>
{
    public override object? Read(ObjectReader fields, ParseContext context, FieldValues values)
    {
        check(fields, context, values);
        return null;
    }
}
