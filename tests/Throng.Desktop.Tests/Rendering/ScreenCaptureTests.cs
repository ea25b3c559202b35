using Throng.Desktop.Rendering;
using Xunit;

namespace Throng.Desktop.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    // The folder is made before anything is read from the screen, so this needs no window.
    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_is_reported_unwritten()
    {
        string file = Path.Combine(Path.GetTempPath(), "throng-capture-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "in the way");
        try
        {
            Assert.False(ScreenCapture.SavePng(Path.Combine(file, "shot.png")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
