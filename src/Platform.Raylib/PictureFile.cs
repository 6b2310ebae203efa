using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>Reads back a picture the window saved, so a check can tell a drawn frame from a blank one.</summary>
public static class PictureFile
{
    /// <summary>Distinct colours in a PNG (0 when it cannot be read).</summary>
    public static int CountColours(string path)
    {
        if (!File.Exists(path)) return 0;
        var image = LoadImage(path);
        try
        {
            if (image.Width == 0) return 0;
            ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var seen = new HashSet<int>();
            unsafe
            {
                var px = (int*)image.Data;
                int n = image.Width * image.Height;
                for (int i = 0; i < n && seen.Count < 1000; i++) seen.Add(px[i]);
            }
            return seen.Count;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
