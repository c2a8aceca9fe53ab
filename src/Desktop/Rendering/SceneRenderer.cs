using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Raylib_cs;
using Camera = Fistline.Engine.Rendering.Camera;
using Color = Fistline.Engine.Core.Color;
using Light = Fistline.Engine.Rendering.Light;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// The 3D pass: every visible shape and figure from the main camera with one directional light and
/// ambient, the sky behind them, then the blob shadows and see-through shapes. Shapes are gathered
/// into one instance buffer per primitive, so the pass costs a handful of draw calls however many
/// objects the scene has. Software graphics pays per pixel shaded and per vertex: opaque shapes go
/// nearest first and the sky last, so hidden pixels fail the depth test before they are shaded,
/// and round parts that look small on screen use coarser meshes.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    private const float FigureShadowRadius = 0.46f;
    private static readonly Raylib_cs.Color NoCameraColor = new(18, 18, 22, 255);
    private static readonly Vector3 ShadowTint = new(0.05f, 0.04f, 0.09f);

    // Round parts go first: they belong to the fighters, who stand in front of the stage.
    private static readonly Slot[] OpaqueOrder = { Slot.TinySphere, Slot.TinyCap, Slot.TinyTube, Slot.SmallSphere, Slot.SmallCap, Slot.SmallTube, Slot.Sphere, Slot.Cap, Slot.Tube, Slot.Cylinder, Slot.Box, Slot.Plane };

    /// <summary>Round shapes smaller than this radius on screen are drawn with the coarser meshes.</summary>
    private const float SmallRadiusPixels = 18f;

    /// <summary>Round shapes smaller than this radius on screen are drawn with the coarsest meshes.</summary>
    private const float TinyRadiusPixels = 10f;
    private const int SlotCount = 12;

    /// <summary>The sky's depth in device coordinates: just short of the far plane, behind everything drawn.</summary>
    private const float SkyDepth = 0.99999f;

    private readonly Mesh[] _meshes = new Mesh[SlotCount];
    private readonly InstanceBuffer[] _solid = Buffers();
    private readonly InstanceBuffer[] _seeThrough = Buffers();
    private readonly InstanceBuffer _shadowQuads = new();
    private readonly BlobShadows _shadows = new();
    private readonly SkyCover _sky = new();
    private Matrix4x4[] _pivots = new Matrix4x4[32];
    private Matrix4x4[] _shapes = new Matrix4x4[32];
    private Material _lit;
    private Material _shadow;
    private int _locLightDir;
    private int _locLightColor;
    private int _locAmbientSky;
    private int _locAmbientGround;
    private int _locViewPos;
    private int _locFogColor;
    private int _locFogRange;
    private int _locShadowColor;
    private ViewFrustum _frustum;
    private Vector3 _eye;
    private float _pixelsPerUnit;
    private float _skyWidth;
    private float _skyHeight;
    private bool _loaded;

    private enum Slot
    {
        Box = 0,
        Sphere = 1,
        Cylinder = 2,
        Plane = 3,
        Cap = 4,
        Tube = 5,
        SmallSphere = 6,
        SmallCap = 7,
        SmallTube = 8,
        TinySphere = 9,
        TinyCap = 10,
        TinyTube = 11,
    }

    /// <summary>Draw calls issued by the last frame's 3D pass.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shapes drawn in the last frame (a capsule counts as its three pieces).</summary>
    public int Instances { get; private set; }

    /// <summary>Vertices the last frame's 3D pass sent through the vertex shader.</summary>
    public int Vertices { get; private set; }

    /// <summary>Shapes skipped in the last frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Uploads the primitives and compiles the shaders; needs the window's graphics context.</summary>
    public void Load()
    {
        _meshes[(int)Slot.Box] = MeshFactory.Box();
        _meshes[(int)Slot.Sphere] = MeshFactory.Sphere();
        _meshes[(int)Slot.Cylinder] = MeshFactory.Cylinder();
        _meshes[(int)Slot.Plane] = MeshFactory.Plane();
        _meshes[(int)Slot.Cap] = MeshFactory.Hemisphere();
        _meshes[(int)Slot.Tube] = MeshFactory.Tube();
        _meshes[(int)Slot.SmallSphere] = MeshFactory.Sphere(RoundDetail.Small);
        _meshes[(int)Slot.SmallCap] = MeshFactory.Hemisphere(RoundDetail.Small);
        _meshes[(int)Slot.SmallTube] = MeshFactory.Tube(RoundDetail.Small);
        _meshes[(int)Slot.TinySphere] = MeshFactory.Sphere(RoundDetail.Tiny);
        _meshes[(int)Slot.TinyCap] = MeshFactory.Hemisphere(RoundDetail.Tiny);
        _meshes[(int)Slot.TinyTube] = MeshFactory.Tube(RoundDetail.Tiny);

        _lit = InstancedMaterial(ShaderCode.LitVertex, ShaderCode.LitFragment, "lit");
        _locLightDir = Raylib.GetShaderLocation(_lit.Shader, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_lit.Shader, "lightColor");
        _locAmbientSky = Raylib.GetShaderLocation(_lit.Shader, "ambientSky");
        _locAmbientGround = Raylib.GetShaderLocation(_lit.Shader, "ambientGround");
        _locViewPos = Raylib.GetShaderLocation(_lit.Shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_lit.Shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_lit.Shader, "fogRange");

        _shadow = InstancedMaterial(ShaderCode.ShadowVertex, ShaderCode.ShadowFragment, "shadow");
        _locShadowColor = Raylib.GetShaderLocation(_shadow.Shader, "shadowColor");
        _loaded = true;
    }

    public void Unload()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadMaterial(_lit);
        Raylib.UnloadMaterial(_shadow);
    }

    /// <summary>Clears the frame and draws the scene; without a main camera only the clear colour shows.</summary>
    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0;
        Instances = 0;
        Vertices = 0;
        Culled = 0;
        var camera = Camera.main;
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }

        Raylib.ClearBackground(ToBytes(camera.backgroundColor));

        var worldToClip = camera.worldToCameraMatrix * camera.projectionMatrix;
        _frustum = ViewFrustum.From(worldToClip);
        _sky.Begin(worldToClip, width, height, SkyDepth);
        _skyWidth = width;
        _skyHeight = height;
        _eye = camera.transform.position;
        _pixelsPerUnit = camera.projectionMatrix.M22 * height * 0.5f;
        Gather(world);
        SetLighting(camera);

        Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective));
        // Our own matrices, so what is drawn matches the camera's viewport conversions exactly.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.projectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.worldToCameraMatrix));

        // Opaque shapes nearest first, so what they hide is never shaded; blending off, as it would
        // only read back every pixel to mix it at full weight with itself.
        Rlgl.DisableColorBlend();
        foreach (var slot in OpaqueOrder)
        {
            _solid[(int)slot].SortNearestFirst();
            Submit(_meshes[(int)slot], _lit, _solid[(int)slot]);
        }

        Rlgl.EnableColorBlend();

        // The sky only where nothing opaque stands: behind everything, so a wall hides it for free.
        DrawSky(camera);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.worldToCameraMatrix));

        Rlgl.DisableDepthMask();
        Submit(_meshes[(int)Slot.Plane], _shadow, _shadowQuads);
        for (var i = 0; i < _seeThrough.Length; i++)
        {
            Submit(_meshes[i], _lit, _seeThrough[i]);
        }

        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The sky gradient at the far end of the depth range, drawn after the opaque shapes with the
    /// depth test on and blending off, as one quad per run of cells that no opaque box surely hides.
    /// Leaves the model-view matrix at identity.
    /// </summary>
    private void DrawSky(Camera camera)
    {
        var top = ToBytes(camera.skyColor);
        var bottom = ToBytes(camera.backgroundColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var cell = (float)SkyCover.CellPixels;
        for (var row = 0; row < _sky.Rows; row++)
        {
            // Rows in window pixels, top down; the gradient runs from the sky colour at the top edge.
            var y0 = Math.Min(row * cell, _skyHeight);
            var y1 = Math.Min((row + 1) * cell, _skyHeight);
            for (var column = 0; column < _sky.Columns;)
            {
                if (_sky.IsCovered(column, row))
                {
                    column++;
                    continue;
                }

                var first = column;
                while (column < _sky.Columns && !_sky.IsCovered(column, row))
                {
                    column++;
                }

                SkyQuad(Math.Min(first * cell, _skyWidth), y0, Math.Min(column * cell, _skyWidth), y1, top, bottom);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>One piece of the sky between window pixels (x0, y0) and (x1, y1), in device coordinates.</summary>
    private void SkyQuad(float x0, float y0, float x1, float y1, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        var left = (x0 / _skyWidth * 2) - 1;
        var right = (x1 / _skyWidth * 2) - 1;
        var upper = 1 - (y0 / _skyHeight * 2);
        var lower = 1 - (y1 / _skyHeight * 2);
        var a = Blend(top, bottom, y0 / _skyHeight);
        var b = Blend(top, bottom, y1 / _skyHeight);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(left, upper, SkyDepth);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(left, lower, SkyDepth);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(right, lower, SkyDepth);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(right, upper, SkyDepth);
    }

    private static Raylib_cs.Color Blend(Raylib_cs.Color a, Raylib_cs.Color b, float t)
    {
        static byte Mix(byte x, byte y, float t) => (byte)Math.Clamp((int)MathF.Round(x + ((y - x) * t)), 0, 255);
        return new Raylib_cs.Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), (byte)255);
    }

    private void Gather(World world)
    {
        foreach (var buffer in _solid)
        {
            buffer.Clear();
        }

        foreach (var buffer in _seeThrough)
        {
            buffer.Clear();
        }

        _shadowQuads.Clear();
        _shadows.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                switch (components[j])
                {
                    case ShapeRenderer shape when shape.isVisible:
                        AddShape(shape);
                        break;
                    case FigureRenderer figure when figure.isVisible && figure.partCount > 0:
                        AddFigure(figure);
                        break;
                }
            }
        }

        _shadows.Build(_shadowQuads);
    }

    private void AddShape(ShapeRenderer shape)
    {
        var size = shape.shape == ShapeKind.Plane ? new Vector3(shape.size.X, 1, shape.size.Z) : shape.size;
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.center) * shape.transform.localToWorldMatrix;
        Add(shape.shape, world, shape.color, shape.unlit);
        if (!shape.castShadows && !shape.receiveShadows)
        {
            return;
        }

        Bounds(world, shape.shape == ShapeKind.Plane, out var min, out var max);
        if (shape.receiveShadows)
        {
            _shadows.AddReceiver(min, max);
        }

        if (shape.castShadows)
        {
            var radius = shape.shadowRadius > 0 ? shape.shadowRadius : MathF.Max(max.X - min.X, max.Z - min.Z) / 2;
            _shadows.AddCaster(world.M41, world.M43, min.Y, radius);
        }
    }

    private void AddFigure(FigureRenderer figure)
    {
        var count = figure.partCount;
        if (_pivots.Length < count)
        {
            _pivots = new Matrix4x4[count * 2];
            _shapes = new Matrix4x4[count * 2];
        }

        figure.ComputeMatrices(figure.transform.localToWorldMatrix, _pivots, _shapes);
        var centre = Vector3.Zero;
        var bottom = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            ref var part = ref figure.Part(i);
            var m = _shapes[i];
            centre += m.Translation;
            bottom = MathF.Min(bottom, m.M42 - (MathF.Abs(part.size.Y) / 2));
            if (!part.hidden)
            {
                Add(part.shape, m, part.color, false);
            }
        }

        if (figure.castShadows)
        {
            centre /= count;
            _shadows.AddCaster(centre.X, centre.Z, bottom, figure.shadowRadius > 0 ? figure.shadowRadius : FigureShadowRadius);
        }
    }

    /// <summary>Queues a unit primitive placed by the matrix, unless the camera cannot see it.</summary>
    private void Add(ShapeKind kind, in Matrix4x4 world, Color color, bool unlit)
    {
        var reach = new Vector3(world.M11, world.M12, world.M13).LengthSquared() + new Vector3(world.M21, world.M22, world.M23).LengthSquared() + new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        if (!_frustum.Touches(world.Translation, 0.5f * MathF.Sqrt(reach)))
        {
            Culled++;
            return;
        }

        var buffers = color.a < 0.999f ? _seeThrough : _solid;
        var depth = Vector3.DistanceSquared(world.Translation, _eye);
        switch (kind)
        {
            case ShapeKind.Box:
                buffers[(int)Slot.Box].Add(world, color, unlit, depth);
                if (buffers == _solid)
                {
                    _sky.AddBox(world);
                }

                break;
            case ShapeKind.Sphere:
                buffers[(int)Pick(Detail(MathF.Sqrt(reach) * 0.29f, depth), Slot.Sphere, Slot.SmallSphere, Slot.TinySphere)].Add(world, color, unlit, depth);
                break;
            case ShapeKind.Cylinder:
                buffers[(int)Slot.Cylinder].Add(world, color, unlit, depth);
                break;
            case ShapeKind.Plane:
                buffers[(int)Slot.Plane].Add(world, color, unlit, depth);
                break;
            case ShapeKind.Capsule:
                AddCapsule(buffers, world, color, unlit, depth);
                break;
        }
    }

    /// <summary>How finely to draw a round shape of this world radius, this far away (squared), by the pixels it covers.</summary>
    private RoundDetail Detail(float radius, float depthSquared)
    {
        var pixels = radius * _pixelsPerUnit;
        var distance = MathF.Sqrt(depthSquared);
        return pixels < TinyRadiusPixels * distance ? RoundDetail.Tiny : pixels < SmallRadiusPixels * distance ? RoundDetail.Small : RoundDetail.Full;
    }

    private static Slot Pick(RoundDetail detail, Slot full, Slot small, Slot tiny) => detail switch
    {
        RoundDetail.Tiny => tiny,
        RoundDetail.Small => small,
        _ => full,
    };

    private void AddCapsule(InstanceBuffer[] buffers, in Matrix4x4 unitToWorld, Color color, bool unlit, float depth)
    {
        // The unit capsule's matrix carries its size as scale; split it back into a body and two domes.
        var axisX = new Vector3(unitToWorld.M11, unitToWorld.M12, unitToWorld.M13);
        var axisY = new Vector3(unitToWorld.M21, unitToWorld.M22, unitToWorld.M23);
        var axisZ = new Vector3(unitToWorld.M31, unitToWorld.M32, unitToWorld.M33);
        var height = axisY.Length();
        if (height < 1e-6f)
        {
            return;
        }

        var up = axisY / height;
        var diameter = (axisX.Length() + axisZ.Length()) / 2;
        var body = MathF.Max(0, height - diameter);
        var centre = unitToWorld.Translation;
        var half = up * (body / 2);
        var detail = Detail(diameter / 2, depth);
        var tube = Pick(detail, Slot.Tube, Slot.SmallTube, Slot.TinyTube);
        var cap = Pick(detail, Slot.Cap, Slot.SmallCap, Slot.TinyCap);
        buffers[(int)tube].Add(Rows(axisX, up * body, axisZ, centre), color, unlit, depth);
        buffers[(int)cap].Add(Rows(axisX, up * diameter, axisZ, centre + half), color, unlit, depth);
        // The lower dome is the upper one turned over (a half turn about x keeps the winding).
        buffers[(int)cap].Add(Rows(axisX, -up * diameter, -axisZ, centre - half), color, unlit, depth);
    }

    private static InstanceBuffer[] Buffers()
    {
        var buffers = new InstanceBuffer[SlotCount];
        for (var i = 0; i < buffers.Length; i++)
        {
            buffers[i] = new InstanceBuffer();
        }

        return buffers;
    }

    private static Matrix4x4 Rows(Vector3 x, Vector3 y, Vector3 z, Vector3 t)
    {
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, t.X, t.Y, t.Z, 1);
    }

    private static void Bounds(in Matrix4x4 world, bool flat, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, flat ? 0 : (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private void SetLighting(Camera camera)
    {
        var light = Light.main;
        var direction = light?.direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sun = light is null ? new Vector3(0.85f) : Rgb(light.color) * light.intensity;
        var sky = light is null ? new Vector3(0.35f) : Rgb(light.ambientColor);
        var ground = sky * 0.55f;
        var fog = new Vector2(camera.fogStart, camera.fogEnd);
        var eye = camera.transform.position;
        var shader = _lit.Shader;
        Raylib.SetShaderValue(shader, _locLightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locLightColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locAmbientSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locAmbientGround, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locFogColor, Rgb(camera.backgroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shadow.Shader, _locShadowColor, ShadowTint, ShaderUniformDataType.Vec3);
    }

    private void Submit(Mesh mesh, Material material, InstanceBuffer buffer)
    {
        if (buffer.Count == 0)
        {
            return;
        }

        Raylib.DrawMeshInstanced(mesh, material, buffer.Items, buffer.Count);
        DrawCalls++;
        Instances += buffer.Count;
        Vertices += buffer.Count * mesh.VertexCount;
    }

    private static Material InstancedMaterial(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile (see the graphics log above).");
        }

        // The instanced draw feeds each instance's matrix to the attribute found at the model slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static Raylib_cs.Color ToBytes(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a));
    }
}
