namespace Throng.Engine.Storage;

/// <summary>A file kept only as long as there is room for it (a log, the analytics), which makes room when asked.</summary>
public interface IGivesWay
{
    /// <summary>Deletes the previous copy the file keeps, if any; returns the bytes freed.</summary>
    long DropPrevious();

    /// <summary>Empties the file itself; returns the bytes freed.</summary>
    long Empty();
}
