/*
 * Renders a scene holding just a white-clearing camera and the debug readout, then reads the
 * picture back pixel by pixel. Dark blue pixels in the top left corner prove the label is drawn,
 * and anything but white below row 24 would betray a window or background round it.
 */
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Shell.App;

namespace Game.Tests.Shell;

public class DebugControllerTests
{
    [DisplayFact]
    public void The_readout_is_a_dark_blue_label_across_the_top_with_no_window_round_it()
    {
        string data = AppHost.TempDirectory();
        try
        {
            TextureData picture = RenderedWindow.Shoot(() =>
            {
                Runtime.Current.GetOrAddSystem<ImmediateGuiSystem>();
                Camera camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = Color.White;
                new GameObject("Debug").AddComponent<DebugController>().DebugMode = true;
            }, data);

            int text = 0;
            var elsewhere = new List<string>();
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    (byte r, byte g, byte b) = RenderedWindow.Pixel(picture, x, y);
                    // Blue must exceed 60 and be more than twice red and green: (0, 0, 139)
                    // counts, while white fails because 255 is not below 127. Other colours above
                    // row 24 are ignored.
                    if (y < 24 && x < 40 && b > 60 && r < b / 2 && g < b / 2)
                    {
                        text++;
                    }
                    else if (y >= 24 && (r, g, b) != (255, 255, 255) && elsewhere.Count < 5)
                    {
                        // Stops collecting at five, which keeps the failure message short.
                        elsewhere.Add($"({x}, {y}) is ({r}, {g}, {b})");
                    }
                }
            }
            Assert.True(text > 10, $"{text} dark blue pixels in the top left corner");
            Assert.True(elsewhere.Count == 0, "below the label: " + string.Join("; ", elsewhere));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
