using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Heartkeeper.Engine.Rendering.Camera;
using BoundingBox = Heartkeeper.Engine.Rendering.BoundingBox;
using RMaterial = Raylib_cs.Material;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The 3D pass: the sky, every active mesh with our lit shader (still scenery, then what moves, then
/// transparent), the soft ground shadows and the particles, drawn into the letter-boxed view. While the
/// camera and the scenery keep still, their picture is kept and only what moves is drawn over it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureLibrary _textures;
    private readonly List<MeshRenderer> _opaque = [];
    private readonly List<MeshRenderer> _static = [];
    private readonly Dictionary<Rendering.Material, List<MeshRenderer>> _byMaterial = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Material> _materialOrder = [];
    private readonly MaterialBatches _batches = new();
    private readonly SceneryCache _cache = new();
    private readonly SceneSignature _signature = new();
    private readonly List<MeshRenderer> _transparent = [];
    private readonly List<GroundShadow> _shadows = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly Texture2D _softDot;
    private RMaterial _material;
    private SkyBox? _sky;
    private Light? _light;
    private Camera? _camera;
    private readonly ScreenBounds _bounds = new();
    private bool _prepared;
    private bool _keepScenery;
    private float _spreadX = 1, _spreadY = 1;

    public SceneRenderer(TextureLibrary textures)
    {
        _textures = textures;
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // A white dot, opaque in the middle and clear at the rim. Shadows and particles both tint
        // it, which is why it is white.
        var dot = GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    /// <summary>Scale of the 3D pass's resolution (below 1 for slow machines); the interface stays sharp.</summary>
    public float RenderScale { get; set; } = 1;

    /// <summary>Draws the frame's world whole into the current target (as <see cref="Prepare"/> found it, when <paramref name="prepared"/>).</summary>
    public void Draw(Scene? scene, Letterbox box, long frame, bool prepared = false)
    {
        if (!prepared)
            Prepare(scene, box);
        DrawPrepared(box, frame);
    }

    /// <summary>
    /// The off-screen target the frame is drawn into instead of the window (null = the window): passes of
    /// our own that draw into targets of their own come back to it.
    /// </summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>True when the world is hidden by a full-screen page (or there is none): nothing is drawn.</summary>
    public bool Hidden { get; private set; }

    /// <summary>
    /// True when the kept scenery holds and can be copied where it is needed, so a frame can be drawn only
    /// within <see cref="MovingRect"/> and the last frame's.
    /// </summary>
    public bool PartReady { get; private set; }

    /// <summary>The window pixels what moves covers this frame (empty when the 3D pass is scaled).</summary>
    public PixelRect MovingRect { get; private set; }

    /// <summary>Collects the scene and finds out whether the scenery is the last frame's; call once a frame.</summary>
    public void Prepare(Scene? scene, Letterbox box)
    {
        PartReady = false;
        MovingRect = PixelRect.Empty;
        _prepared = false;
        // A full-screen page hides the world: drawing it would only cost time nobody sees.
        Hidden = scene is null || UiCoverage.HidesWorld(scene);
        if (Hidden)
            return;
        Collect(scene!);
        _prepared = true;
        // The world fills the window; the column's part of it is what a portrait view would show.
        const int x = 0, y = 0;
        var w = box.WindowWidth;
        var h = box.WindowHeight;
        if (_camera is not { } camera)
            return;
        camera.Aspect = Canvas.ReferenceResolution.X / Canvas.ReferenceResolution.Y;
        (_spreadX, _spreadY) = (box.SpreadX, box.SpreadY);
        var scaled = RenderScale < 1;
        var targetWidth = scaled ? Math.Max(1, (int)MathF.Round(w * RenderScale)) : w;
        var targetHeight = scaled ? Math.Max(1, (int)MathF.Round(h * RenderScale)) : h;
        _keepScenery = _static.Count > 0 && SceneryUnchanged(camera, targetWidth, targetHeight);
        if (scaled)
            return;
        MovingRect = Moving(camera, new PixelRect(x, y, w, h));
        PartReady = _keepScenery && _cache.SceneryCurrent && _cache.WindowTakesDepth;
    }

    // Everything drawn over the kept scenery: moving meshes, shadows, transparent meshes and particles.
    private PixelRect Moving(Camera camera, PixelRect view)
    {
        var b = _bounds;
        b.Begin(camera, view, _spreadY);
        foreach (var renderer in _opaque)
            b.Add(renderer.Mesh!.Bounds, renderer.Transform.LocalToWorld);
        foreach (var renderer in _transparent)
            b.Add(renderer.Mesh!.Bounds, renderer.Transform.LocalToWorld);
        foreach (var shadow in _shadows)
        {
            var p = shadow.Transform.Position;
            var (radius, _) = shadow.AtHeight(p.Y);
            var y = shadow.GroundHeight + 0.01f;
            b.Add(new BoundingBox(new Vector3(p.X - radius, y, p.Z - radius * 0.8f), new Vector3(p.X + radius, y, p.Z + radius * 0.8f)));
        }
        foreach (var emitter in _emitters)
            foreach (var particle in emitter.Particles)
            {
                // A billboard as wide as twice the size, turned to the camera: inside a ball of 1.5 sizes.
                var r = new Vector3(emitter.SizeAt(particle) * 1.5f);
                b.Add(new BoundingBox(particle.Position - r, particle.Position + r));
            }
        return b.Result();
    }

    /// <summary>
    /// Draws only within <paramref name="part"/> (window pixels, inside the view): the kept scenery copied there,
    /// then what moves clipped to it, into <see cref="Target"/> or the window. Needs <see cref="PartReady"/>.
    /// </summary>
    public void DrawPart(Letterbox box, long frame, PixelRect part)
    {
        if (!PartReady || _camera is not { } camera || part.IsEmpty)
            return;
        // The world fills the window; the column's part of it is what a portrait view would show.
        const int x = 0, y = 0;
        var w = box.WindowWidth;
        var h = box.WindowHeight;
        var windowY = box.WindowHeight - y - h;
        // The part in the scenery's pixels (origin lower left) and in the target's (the window's, lower left).
        var left = part.X - x;
        var bottom = y + h - part.Bottom;
        _cache.CopySceneryPart(Target?.Id ?? 0, left, bottom, part.Width, part.Height, x, windowY);
        var view = ViewOf(camera);
        BeginScissorMode(part.X, part.Y, part.Width, part.Height);
        Begin3D(camera, view, x, windowY, w, h);
        DrawMoving(frame);
        DrawShadows();
        foreach (var renderer in _transparent)
            DrawMesh(renderer, frame);
        DrawParticles(view);
        EndMode3D();
        EndScissorMode();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        _meshes.EvictUnused(frame);
        _batches.EvictUnused(frame);
    }

    private void DrawPrepared(Letterbox box, long frame)
    {
        if (!_prepared)
            return;
        // The world fills the window; the column's part of it is what a portrait view would show.
        const int x = 0, y = 0;
        var w = box.WindowWidth;
        var h = box.WindowHeight;
        if (_camera is not { } camera)
        {
            DrawSky(x, y, w, h);
            return;
        }
        var scaled = RenderScale < 1;
        var targetWidth = scaled ? Math.Max(1, (int)MathF.Round(w * RenderScale)) : w;
        var targetHeight = scaled ? Math.Max(1, (int)MathF.Round(h * RenderScale)) : h;
        var keepScenery = _keepScenery;
        var view = ViewOf(camera);
        var windowY = box.WindowHeight - y - h;
        if (keepScenery || scaled)
            _cache.Ensure(targetWidth, targetHeight);
        if (keepScenery)
        {
            if (!_cache.SceneryCurrent)
            {
                BeginTextureMode(_cache.Scenery);
                ClearBackground(Raylib_cs.Color.Blank);
                DrawSky(0, 0, targetWidth, targetHeight);
                Begin3D(camera, view, 0, 0, targetWidth, targetHeight);
                foreach (var renderer in _static)
                    DrawMesh(renderer, frame);
                EndMode3D();
                EndOwnTarget();
                _cache.SceneryDrawn();
            }
        }
        // The picture goes straight to the window (or our target) when it can, else through the frame target.
        var offscreen = scaled || (keepScenery && !_cache.CopySceneryToWindow(Target?.Id ?? 0, x, windowY));
        if (offscreen)
        {
            if (keepScenery)
                _cache.CopySceneryToFrame();
            BeginTextureMode(_cache.Frame);
            if (!keepScenery)
            {
                ClearBackground(Raylib_cs.Color.Blank);
                DrawSky(0, 0, targetWidth, targetHeight);
            }
            Begin3D(camera, view, 0, 0, targetWidth, targetHeight);
        }
        else
        {
            if (!keepScenery)
                DrawSky(x, y, w, h);
            Begin3D(camera, view, x, windowY, w, h);
        }
        if (!keepScenery)
            foreach (var renderer in _static)
                DrawMesh(renderer, frame);
        DrawMoving(frame);
        DrawShadows();
        foreach (var renderer in _transparent)
            DrawMesh(renderer, frame);
        DrawParticles(view);
        EndMode3D();
        if (offscreen)
        {
            EndOwnTarget();
            _cache.Present(x, y, w, h);
        }
        else
            Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        _meshes.EvictUnused(frame);
        _batches.EvictUnused(frame);
    }

    // Raylib's texture mode does not nest: after a target of our own, drawing goes back to the frame's target.
    private void EndOwnTarget()
    {
        EndTextureMode();
        if (Target is { } target)
            BeginTextureMode(target);
    }

    private static Camera3D ViewOf(Camera camera)
    {
        // Raylib wants a point to look at, so one unit along the forward direction will do.
        // Begin3D replaces the projection that Raylib derives from this.
        var position = camera.Transform.Position;
        return new Camera3D(position, position + camera.Transform.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    private void DrawSky(int x, int y, int w, int h)
    {
        // The first sky box wins over the camera's clear colour; with neither, nothing is drawn.
        if (_sky is { } sky)
            DrawRectangleGradientV(x, y, w, h, sky.Top.ToRaylib(), sky.Horizon.ToRaylib());
        else if (_camera is { } cam)
            DrawRectangle(x, y, w, h, cam.ClearColor.ToRaylib());
    }

    // The viewport is in the target's pixels, from its bottom-left corner.
    private void Begin3D(Camera camera, Camera3D view, int x, int y, int w, int h)
    {
        BeginMode3D(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = camera.NearClip * Math.Tan(camera.FieldOfView * Math.PI / 360);
        var right = top * camera.Aspect * _spreadX;
        Rlgl.Frustum(-right, right, -top * _spreadY, top * _spreadY, camera.NearClip, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var light = _light;
        var fog = _sky?.Horizon ?? camera.ClearColor;
        _shader.SetScene(
            light?.Direction ?? Vector3.Normalize(new Vector3(0.4f, -0.8f, -0.4f)),
            light is null ? Vector3.One : light.Color.Rgb(light.Intensity),
            light?.SkyAmbient.Rgb() ?? new Vector3(0.45f, 0.5f, 0.6f),
            light?.GroundAmbient.Rgb() ?? new Vector3(0.3f, 0.28f, 0.25f),
            view.Position, fog.Rgb(), new Vector2(12f, 48f));
    }

    // Everything the scenery's picture depends on: the camera, the target, the light and sky, and each
    // still renderer with its place and material.
    private bool SceneryUnchanged(Camera camera, int width, int height)
    {
        var c = _signature;
        c.Begin();
        c.Add(width);
        c.Add(height);
        c.Add(camera.Transform.Position);
        c.Add(camera.Transform.Rotation);
        c.Add(camera.FieldOfView);
        c.Add(camera.NearClip);
        c.Add(camera.FarClip);
        c.Add(_spreadX);
        c.Add(_spreadY);
        c.Add(camera.ClearColor);
        c.AddReference(_sky);
        if (_sky is { } sky)
        {
            c.Add(sky.Top);
            c.Add(sky.Horizon);
        }
        c.AddReference(_light);
        if (_light is { } light)
        {
            c.Add(light.Direction);
            c.Add(light.Color);
            c.Add(light.Intensity);
            c.Add(light.SkyAmbient);
            c.Add(light.GroundAmbient);
        }
        foreach (var renderer in _static)
        {
            var material = renderer.Material!;
            c.AddReference(renderer);
            c.AddReference(renderer.Mesh);
            c.AddReference(material);
            c.AddReference(material.Texture);
            c.Add(renderer.Transform.LocalToWorld);
            c.Add(material.Color);
            c.Add(material.Emissive);
            c.Add(material.Specular);
            c.Add(material.Glossiness);
            c.Add(material.Rim);
            c.Add(material.Unlit ? 1 : 0);
        }
        if (c.SameAsLast())
            return true;
        _cache.SceneryChanged();
        return false;
    }

    // Moving meshes that share a material go as one draw; a material with one mesh, or large ones, as before.
    private void DrawMoving(long frame)
    {
        // The lists are emptied rather than dropped, so that they can be reused from frame to
        // frame.
        foreach (var list in _byMaterial.Values)
            list.Clear();
        _materialOrder.Clear();
        foreach (var renderer in _opaque)
        {
            var material = renderer.Material!;
            if (!_byMaterial.TryGetValue(material, out var list))
                _byMaterial[material] = list = [];
            // An empty list means the material is new in this frame, so each enters the order
            // once, where the scene first uses it.
            if (list.Count == 0)
                _materialOrder.Add(material);
            list.Add(renderer);
        }
        foreach (var material in _materialOrder)
        {
            var group = _byMaterial[material];
            var vertices = 0;
            foreach (var renderer in group)
                vertices += renderer.Mesh!.Vertices.Length;
            // Three meshes of 500 vertices become one draw; two of 10,000 exceed the limit of
            // 16,384 and are drawn singly. The limit also keeps a batch's indices within 16 bits.
            if (group.Count == 1 || vertices > MaterialBatches.MaxVertices)
            {
                foreach (var renderer in group)
                    DrawMesh(renderer, frame);
                continue;
            }
            UseMaterial(material);
            // The batch's vertices are already in world space, so any other transform would move
            // them twice.
            Raylib.DrawMesh(_batches.Get(material, group, frame), _material, Matrix4x4.Identity);
        }
        // Scenes come and go with their materials: forget them rather than keep them alive.
        if (_byMaterial.Count > 64)
            _byMaterial.Clear();
    }

    /// <summary>
    /// Starts from nothing each frame, so removed or disabled components drop out without any
    /// bookkeeping.
    /// </summary>
    private void Collect(Scene scene)
    {
        _opaque.Clear();
        _static.Clear();
        _transparent.Clear();
        _shadows.Clear();
        _emitters.Clear();
        _sky = null;
        _light = null;
        _camera = null;
        foreach (var root in scene.Roots)
            Visit(root);
    }

    private void Visit(SceneObject node)
    {
        // Returning here skips the children as well, so an inactive object hides its whole
        // subtree.
        if (!node.ActiveSelf)
            return;
        foreach (var component in node.Components)
        {
            if (!component.Enabled || component.IsDestroyed)
                continue;
            switch (component)
            {
                // Transparency is tested first: a renderer that is both transparent and static is
                // drawn every frame and stays out of the kept picture.
                case MeshRenderer { Mesh: not null, Material: not null } r:
                    (r.Transparent ? _transparent : r.Static ? _static : _opaque).Add(r);
                    break;
                case GroundShadow s:
                    _shadows.Add(s);
                    break;
                case ParticleEmitter e when e.Particles.Count > 0:
                    _emitters.Add(e);
                    break;
                case SkyBox sky:
                    // The first one met wins, going depth first with a parent's components before
                    // its children's.
                    _sky ??= sky;
                    break;
                case Light l:
                    _light ??= l;
                    break;
                case Camera c:
                    _camera ??= c;
                    break;
            }
        }
        foreach (var child in node.Children)
            Visit(child);
    }

    private void DrawMesh(MeshRenderer renderer, long frame)
    {
        var mesh = renderer.Mesh!;
        // Leaves before the cache is asked, so empty meshes are never uploaded.
        if (mesh.TriangleCount == 0)
            return;
        UseMaterial(renderer.Material!);
        // System.Numerics keeps the translation in the fourth row, while Raylib expects it in the
        // fourth column.
        var transform = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
        foreach (var part in _meshes.Get(mesh, frame))
            Raylib.DrawMesh(part, _material, transform);
    }

    private void UseMaterial(Rendering.Material material)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        // The map must be set even without a texture, or the previous material's would remain. The
        // default is a single white pixel, which leaves the colour unchanged. A path the library
        // has no texture for ends up here too.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture is { } path && _textures.Get(path) is { } texture
            ? texture
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _shader.SetSurface(material);
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0)
            return;
        // Flushed before and after, because the depth mask applies when the queue is drawn, not
        // when vertices are added. With depth writes off, overlapping shadows do not cut into each
        // other, yet solid meshes still hide them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var shadow in _shadows)
        {
            var p = shadow.Transform.Position;
            var (radius, opacity) = shadow.AtHeight(p.Y);
            // Lifted slightly so that the quad does not flicker against the ground at the same
            // depth.
            var y = shadow.GroundHeight + 0.01f;
            Rlgl.SetTexture(_softDot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(20, 16, 30, (byte)Math.Clamp(opacity * 255, 0, 255));
            Rlgl.Normal3f(0, 1, 0);
            Rlgl.TexCoord2f(0, 0);
            // The corners run counter-clockwise seen from above, so the quad faces up and is not
            // culled. A radius of 1 gives a shadow 2 wide and 1.6 deep.
            Rlgl.Vertex3f(p.X - radius, y, p.Z - radius * 0.8f);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(p.X - radius, y, p.Z + radius * 0.8f);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(p.X + radius, y, p.Z + radius * 0.8f);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(p.X + radius, y, p.Z - radius * 0.8f);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(Camera3D view)
    {
        if (_emitters.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Additive light sums to the same result in any order, so particles need no sorting.
        BeginBlendMode(BlendMode.Additive);
        foreach (var emitter in _emitters)
            foreach (var particle in emitter.Particles)
            {
                var size = emitter.SizeAt(particle);
                // The emitter's size serves as a radius, while the billboard takes the full width.
                DrawBillboard(view, _softDot, particle.Position, size * 2, emitter.ColorAt(particle.Life).ToRaylib());
            }
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Must run while the graphics context still exists. The texture library came from the caller
    /// and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _batches.Dispose();
        _cache.Dispose();
        UnloadTexture(_softDot);
        _shader.Dispose();
    }
}
