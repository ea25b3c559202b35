using Raylib_cs;

namespace Throng.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the current back buffer as PNG. Takes a full path because raylib's own
    /// screenshot call drops the directory. Returns false when the file could not be written.
    /// </summary>
    public static bool SavePng(string fullPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fullPath);
        string path = Path.GetFullPath(fullPath);
        string? directory = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made (a file in its place, no right to it) is a screenshot not written, not a crash.
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
