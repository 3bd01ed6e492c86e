/*
 * Draws the engine's frames with OpenGL through rlgl. BeginFrame opens and clears the frame,
 * DrawCamera renders one camera's queue as opaque draws, sky, then transparent draws, DrawDebug
 * adds lines and labels, EndScene returns to screen space, and EndFrame takes a pending screenshot
 * and shows the picture. Draw picks a shader variant by the features a command needs and uses
 * DrawState to skip what is already bound. Meshes and textures are uploaded on the way by their
 * Sync methods. DrawCamera leaves front-face culling set, so EndScene or DrawDebug has to run
 * before 2D drawing.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Rendering.Raylib;

/// <summary>
/// Draws through Raylib's rlgl layer with our own shaders. Our world is mirrored in Z for GL by the projection
/// (see <see cref="RenderMath.Perspective"/>), which also turns our front faces clockwise on screen, so GL's
/// cull face is flipped to the front. rlgl batches its own vertices and applies state when it flushes, so the
/// batch is flushed before every change of cull, blend or depth state.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Lines = 0x0001;
    private const int UniformFloat = 0;
    private const int UniformVec3 = 2;
    private const int UniformVec4 = 3;
    private const int UniformInt = 4;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Opaque draws between flushes: fewer leave the rasteriser idle longer, more cost a flush's own work
    // (each starts a new pass over the screen's tiles). Measured best near 32 in the city.
    private const int FlushInterval = 32;

    // rlgl's own batch has one vertex buffer, rewritten at each flush of 2D and debug drawing; a software
    // rasteriser must first finish every queued draw that reads it, so a second flush in a frame (the UI
    // flushes at every change of clip) waited for the whole 3D picture. Buffers taken in turn let each
    // flush write one that nothing queued still reads.
    private const int BatchBuffers = 8;
    /// <summary>
    /// Quads each buffer holds, at four vertices a quad: 16384 vertices. rlgl flushes by itself
    /// when one fills up.
    /// </summary>
    private const int BatchQuads = 4096;

    // The surface programs by their features, compiled when first drawn with.
    private readonly SurfaceProgram?[] _programs = new SurfaceProgram?[8];
    private readonly Shader _sky;
    private readonly SkyLocations _skyAt;
    private readonly uint _skyVao;
    private readonly uint _skyVbo;
    private readonly RaylibDraw2D _draw2D = new();
    /// <summary>
    /// Lives in unmanaged memory because rlgl keeps the pointer it is given, so the batch must not
    /// move until Dispose frees it.
    /// </summary>
    private readonly RenderBatch* _batch;
    /// <summary>
    /// True from BeginFrame to EndFrame; SaveScreenshot uses it to choose between waiting and
    /// capturing at once.
    /// </summary>
    private bool _inFrame;
    /// <summary>
    /// One slot: a second request before EndFrame replaces the first.
    /// </summary>
    private string? _pendingShot;
    private int _pendingSupersize = 1;

    // The camera being drawn; each program takes its uniforms once per camera, when first bound in it.
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    /// <summary>
    /// Goes up by one for each DrawCamera. It is 1 during the first camera while a new program
    /// holds 0, so a new program is sure to get its camera uniforms.
    /// </summary>
    private int _cameraSerial;

    /// <summary>
    /// Needs a live GL context, since the batch, shaders and buffers are created here. A shader
    /// that fails to compile makes the constructor throw.
    /// </summary>
    public RaylibRenderBackend()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
        // The plain program draws most of every frame; compiling it here puts a broken GL in the log at once.
        Program(SurfaceFeatures.None);
        _sky = LoadShader(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment);
        _skyAt = new SkyLocations(_sky);
        // One triangle that covers the whole screen: its long edge runs from (3, -1) to (-1, 3)
        // and passes through the corner (1, 1), so the square from -1 to 1 lies inside it.
        ReadOnlySpan<float> triangle = [-1f, -1f, 0f, 3f, -1f, 0f, -1f, 3f, 0f];
        _skyVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_skyVao);
        fixed (float* p = triangle)
        {
            _skyVbo = Rlgl.LoadVertexBuffer(p, triangle.Length * sizeof(float), false);
        }
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    public int ScreenWidth => Raylib_cs.Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib_cs.Raylib.GetScreenHeight();

    public IDraw2D Draw2D => _draw2D;

    public void BeginFrame()
    {
        Raylib_cs.Raylib.BeginDrawing();
        _inFrame = true;
        // Cameras clear just their own rectangles, so this gives the screen outside them a defined
        // opaque black.
        Rlgl.ClearColor(0, 0, 0, 255);
        GlDirect.Clear(color: true);
    }

    public void DrawCamera(RenderSystem system, RenderQueue queue)
    {
        Camera camera = queue.Camera;
        // Vertices still in the batch belong to the previous target and viewport, so they are
        // drawn before either changes.
        Rlgl.DrawRenderBatchActive();
        if (camera.TargetTexture is { } target)
        {
            Rlgl.EnableFramebuffer(RaylibGpuTexture.SyncFramebuffer(target));
        }
        Rect px = camera.PixelRect;
        // The casts cut fractions off: an X of 100.7 becomes 100.
        int x = (int)px.X;
        int y = (int)px.Y;
        int w = (int)px.Width;
        int h = (int)px.Height;
        Rlgl.Viewport(x, y, w, h);
        // A GL clear ignores the viewport but obeys the scissor rectangle, so without this the
        // camera's clear would wipe the whole target.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // A GL depth clear writes nothing while the depth mask is off, so the mask is turned on
        // before Clear.
        Rlgl.EnableDepthMask();
        Matrix4x4 viewProjection = camera.ViewProjectionMatrix;
        Vector3 eye = queue.CameraPosition;
        RenderSettings settings = system.Settings;
        Clear(camera, settings);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        _viewProjection = viewProjection;
        _eye = eye;
        // Makes every program's stored serial out of date, so each takes this camera's uniforms
        // when it is next bound.
        _cameraSerial++;
        // Starts empty, because nothing is known about what earlier drawing left bound; the first
        // draw sets everything it needs.
        var state = new DrawState();
        int drawn = 0;
        foreach (ref readonly DrawCommand draw in queue.Opaque)
        {
            Draw(system, in draw, ref state);
            // The count includes commands that Draw skips. With 70 opaque commands, the flushes
            // come after the 32nd and the 64th.
            if (++drawn % FlushInterval == 0)
            {
                GlDirect.Flush();
            }
        }
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(settings, viewProjection, eye, system);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
            // DrawSky bound its own program and changed culling, so the remembered state no longer
            // holds and the next draw has to set its own again.
            state = new DrawState();
        }
        // Transparent surfaces are still tested against the opaque depth but do not write their
        // own, so one of them cannot hide another drawn after it. Their blending therefore follows
        // the order of the queue.
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        foreach (ref readonly DrawCommand draw in queue.Transparent)
        {
            Draw(system, in draw, ref state);
        }
        // The last material may have left depth testing or culling off and another blend mode on,
        // so known values are put back for whatever draws next.
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableScissorTest();
        if (camera.TargetTexture is not null)
        {
            Rlgl.DisableFramebuffer();
        }
        // The viewport is shared GL state; without this, later drawing would stay squeezed into
        // the camera's rectangle.
        Rlgl.Viewport(0, 0, ScreenWidth, ScreenHeight);
    }

    public void DrawDebug(DebugDrawList list, Camera camera)
    {
        // A flush uses the matrices set at that moment, so earlier vertices have to go out before
        // the camera's matrices replace them.
        Rlgl.DrawRenderBatchActive();
        Rect px = camera.PixelRect;
        Rlgl.Viewport((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        // Our matrices are for row vectors and rlgl's are for column vectors, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        // With the depth test on, lines are hidden by nearer geometry the camera drew.
        Rlgl.EnableDepthTest();
        Rlgl.Begin(Lines);
        foreach (DebugLine line in list.Lines)
        {
            RlColor c = RaylibDraw2D.ToRaylib(line.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
            Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
        }
        Rlgl.End();
        // The lines must be flushed while the camera's matrices and the depth test still apply;
        // after RestoreScreenSpace they would be drawn as 2D.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Labels are text in screen pixels, so the 2D projection has to be back before they are
        // drawn.
        RestoreScreenSpace();
        foreach (DebugLabel label in list.Labels)
        {
            Vector3 screen = camera.WorldToScreenPoint(label.Position);
            // A label whose projected Z is zero or less is left out.
            if (screen.Z > 0f)
            {
                _draw2D.DrawText(null, label.Text, new Vector2(screen.X, screen.Y), 18f, label.Color);
            }
        }
    }

    public void EndScene()
    {
        // Flushed first, so that pending vertices are drawn under the state they were batched for.
        Rlgl.DrawRenderBatchActive();
        RestoreScreenSpace();
    }

    public void EndFrame()
    {
        _draw2D.Reset();
        if (_pendingShot is { } path)
        {
            // Emptied before the capture, so a capture that throws is not tried again on the next
            // frame.
            _pendingShot = null;
            Rlgl.DrawRenderBatchActive();
            // Must come before EndDrawing, which swaps the buffers; after that the back buffer no
            // longer reliably holds this frame.
            Capture(path, _pendingSupersize);
        }
        Raylib_cs.Raylib.EndDrawing();
        _inFrame = false;
        // May free GPU copies whose owners are gone, which is done here once the frame's draws
        // have been submitted.
        RaylibGpuRegistry.Shared.EndFrame();
    }

    /// <summary>Inside a frame, the picture is taken just before it is shown; outside, from what is on screen now.</summary>
    public void SaveScreenshot(string path, int supersize)
    {
        if (_inFrame)
        {
            RequestScreenshot(path, supersize);
            return;
        }
        Capture(path, supersize);
    }

    public void RequestScreenshot(string path, int supersize)
    {
        // Only stores the request; the next EndFrame carries it out, even when this is called
        // between frames.
        _pendingShot = path;
        _pendingSupersize = supersize;
    }

    public void Dispose()
    {
        // Needs the GL context still open, as do the unloads below. Owners still alive lose their
        // GpuData, so another backend would upload them afresh.
        RaylibGpuRegistry.Shared.ReleaseAll();
        // Passing null makes rlgl flush this batch and go back to its default one, so it no longer
        // points at memory that is about to be freed.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        Rlgl.UnloadVertexBuffer(_skyVbo);
        Rlgl.UnloadVertexArray(_skyVao);
        foreach (SurfaceProgram? program in _programs)
        {
            // Slots stay null for feature combinations that were not drawn.
            if (program is not null)
            {
                Raylib_cs.Raylib.UnloadShader(program.Shader);
            }
        }
        Raylib_cs.Raylib.UnloadShader(_sky);
    }

    private static Shader LoadShader(string vertex, string fragment)
    {
        // Can run in the middle of a frame, when Program meets a new feature combination, so the
        // exception below can also come out of a draw.
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The renderer's shaders failed to compile; see the GL log above.");
        }
        return shader;
    }

    private static void Capture(string path, int supersize)
    {
        // Made absolute so the directory can be created and the log shows where the picture went.
        string full = Path.GetFullPath(path);
        string? directory = Path.GetDirectoryName(full);
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }
        Image image = ReadFrame();
        if (supersize > 1)
        {
            // Enlarges the finished picture rather than rendering more pixels: 1280 by 720 with a
            // supersize of 2 is stretched to 2560 by 1440. Values of 1 or less leave it as it is.
            Raylib_cs.Raylib.ImageResize(ref image, image.Width * supersize, image.Height * supersize);
        }
        // A failed write is reported in the log and does not throw.
        bool saved = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
        if (saved)
        {
            Log.Info($"Screenshot saved to '{full}'.");
        }
        else
        {
            Log.Error($"Could not write the screenshot '{full}'.");
        }
    }

    /// <summary>
    /// The picture as shown: the back buffer resolved into a plain framebuffer first, since reading a
    /// multisampled one directly gives unsmoothed samples under Mesa. Opaque RGB, rows from the top.
    /// </summary>
    private static Image ReadFrame()
    {
        // Drawing still in the batch is not in the back buffer yet and would be missing from the
        // picture.
        Rlgl.DrawRenderBatchActive();
        // The render size counts real pixels, which can be more than the screen size on a
        // high-density display.
        int w = Raylib_cs.Raylib.GetRenderWidth();
        int h = Raylib_cs.Raylib.GetRenderHeight();
        // Created before the bindings below, because loading a render texture changes the bound
        // framebuffer itself.
        RenderTexture2D resolved = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, resolved.Id);
        // GL demands rectangles of equal size when it resolves a multisampled source, so the copy
        // is one to one.
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Image image = Raylib_cs.Raylib.LoadImageFromTexture(resolved.Texture);
        // The pixels are in main memory by now, so the temporary target can go.
        Raylib_cs.Raylib.UnloadRenderTexture(resolved);
        // GL hands rows over from the bottom up, while picture files start with the top row.
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    // The binding of this call in our Raylib-cs version takes no arguments; the native one takes these.
    [DllImport(Raylib_cs.Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Raylib's own 2D state: top-left orthographic projection, no depth, no culling, alpha blending.</summary>
    private void RestoreScreenSpace()
    {
        // Callers flush the batch first; anything still waiting in it would be drawn under this
        // state instead of its own.
        int w = ScreenWidth;
        int h = ScreenHeight;
        Rlgl.Viewport(0, 0, w, h);
        // Bottom is h and top is 0, so Y grows downwards: on a 1280 by 720 screen, (0, 0) is the
        // top left and (1280, 720) the bottom right. Raymath already builds the layout rlgl
        // expects, so there is no transpose.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private static void Clear(Camera camera, RenderSettings settings)
    {
        // Relies on the scissor rectangle and depth mask DrawCamera has set. A flag with no case
        // here clears nothing.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RlColor c = RaylibDraw2D.ToRaylib(camera.BackgroundColor);
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                GlDirect.Clear(color: true);
                break;
            case CameraClearFlags.Skybox:
                // The sky itself is drawn after the opaque pass, only where nothing covers it.
                RlColor h = RaylibDraw2D.ToRaylib(settings.Skybox.GetColor(SkyMaterial.HorizonColor));
                Rlgl.ClearColor(h.R, h.G, h.B, 255);
                GlDirect.Clear(color: true);
                break;
            case CameraClearFlags.Depth:
                // Asks for no colour clear, so this camera draws over the picture an earlier one
                // left.
                GlDirect.Clear(color: false);
                break;
        }
    }

    private void DrawSky(RenderSettings settings, Matrix4x4 viewProjection, Vector3 eye, RenderSystem system)
    {
        Material sky = settings.Skybox;
        // The sky triangle has clip-space corners and no world position; the inverse leads from
        // clip space back to the world.
        Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse);
        // The last opaque material may have turned the test off, and without it the sky would
        // paint over the scene.
        Rlgl.EnableDepthTest();
        // The sky writes no depth, so transparent surfaces are still tested against the opaque
        // scene alone.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_sky.Id);
        SetMatrix(_skyAt.InvViewProj, inverse);
        SetVec3(_skyAt.Eye, eye);
        SetColor3(_skyAt.Zenith, sky.GetColor(SkyMaterial.SkyTint));
        SetColor3(_skyAt.Horizon, sky.GetColor(SkyMaterial.HorizonColor));
        SetColor3(_skyAt.Ground, sky.GetColor(SkyMaterial.GroundColor));
        SunOf(system, out Vector3 sunDirection, out Vector3 sunColor);
        SetVec3(_skyAt.SunDir, sunDirection);
        SetVec3(_skyAt.SunColor, sunColor);
        // The material stores degrees and the uniform takes radians: 90 becomes about 1.571.
        float rotation = sky.GetFloat(SkyMaterial.Rotation) * Mathf.Deg2Rad;
        Rlgl.SetUniform(_skyAt.Rotation, &rotation, UniformFloat, 1);
        Rlgl.EnableVertexArray(_skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    private static void SunOf(RenderSystem system, out Vector3 direction, out Vector3 color)
    {
        // A sun light in the scene replaces the sun of the settings entirely. Either way the
        // colour is multiplied by the intensity, so it can pass 1: (1, 0.9, 0.8) at intensity 2
        // gives (2, 1.8, 1.6). The surface and sky shaders both get their sun from here.
        if (system.Sun is { } sun)
        {
            direction = Vec3.SafeNormalize(sun.Direction);
            color = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
            return;
        }
        RenderSettings s = system.Settings;
        direction = Vec3.SafeNormalize(s.SunDirection);
        color = new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B) * s.SunIntensity;
    }

    /// <summary>The camera's uniforms, into the program bound now.</summary>
    private static void SetCameraUniforms(SurfaceProgram program, RenderSystem system, RenderSettings settings, Matrix4x4 viewProjection, Vector3 eye)
    {
        SetMatrix(program.ViewProj, viewProjection);
        SetVec3(program.Eye, eye);
        SetColor3(program.Ambient, settings.AmbientColor);
        SunOf(system, out Vector3 sunDirection, out Vector3 sunColor);
        SetVec3(program.SunDir, sunDirection);
        SetVec3(program.SunColor, sunColor);
        // Three settings share one vector: start distance, end distance, and 1 or 0 for on or off.
        // Fog from 50 to 300 is sent as (50, 300, 1).
        SetVec3(program.Fog, new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.Fog ? 1f : 0f));
        SetColor3(program.FogColor, settings.FogColor);
        // The same slot ApplyMaterial binds the texture to; the two have to agree.
        int slot = 0;
        Rlgl.SetUniform(program.Texture, &slot, UniformInt, 1);
    }

    private void Draw(RenderSystem system, in DrawCommand draw, ref DrawState state)
    {
        // Comes before anything is bound for this draw, because an upload binds and unbinds vertex
        // arrays itself.
        RaylibGpuMesh gpu = RaylibGpuMesh.Sync(draw.Mesh);
        int count = draw.Mesh.GetIndexCount(draw.SubMesh);
        if (count == 0 || draw.SubMesh >= draw.Mesh.SubMeshCount)
        {
            return;
        }
        // Most materials are untextured and most draws lit by the sun alone: their programs skip the texture
        // fetch and the light loop, a large share of each pixel's work.
        SurfaceFeatures features = SurfaceFeatures.None;
        if (draw.Material.MainTexture is not null)
        {
            features |= SurfaceFeatures.Textured;
        }
        if (draw.Bones is not null)
        {
            features |= SurfaceFeatures.Skinned;
        }
        // Needs a renderer, since lights are selected for one; a command without it is drawn with
        // the sun alone.
        if (draw.Material.Shading == ShadingMode.Lit && draw.Renderer is not null && HasPointLights(system.SelectLights(draw.Renderer)))
        {
            features |= SurfaceFeatures.PointLights;
        }
        SurfaceProgram program = Program(features);
        if (!ReferenceEquals(state.Program, program))
        {
            Rlgl.EnableShader(program.Shader.Id);
            // GL keeps uniform values inside each program, so coming back to a program within the
            // same camera needs no second upload.
            if (program.CameraSerial != _cameraSerial)
            {
                SetCameraUniforms(program, system, system.Settings, _viewProjection, _eye);
                program.CameraSerial = _cameraSerial;
            }
            // Material and light uniforms belong to the program too, so a change of program
            // forgets both and has them sent again.
            state = new DrawState { Program = program };
        }
        if (!ReferenceEquals(state.Material, draw.Material))
        {
            ApplyMaterial(draw.Material, ref state);
        }
        // Fails for a mesh without vertices. The material set above stays recorded, which is
        // right, as it really was applied.
        if (!gpu.Bind())
        {
            return;
        }
        // Draws in a row from one renderer, such as its sub-meshes, share a single light upload as
        // long as the program stays the same.
        if ((features & SurfaceFeatures.PointLights) != 0 && (!ReferenceEquals(state.Renderer, draw.Renderer) || !state.LightsSet))
        {
            ApplyLights(program, system, draw.Renderer);
            state.Renderer = draw.Renderer;
            state.LightsSet = true;
        }
        // For a skinned draw the bone matrices take the place of the model and normal matrices,
        // and draw.World is not used.
        if (draw.Bones is { } bones)
        {
            SetBones(program, bones, draw.BoneCount);
        }
        else
        {
            SetMatrix(program.Model, draw.World);
            Matrix4x4.Invert(draw.World, out Matrix4x4 inverse);
            // The inverse transpose keeps normals at right angles to a surface under uneven scale:
            // a world scale of (2, 1, 1) scales normals by (0.5, 1, 1).
            SetMatrix(program.NormalMatrix, Matrix4x4.Transpose(inverse));
        }
        // The start is counted in indices; null means the index buffer held by the bound vertex
        // array is read.
        Rlgl.DrawVertexArrayElements(gpu.SubMeshStart(draw.SubMesh), count, null);
        // Three indices make one triangle, so 36 indices count as 12.
        system.CountDraw(count / 3);
    }

    /// <summary>
    /// The combined flags are the array index, so their value has to stay below the array's length
    /// of 8. Each variant is compiled once and kept until Dispose.
    /// </summary>
    private SurfaceProgram Program(SurfaceFeatures features) =>
        _programs[(int)features] ??= new SurfaceProgram(LoadShader(RaylibShaders.SurfaceVertex(features), RaylibShaders.SurfaceFragment(features)));

    /// <summary>
    /// The selection can hold null slots, so its length alone does not tell whether there is a
    /// light. Spot lights count here as well.
    /// </summary>
    private static bool HasPointLights(ReadOnlySpan<Light?> lights)
    {
        foreach (Light? light in lights)
        {
            if (light is not null)
            {
                return true;
            }
        }
        return false;
    }

    private static void SetBones(SurfaceProgram program, Matrix4x4[] bones, int count)
    {
        // The stack buffer has room for MaxBones matrices, so count must not go beyond that or the
        // length of bones.
        Matrix4x4* columns = stackalloc Matrix4x4[RenderQueue.MaxBones];
        for (int i = 0; i < count; i++)
        {
            columns[i] = Matrix4x4.Transpose(bones[i]);
        }
        Rlgl.SetUniformMatrices(program.Bones, columns, count);
    }

    private static void ApplyMaterial(Material material, ref DrawState state)
    {
        // Draw has set the program before it calls this, so it is not null here.
        SurfaceProgram program = state.Program!;
        state.Material = material;
        // Opaque materials leave the blend mode alone, because the opaque pass runs with blending
        // off.
        if (material.Blend != BlendMode.Opaque)
        {
            // A blend change flushes rlgl's batch, which leaves its own program bound: take ours back.
            Rlgl.SetBlendMode(material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableShader(program.Shader.Id);
        }
        // In a fresh state the remembered flags are just false by default and say nothing about
        // GL, so until MaterialSet is true the setting is made even when the values match.
        if (material.DoubleSided != state.DoubleSided || !state.MaterialSet)
        {
            if (material.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }
            state.DoubleSided = material.DoubleSided;
        }
        if (material.DepthTest != state.DepthTest || !state.MaterialSet)
        {
            if (material.DepthTest)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }
            state.DepthTest = material.DepthTest;
        }
        state.MaterialSet = true;
        // The uniforms from here on are sent at each material change, without comparing them to
        // the last material's.
        Engine.Color c = material.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        Rlgl.SetUniform(program.Color, &color, UniformVec4, 1);
        SetColor3(program.Emission, material.EmissionColor);
        int lit = material.Shading == ShadingMode.Lit ? 1 : 0;
        Rlgl.SetUniform(program.Lit, &lit, UniformInt, 1);
        int additive = material.Blend == BlendMode.Additive ? 1 : 0;
        Rlgl.SetUniform(program.Additive, &additive, UniformInt, 1);
        // Scale goes in the first two components and offset in the last two: a scale of (2, 2) and
        // offset of (0.5, 0) is sent as (2, 2, 0.5, 0).
        var uv = new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y);
        Rlgl.SetUniform(program.UvTransform, &uv, UniformVec4, 1);
        // Without a texture the old one stays bound, which does no harm, as Draw then picks a
        // variant without the Textured feature.
        if (material.MainTexture is { } texture)
        {
            Rlgl.ActiveTextureSlot(0);
            // Sync runs before the bind, so an upload inside it cannot disturb the texture bound
            // here.
            Rlgl.EnableTexture(RaylibGpuTexture.Sync(texture));
        }
    }

    private static void ApplyLights(SurfaceProgram program, RenderSystem system, Renderer? renderer)
    {
        // The three arrays run in parallel, one entry per light, and hold MaxLightsPerDraw
        // entries, which the selection must not exceed.
        Vector4* positions = stackalloc Vector4[RenderSystem.MaxLightsPerDraw];
        Vector4* colors = stackalloc Vector4[RenderSystem.MaxLightsPerDraw];
        Vector4* directions = stackalloc Vector4[RenderSystem.MaxLightsPerDraw];
        int count = 0;
        if (renderer is not null)
        {
            foreach (Light? light in system.SelectLights(renderer))
            {
                // Null slots are skipped and the rest packed together: a selection of light, null,
                // light fills entries 0 and 1 and gives a count of 2.
                if (light is null)
                {
                    continue;
                }
                Vector3 p = light.Transform.Position;
                Vector3 d = Vec3.SafeNormalize(light.Direction);
                // The fourth component carries the range, kept at 0.01 or more so the shader does
                // not receive a zero or negative one.
                positions[count] = new Vector4(p, MathF.Max(0.01f, light.Range));
                // The fourth component marks the kind of light: 2 for a spot, 1 for any other.
                colors[count] = new Vector4(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity, light.Type == LightType.Spot ? 2f : 1f);
                // SpotAngle is the full cone in degrees, so half of it is taken: 60 degrees gives
                // cos 30, about 0.866.
                directions[count] = new Vector4(d, MathF.Cos(light.SpotAngle * 0.5f * Mathf.Deg2Rad));
                count++;
            }
        }
        // Sent even when it is 0, or the program would keep the count of the renderer before.
        Rlgl.SetUniform(program.LightCount, &count, UniformInt, 1);
        if (count > 0)
        {
            Rlgl.SetUniform(program.LightPos, positions, UniformVec4, count);
            Rlgl.SetUniform(program.LightColor, colors, UniformVec4, count);
            Rlgl.SetUniform(program.LightDir, directions, UniformVec4, count);
        }
    }

    /// <summary>Uploads a row-vector matrix so that GLSL's <c>M * v</c> equals our <c>v * M</c>.</summary>
    private static void SetMatrix(int location, Matrix4x4 rowVector) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVector));

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, UniformVec3, 1);

    /// <summary>
    /// Drops alpha, as the uniforms set through here have three components.
    /// </summary>
    private static void SetColor3(int location, Engine.Color color) => SetVec3(location, new Vector3(color.R, color.G, color.B));

    /// <summary>What the last draw left bound, so unchanged state is not set again.</summary>
    private struct DrawState
    {
        public SurfaceProgram? Program;
        public Material? Material;
        /// <summary>
        /// The renderer whose lights the bound program holds.
        /// </summary>
        public Renderer? Renderer;
        /// <summary>
        /// False until a material has been applied under this state; until then DoubleSided and
        /// DepthTest below mean nothing.
        /// </summary>
        public bool MaterialSet;
        public bool LightsSet;
        public bool DoubleSided;
        public bool DepthTest;
    }

    /// <summary>
    /// Pairs a compiled variant with its uniform locations, looked up once because asking GL by
    /// name for each draw is slow. A uniform the variant lacks gives -1, and GL ignores uploads to
    /// -1, so the same setters serve all variants.
    /// </summary>
    private sealed class SurfaceProgram(Shader s)
    {
        public readonly Shader Shader = s;
        /// <summary>
        /// The _cameraSerial whose uniforms this program last took; Draw compares and updates it.
        /// </summary>
        public int CameraSerial;
        public readonly int Bones = Raylib_cs.Raylib.GetShaderLocation(s, "uBones");
        public readonly int Model = Raylib_cs.Raylib.GetShaderLocation(s, "uModel");
        public readonly int NormalMatrix = Raylib_cs.Raylib.GetShaderLocation(s, "uNormalMatrix");
        public readonly int ViewProj = Raylib_cs.Raylib.GetShaderLocation(s, "uViewProj");
        public readonly int UvTransform = Raylib_cs.Raylib.GetShaderLocation(s, "uUvTransform");
        public readonly int Texture = Raylib_cs.Raylib.GetShaderLocation(s, "texture0");
        public readonly int Color = Raylib_cs.Raylib.GetShaderLocation(s, "uColor");
        public readonly int Emission = Raylib_cs.Raylib.GetShaderLocation(s, "uEmission");
        public readonly int Lit = Raylib_cs.Raylib.GetShaderLocation(s, "uLit");
        public readonly int Additive = Raylib_cs.Raylib.GetShaderLocation(s, "uAdditive");
        public readonly int Ambient = Raylib_cs.Raylib.GetShaderLocation(s, "uAmbient");
        public readonly int SunDir = Raylib_cs.Raylib.GetShaderLocation(s, "uSunDir");
        public readonly int SunColor = Raylib_cs.Raylib.GetShaderLocation(s, "uSunColor");
        public readonly int Eye = Raylib_cs.Raylib.GetShaderLocation(s, "uEye");
        public readonly int Fog = Raylib_cs.Raylib.GetShaderLocation(s, "uFog");
        public readonly int FogColor = Raylib_cs.Raylib.GetShaderLocation(s, "uFogColor");
        public readonly int LightCount = Raylib_cs.Raylib.GetShaderLocation(s, "uLightCount");
        public readonly int LightPos = Raylib_cs.Raylib.GetShaderLocation(s, "uLightPos");
        public readonly int LightColor = Raylib_cs.Raylib.GetShaderLocation(s, "uLightColor");
        public readonly int LightDir = Raylib_cs.Raylib.GetShaderLocation(s, "uLightDir");
    }

    /// <summary>
    /// The sky shader's uniform locations, looked up once in the backend's constructor and used by
    /// DrawSky.
    /// </summary>
    private readonly struct SkyLocations(Shader s)
    {
        public readonly int InvViewProj = Raylib_cs.Raylib.GetShaderLocation(s, "uInvViewProj");
        public readonly int Eye = Raylib_cs.Raylib.GetShaderLocation(s, "uEye");
        public readonly int Zenith = Raylib_cs.Raylib.GetShaderLocation(s, "uZenith");
        public readonly int Horizon = Raylib_cs.Raylib.GetShaderLocation(s, "uHorizon");
        public readonly int Ground = Raylib_cs.Raylib.GetShaderLocation(s, "uGround");
        public readonly int SunDir = Raylib_cs.Raylib.GetShaderLocation(s, "uSunDir");
        public readonly int SunColor = Raylib_cs.Raylib.GetShaderLocation(s, "uSunColor");
        public readonly int Rotation = Raylib_cs.Raylib.GetShaderLocation(s, "uRotation");
    }
}
