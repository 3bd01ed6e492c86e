/*
 * Gives each engine texture a GL id, uploaded when first needed and refreshed when its data
 * changes. Sync goes by the texture's type: a picture passes through SyncPicture, from an encoded
 * file or raw pixels, and a render texture through SyncTarget, which also makes a framebuffer.
 * ApplyParameters follows when the filter or wrap settings differ from those last set. A picture
 * that cannot be decoded borrows the placeholder's id, which this object then neither configures
 * nor frees.
 */
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>A texture's GPU copy; render textures also own a framebuffer.</summary>
internal sealed unsafe class RaylibGpuTexture : IDisposable
{
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int FilterNearest = 0x2600;
    private const int FilterLinear = 0x2601;
    private const int FilterTrilinear = 0x2703;
    private const int WrapRepeat = 0x2901;
    private const int WrapClamp = 0x812F;

    /// <summary>
    /// Names already warned about, so a broken picture is logged once per name however often it is
    /// uploaded; used under its own lock.
    /// </summary>
    private static readonly HashSet<string> ReportedBroken = new();

    private int _uploadedVersion = -1;
    private bool _parametersSet;
    /// <summary>
    /// True while Id belongs to the placeholder's own copy.
    /// </summary>
    private bool _borrowed;
    private bool _mipmapped;
    private TextureWrapMode _wrap;
    private bool _smooth;
    private RenderTexture2D _target;

    public uint Id { get; private set; }

    public uint Framebuffer => _target.Id;

    /// <summary>The GPU id to sample for a texture, uploading or refreshing it first.</summary>
    public static uint Sync(Texture texture)
    {
        var gpu = texture.GpuData as RaylibGpuTexture;
        if (gpu is null)
        {
            gpu = new RaylibGpuTexture();
            texture.GpuData = gpu;
            RaylibGpuRegistry.Shared.Track(texture, gpu);
        }
        switch (texture)
        {
            case Texture2D picture:
                gpu.SyncPicture(picture);
                break;
            case RenderTexture target:
                gpu.SyncTarget(target);
                break;
        }
        // A borrowed id is skipped, as setting it here would change the placeholder for its other
        // users.
        if (!gpu._borrowed && (!gpu._parametersSet || gpu._wrap != texture.WrapMode || gpu._smooth != texture.Smooth))
        {
            gpu.ApplyParameters(texture);
        }
        return gpu.Id;
    }

    /// <summary>The framebuffer a camera draws into.</summary>
    public static uint SyncFramebuffer(RenderTexture target)
    {
        Sync(target);
        // Sync has just stored the copy in GpuData, so the cast holds.
        return ((RaylibGpuTexture)target.GpuData!).Framebuffer;
    }

    private void SyncPicture(Texture2D picture)
    {
        // The id is tested as well as the version, because Dispose clears the id and leaves the
        // version.
        if (_uploadedVersion == picture.Version && Id != 0)
        {
            return;
        }
        if (picture.EncodedFile is { } file)
        {
            // An encoded file is decoded only while there is no id; raw pixels are rewritten in
            // place below.
            if (Id == 0)
            {
                Id = Decode(picture, file, out _borrowed);
            }
        }
        else
        {
            fixed (Color32* p = picture.Pixels)
            {
                if (Id == 0)
                {
                    Id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                }
                else
                {
                    Rlgl.UpdateTexture(Id, 0, 0, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                }
            }
        }
        if (!_borrowed)
        {
            // Mipmaps keep distant facades from shimmering, and are kinder to a software rasteriser's cache.
            int levels = 1;
            Rlgl.GenTextureMipmaps(Id, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
            _mipmapped = levels > 1;
            // The minifying filter depends on _mipmapped, so the parameters are set again after
            // each upload.
            _parametersSet = false;
        }
        _uploadedVersion = picture.Version;
    }

    private static uint Decode(Texture2D picture, byte[] file, out bool borrowed)
    {
        borrowed = false;
        Image image = Raylib_cs.Raylib.LoadImageFromMemory(".png", file);
        if (!Raylib_cs.Raylib.IsImageValid(image))
        {
            lock (ReportedBroken)
            {
                if (ReportedBroken.Add(picture.Name))
                {
                    Log.Warning($"Texture '{picture.Name}' could not be decoded; drawing the placeholder instead.");
                }
            }
            borrowed = true;
            return Sync(Texture2D.MissingPlaceholder);
        }
        // Our textures run from the bottom row up, like GL's; picture files are stored top row first.
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        uint id = Rlgl.LoadTexture(image.Data, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Raylib_cs.Raylib.UnloadImage(image);
        return id;
    }

    private void SyncTarget(RenderTexture target)
    {
        // Allocated once, at the size the target has at first use.
        if (_target.Id != 0)
        {
            return;
        }
        _target = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        Id = _target.Texture.Id;
    }

    private void ApplyParameters(Texture texture)
    {
        _wrap = texture.WrapMode;
        _smooth = texture.Smooth;
        _parametersSet = true;
        int filter = texture.Smooth ? FilterLinear : FilterNearest;
        int wrap = texture.WrapMode == TextureWrapMode.Repeat ? WrapRepeat : WrapClamp;
        Rlgl.TextureParameters(Id, TextureMagFilter, filter);
        // Mip levels matter only when shrinking: smooth with mipmaps gives trilinear, smooth
        // without gives linear, and a texture that is not smooth stays nearest both ways.
        Rlgl.TextureParameters(Id, TextureMinFilter, texture.Smooth && _mipmapped ? FilterTrilinear : filter);
        Rlgl.TextureParameters(Id, TextureWrapS, wrap);
        Rlgl.TextureParameters(Id, TextureWrapT, wrap);
    }

    public void Dispose()
    {
        // Unloading a render texture also frees its colour texture, which is the one Id names, so
        // Id is not unloaded a second time.
        if (_target.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_target);
        }
        else if (Id != 0 && !_borrowed)
        {
            Rlgl.UnloadTexture(Id);
        }
        _target = default;
        Id = 0;
    }
}
