using System.Numerics;
using DeadDistrict.Desktop.Hosting;
using DeadDistrict.Engine.Cameras;
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Rendering;
using DeadDistrict.Engine.Rendering.Meshes;
using DeadDistrict.Engine.Rendering.Particles;
using DeadDistrict.Engine.Scenes;
using Raylib_cs;
using Mesh = DeadDistrict.Engine.Rendering.Mesh;

namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// Draws a scene through its main camera: the sky gradient, every active mesh renderer instanced by mesh, the
/// particles and the blob shadows, pass by pass in <see cref="RenderBucket"/> order. Allocates nothing per
/// frame once every mesh has been seen.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // A slab this many times wider than it is tall counts as ground.
    private const float GroundFlatness = 8f;

    // A unit quad; the shadow shader fades it to a round blob.
    private static readonly Mesh ShadowQuad = new MeshBuilder().PanelFacingUp(Vector3.Zero, new Vector2(2f, 2f)).Build("ShadowQuad");

    private readonly WorldShader[] _shaders;
    private readonly Log _log;
    private readonly MeshCache _meshes = new();
    private readonly MeshPreloader _preloader;
    private readonly List<InstanceBatch>[] _queues;
    private Camera? _camera;
    private LimitShader? _limitShader;
    private readonly PassWarmUp _warmUp;
    private int _verticesSinceKick;

    public SceneRenderer(Log log)
    {
        _log = log;
        // Besides the templates' meshes, the renderer's own: the particles' cube and the shadows' quad, which the
        // passes' warm-up draws too.
        _preloader = new MeshPreloader(_meshes, StandardMeshes.Cube, ShadowQuad);
        var buckets = Enum.GetValues<RenderBucket>();
        _shaders = new WorldShader[buckets.Length];
        _queues = new List<InstanceBatch>[buckets.Length];
        _warmUp = new PassWarmUp(buckets.Length);
        foreach (var bucket in buckets)
        {
            _shaders[(int)bucket] = new WorldShader(log, bucket);
            _queues[(int)bucket] = [];
        }
    }

    /// <summary>
    /// Vertices submitted between hand-overs to the driver, or 0 for one hand-over at the end of the frame. A
    /// tiled software renderer rasterizes what it was handed while the next part is submitted.
    /// </summary>
    public int KickVertices { get; set; }

    /// <summary>
    /// Whether frames draw the same instances with the constant-colour limit shader instead of the world shader,
    /// everything else (sky, passes, blending, depth state) as always: what the benchmark sets the world shader
    /// against.
    /// </summary>
    public bool AtLimit { get; set; }

    /// <summary>
    /// Whether passes not drawn yet are drawn once ahead with nothing in them (<see cref="PassWarmUp"/>); off for
    /// the render benchmark, whose timed frames should hold nothing but its scene.
    /// </summary>
    public bool WarmsUpPasses
    {
        get => _warmUp.Enabled;
        init => _warmUp.Enabled = value;
    }

    /// <summary>What the last frame's world pass drew (shaded vertices count corners shared within a mesh once).</summary>
    public RenderCounts Counts { get; private set; }

    /// <summary>The camera drawn last frame (for world-space overlays).</summary>
    public Camera? Camera => _camera;

    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The last frame's projection alone: it turns a distance in front of the camera into a depth.</summary>
    public Matrix4x4 ProjectionMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>Whether the last frame had a camera to draw through (<see cref="ViewProjection"/> is then current).</summary>
    public bool HasCamera { get; private set; }

    public void Render(Scene scene, int width, int height)
    {
        Counts = default;
        var sky = scene.GetSystem<SceneLighting>().Sky;
        var camera = FindCamera(scene);
        DrawSky(sky, camera, width, height);
        if (AtLimit)
        {
            _limitShader ??= new LimitShader(_log);
        }

        HasCamera = camera is not null && (AtLimit ? _limitShader!.IsValid : Array.TrueForAll(_shaders, shader => shader.IsValid));
        if (camera is null || !HasCamera)
        {
            return;
        }

        var aspect = height > 0 ? (float)width / height : 1f;
        var projection = Projection(camera, aspect);
        var viewProjection = camera.ViewMatrix * projection;
        ViewProjection = viewProjection;
        ProjectionMatrix = projection;
        var frustum = new Frustum(viewProjection);
        var world = scene.GetSystem<RenderWorld>();
        var eye = camera.Transform.Position;
        QueueRenderers(world, frustum, eye, sky.FogStart);
        QueueParticles(world, frustum, eye, sky.FogStart);
        QueueShadows(world, sky, frustum, eye);
        SortGround(_queues[(int)RenderBucket.Ground]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Front faces wind clockwise in the left-handed world; the projection keeps screen orientation, so GL
        // sees them as clockwise too and must cull the other side.
        Rlgl.SetCullFace(CullFront);
        for (var bucket = RenderBucket.Ground; bucket <= RenderBucket.Dithered; bucket++)
        {
            if (bucket == RenderBucket.Unfogged && _verticesSinceKick > 0 && KickVertices > 0)
            {
                // The ground is mostly fill: let it rasterize while the standing geometry goes in.
                Kick();
            }

            var queue = _queues[(int)bucket];
            var warm = queue.Count == 0 && _warmUp.ShouldWarm((int)bucket);
            if (queue.Count == 0 && !warm)
            {
                continue;
            }

            BeginPass(bucket, viewProjection, eye, sky);
            if (warm)
            {
                WarmUp(bucket);
            }
            else
            {
                Flush(bucket);
            }

            _warmUp.Drawn((int)bucket, warm);
            EndPass(bucket);
        }

        _warmUp.FrameDone();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Sets the blending, depth and shader state of <paramref name="bucket"/>'s pass.</summary>
    private void BeginPass(RenderBucket bucket, in Matrix4x4 viewProjection, Vector3 eye, Sky sky)
    {
        if (bucket == RenderBucket.Shadow)
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else if (bucket == RenderBucket.Dithered)
        {
            // See-through scenery and fading effects (a shield) leave no depth: the numbers and the bar
            // standing behind them show through, as the scene behind them does.
            Rlgl.DisableDepthMask();
        }

        if (AtLimit)
        {
            _limitShader!.Begin(viewProjection);
        }
        else
        {
            _shaders[(int)bucket].Begin(viewProjection, eye, sky);
        }
    }

    private static void EndPass(RenderBucket bucket)
    {
        if (bucket == RenderBucket.Shadow)
        {
            Rlgl.EnableDepthTest();
        }
        else if (bucket == RenderBucket.Dithered)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Draws one instance squashed to nothing in <paramref name="bucket"/>'s pass (<see cref="PassWarmUp"/>): nothing reaches the screen.</summary>
    private void WarmUp(RenderBucket bucket)
    {
        var gpu = _meshes.Get(bucket == RenderBucket.Shadow ? ShadowQuad : StandardMeshes.Cube);
        var batch = gpu.Batch(bucket);
        var nowhere = default(Matrix4x4);
        batch.AddInstance(nowhere, gpu.Facing(nowhere, Vector3.Zero), Rgba.White, 1f, Rgba.Black, unlit: false);
        batch.Draw();
    }

    /// <summary>
    /// Uploads a share of the meshes of templates not drawn yet. Called once a frame has been presented, so the
    /// work never holds back the frame on screen (nor the very first one).
    /// </summary>
    public void PreloadMeshes(Scene scene) => _preloader.Step(scene.Templates);

    public void Dispose()
    {
        _meshes.Dispose();
        _limitShader?.Dispose();
        foreach (var shader in _shaders)
        {
            shader.Dispose();
        }
    }

    /// <summary>An OpenGL projection for a left-handed view: +Z ahead maps to depth −1..1, screen axes kept.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var f = 1f / MathF.Tan(camera.FieldOfViewFor(aspect) * 0.5f * MathUtil.Deg2Rad);
        var n = camera.NearClip;
        var far = camera.FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (far - n), 1f,
            0f, 0f, -2f * far * n / (far - n), 0f);
    }

    private Camera? FindCamera(Scene scene)
    {
        if (_camera is null || _camera.IsDestroyed || !_camera.IsActiveAndEnabled || _camera.SceneObject.Scene != scene)
        {
            _camera = Camera.Main(scene);
        }

        return _camera;
    }

    private static void DrawSky(Sky sky, Camera? camera, int width, int height)
    {
        var top = ToColor(sky.TopColor);
        var horizon = ToColor(sky.HorizonColor);
        Raylib.ClearBackground(ToColor(sky.FogColor));
        var horizonY = height;
        if (camera is not null)
        {
            // Where the far horizon sits on screen; the gradient ends there and fog colour fills below.
            var forward = camera.Transform.Forward;
            var flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var far = camera.Transform.Position + (Vector3.Normalize(flat) * camera.FarClip);
                var p = camera.WorldToViewportPoint(far);
                horizonY = p.Z > 0f ? (int)Math.Clamp((1f - p.Y) * height, 0f, height) : 0;
            }
        }

        // Below the horizon the clear colour already is the fog.
        if (horizonY > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, horizonY, top, horizon);
        }
    }

    private void QueueRenderers(RenderWorld world, in Frustum frustum, Vector3 eye, float fogStart)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh is null || material is null || material.Opacity <= 0f)
            {
                continue;
            }

            var gpu = _meshes.Get(mesh);
            var model = r.Transform.LocalToWorld;
            var scale = MathF.Max(MathF.Max(Row(model, 0), Row(model, 1)), Row(model, 2));
            var center = Vector3.Transform(gpu.BoundsCenter, model);
            var radius = gpu.BoundsRadius * scale;
            if (!frustum.Intersects(center, radius))
            {
                continue;
            }

            var color = material.Color;
            var opacity = color.A * material.Opacity;
            var extent = 0f;
            var bucket = opacity < 0.999f || gpu.HasTranslucentVertices ? RenderBucket.Dithered
                : IsGround(gpu.HalfExtents, model, out extent) ? RenderBucket.Ground
                : Standing(center, radius, eye, fogStart);

            Enqueue(gpu, bucket).AddInstance(model, gpu.Facing(model, eye), color, opacity, material.EmissionColor, material.Unlit, extent);
        }
    }

    private void QueueParticles(RenderWorld world, in Frustum frustum, Vector3 eye, float fogStart)
    {
        var effects = world.Particles;
        if (effects.Count == 0)
        {
            return;
        }

        var cube = _meshes.Get(StandardMeshes.Cube);
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            for (var e = 0; e < effect.EmitterCount; e++)
            {
                var state = effect.GetEmitterState(e);
                var settings = state.Settings;
                var particles = state.Particles;
                for (var k = 0; k < state.Count; k++)
                {
                    ref readonly var p = ref particles[k];
                    var t = p.LifeFraction;
                    var size = settings.StartSize + ((settings.EndSize - settings.StartSize) * t);
                    if (size <= 0f || !frustum.Intersects(p.Position, size))
                    {
                        continue;
                    }

                    var color = Rgba.Lerp(settings.StartColor, settings.EndColor, t);
                    var model = Matrix4x4.CreateScale(size)
                        * Matrix4x4.CreateFromAxisAngle(p.SpinAxis, p.Angle * MathUtil.Deg2Rad)
                        * Matrix4x4.CreateTranslation(p.Position);
                    Enqueue(cube, color.A < 0.999f ? RenderBucket.Dithered : Standing(p.Position, size, eye, fogStart))
                        .AddInstance(model, cube.Facing(model, eye), color, color.A, settings.Glow ? color * 0.35f : Rgba.Black, settings.Glow);
                }
            }
        }
    }

    private void QueueShadows(RenderWorld world, Sky sky, in Frustum frustum, Vector3 eye)
    {
        var shadows = world.Shadows;
        if (shadows.Count == 0 || sky.ShadowStrength <= 0f)
        {
            return;
        }

        var quad = _meshes.Get(ShadowQuad);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var position = shadow.Transform.Position;
            var height = MathF.Max(0f, position.Y - shadow.GroundHeight);
            // Higher objects cast smaller, fainter shadows.
            var fade = 1f / (1f + (height * 0.35f));
            var radius = shadow.Radius * fade;
            var ground = new Vector3(position.X, shadow.GroundHeight, position.Z);
            if (radius <= 0f || !frustum.Intersects(ground, radius))
            {
                continue;
            }

            var model = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(ground);
            Enqueue(quad, RenderBucket.Shadow).AddInstance(model, quad.Facing(model, eye), Rgba.Black, sky.ShadowStrength * shadow.Opacity * fade, Rgba.Black, true);
        }
    }

    /// <summary>The pass of a solid instance standing up within a sphere: unfogged when all of it is short of the fog.</summary>
    private static RenderBucket Standing(Vector3 center, float radius, Vector3 eye, float fogStart) =>
        Vector3.Distance(center, eye) + radius < fogStart ? RenderBucket.Unfogged : RenderBucket.Solid;

    /// <summary>Whether an instance is a flat slab lying on the ground; <paramref name="extent"/> is its larger half width.</summary>
    private static bool IsGround(Vector3 half, in Matrix4x4 m, out float extent)
    {
        // Half sizes of the instance's world box (row vectors: world axis j takes M1j, M2j, M3j).
        var x = (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z);
        var y = (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z);
        var z = (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z);
        extent = MathF.Max(x, z);
        return extent > 1f && y * GroundFlatness < extent;
    }

    /// <summary>Smaller slabs lie on larger ones (a sidewalk on the grass): draw them first.</summary>
    private static void SortGround(List<InstanceBatch> queue)
    {
        for (var i = 1; i < queue.Count; i++)
        {
            var batch = queue[i];
            var j = i - 1;
            while (j >= 0 && queue[j].Extent > batch.Extent)
            {
                queue[j + 1] = queue[j];
                j--;
            }

            queue[j + 1] = batch;
        }
    }

    private InstanceBatch Enqueue(GpuMesh gpu, RenderBucket bucket)
    {
        var batch = gpu.Batch(bucket);
        if (!batch.Queued)
        {
            batch.Queued = true;
            _queues[(int)bucket].Add(batch);
        }

        return batch;
    }

    private void Flush(RenderBucket bucket)
    {
        var queue = _queues[(int)bucket];
        for (var i = 0; i < queue.Count; i++)
        {
            var batch = queue[i];
            var drawn = batch.Draw();
            batch.Queued = false;
            Counts += drawn;
            _verticesSinceKick += drawn.Vertices;
            if (KickVertices > 0 && _verticesSinceKick >= KickVertices)
            {
                Kick();
            }
        }

        queue.Clear();
    }

    private void Kick()
    {
        GraphicsDriver.Flush();
        _verticesSinceKick = 0;
    }

    private static float Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    private static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp((int)(c.R * 255f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f), 0, 255));
}
