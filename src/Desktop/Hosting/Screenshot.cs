using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Writes what the window shows to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Could not write the screenshot to {full}.");
        return ok;
    }
}
