/*
 * Saves the screen's pixels to an image file, creating its folder when needed, and reports the
 * outcome both in the log and as the return value; path and file access errors give false, while
 * other exceptions reach the caller.
 */
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop;

/// <summary>Writes what has been drawn so far this frame to an image file at exactly the given path.</summary>
internal static class Screenshot
{
    public static bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The library batches draw calls, so without this flush the latest drawing would be
            // missing from the pixels read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot written to {full}.");
            else Log.Error($"The screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {ex.Message}");
            return false;
        }
    }
}
