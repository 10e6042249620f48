using DeadDistrict.Game.Art;
using Raylib_cs;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>The sheriff's badge as the window's and the taskbar's icon, and as the PNG the Linux desktop entry names.</summary>
internal static class WindowIcon
{
    // Window managers pick the size nearest to what they show: title bars want small ones, task switchers large.
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>The badge at every size, drawn on a background thread while the window opens.</summary>
    public static EarlyStart<byte[][]> Early { get; } = new(DrawAll);

    /// <summary>Sets the badge on the open window. macOS takes the icon from an app bundle only, so it is left alone there.</summary>
    public static unsafe void Apply()
    {
        var pictures = Early.Take();
        if (OperatingSystem.IsMacOS())
        {
            return;
        }

        // The window library copies the pixels, so pinning them for the call is enough.
        fixed (byte* p0 = pictures[0], p1 = pictures[1], p2 = pictures[2], p3 = pictures[3], p4 = pictures[4])
        {
            var images = stackalloc Image[Sizes.Length];
            images[0] = Wrap(p0, Sizes[0]);
            images[1] = Wrap(p1, Sizes[1]);
            images[2] = Wrap(p2, Sizes[2]);
            images[3] = Wrap(p3, Sizes[3]);
            images[4] = Wrap(p4, Sizes[4]);
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
    }

    /// <summary>Writes the badge as a <paramref name="size"/>-pixel PNG; false when the file cannot be written.</summary>
    public static unsafe bool ExportPng(string path, int size)
    {
        var pixels = BadgeIcon.Draw(size);
        fixed (byte* p = pixels)
        {
            return Raylib.ExportImage(Wrap(p, size), path);
        }
    }

    private static byte[][] DrawAll()
    {
        var pictures = new byte[Sizes.Length][];
        if (!OperatingSystem.IsMacOS())
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                pictures[i] = BadgeIcon.Draw(Sizes[i]);
            }
        }

        return pictures;
    }

    private static unsafe Image Wrap(byte* pixels, int size) => new()
    {
        Data = pixels,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
