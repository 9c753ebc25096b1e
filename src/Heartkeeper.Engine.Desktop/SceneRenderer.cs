using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Heartkeeper.Engine.Rendering.Camera;
using RMaterial = Raylib_cs.Material;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The 3D pass: the sky, every active mesh with our lit shader (opaque first, then transparent),
/// the soft ground shadows and the particles, drawn into the letter-boxed view.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureLibrary _textures;
    private readonly List<MeshRenderer> _opaque = [];
    private readonly List<MeshRenderer> _transparent = [];
    private readonly List<GroundShadow> _shadows = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly Texture2D _softDot;
    private RMaterial _material;
    private SkyBox? _sky;
    private Light? _light;
    private Camera? _camera;

    public SceneRenderer(TextureLibrary textures)
    {
        _textures = textures;
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var dot = GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    public void Draw(Scene? scene, Letterbox box, long frame)
    {
        if (scene is null)
            return;
        Collect(scene);
        var x = (int)MathF.Round(box.OffsetX);
        var y = (int)MathF.Round(box.OffsetY);
        var w = (int)MathF.Round(box.ViewWidth);
        var h = (int)MathF.Round(box.ViewHeight);
        if (_sky is { } sky)
            DrawRectangleGradientV(x, y, w, h, sky.Top.ToRaylib(), sky.Horizon.ToRaylib());
        else if (_camera is { } cam)
            DrawRectangle(x, y, w, h, cam.ClearColor.ToRaylib());
        if (_camera is not { } camera)
            return;
        camera.Aspect = w / (float)Math.Max(1, h);
        var position = camera.Transform.Position;
        var view = new Camera3D(position, position + camera.Transform.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        BeginMode3D(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, box.WindowHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = camera.NearClip * Math.Tan(camera.FieldOfView * Math.PI / 360);
        Rlgl.Frustum(-top * camera.Aspect, top * camera.Aspect, -top, top, camera.NearClip, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);

        var light = _light;
        var fog = _sky?.Horizon ?? camera.ClearColor;
        _shader.SetScene(
            light?.Direction ?? Vector3.Normalize(new Vector3(0.4f, -0.8f, -0.4f)),
            light is null ? Vector3.One : light.Color.Rgb(light.Intensity),
            light?.SkyAmbient.Rgb() ?? new Vector3(0.45f, 0.5f, 0.6f),
            light?.GroundAmbient.Rgb() ?? new Vector3(0.3f, 0.28f, 0.25f),
            position, fog.Rgb(), new Vector2(12f, 48f));

        foreach (var renderer in _opaque)
            DrawMesh(renderer, frame);
        DrawShadows();
        foreach (var renderer in _transparent)
            DrawMesh(renderer, frame);
        DrawParticles(view);

        EndMode3D();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        _meshes.EvictUnused(frame);
    }

    private void Collect(Scene scene)
    {
        _opaque.Clear();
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
        if (!node.ActiveSelf)
            return;
        foreach (var component in node.Components)
        {
            if (!component.Enabled || component.IsDestroyed)
                continue;
            switch (component)
            {
                case MeshRenderer { Mesh: not null, Material: not null } r:
                    (r.Transparent ? _transparent : _opaque).Add(r);
                    break;
                case GroundShadow s:
                    _shadows.Add(s);
                    break;
                case ParticleEmitter e when e.Particles.Count > 0:
                    _emitters.Add(e);
                    break;
                case SkyBox sky:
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
        if (mesh.TriangleCount == 0)
            return;
        var material = renderer.Material!;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture is { } path && _textures.Get(path) is { } texture
            ? texture
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _shader.SetSurface(material);
        var transform = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
        foreach (var part in _meshes.Get(mesh, frame))
            Raylib.DrawMesh(part, _material, transform);
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var shadow in _shadows)
        {
            var p = shadow.Transform.Position;
            var (radius, opacity) = shadow.AtHeight(p.Y);
            var y = shadow.GroundHeight + 0.01f;
            Rlgl.SetTexture(_softDot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(20, 16, 30, (byte)Math.Clamp(opacity * 255, 0, 255));
            Rlgl.Normal3f(0, 1, 0);
            Rlgl.TexCoord2f(0, 0);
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
        BeginBlendMode(BlendMode.Additive);
        foreach (var emitter in _emitters)
            foreach (var particle in emitter.Particles)
            {
                var size = emitter.SizeAt(particle);
                DrawBillboard(view, _softDot, particle.Position, size * 2, emitter.ColorAt(particle.Life).ToRaylib());
            }
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        UnloadTexture(_softDot);
        _shader.Dispose();
    }
}
