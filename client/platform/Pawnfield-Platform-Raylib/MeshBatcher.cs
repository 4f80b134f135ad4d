using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PColor = Pawnfield.Platform.Color;

namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Draws the unit primitives from meshes uploaded to the GPU once: one vertex array per shape, indexed, and
/// one instance buffer per shape that carries each draw's transform, normal matrix and colour. The meshes
/// of a 3D pass are gathered per shape and drawn with one instanced call each; the vertex shader lights
/// every vertex the way <see cref="PrimitiveMeshes.Shade"/> does, so the window shows what the software
/// renderer draws. A sphere or capsule that covers few pixels is drawn with fewer rings and segments, never
/// moving its outline more than <see cref="MaxOutlineError"/> pixels from the full mesh's, and a mesh wholly
/// outside the view is not sent at all: on a software GL every vertex costs the calling thread.
/// Must be used on the thread that owns the GL context, after the window opened.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    // Per instance: the world matrix (16 floats), the normal matrix's rows (3 x 4) and the colour (4).
    private const int FloatsPerInstance = 32;
    private const int BytesPerInstance = FloatsPerInstance * sizeof(float);
    private const int GlFloat = 0x1406;
    private const int UploadPieceBytes = 4096;
    private const uint PositionLocation = 0;
    private const uint NormalLocation = 2;
    private const uint ModelLocation = 6;
    private const uint NormalMatrixLocation = 10;
    private const uint ColorLocation = 13;

    private const string VertexShader = """
        #version 330
        layout(location = 0) in vec3 meshPosition;
        layout(location = 2) in vec3 meshNormal;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceNormal0;
        layout(location = 11) in vec4 instanceNormal1;
        layout(location = 12) in vec4 instanceNormal2;
        layout(location = 13) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 shadedColor;
        void main()
        {
            gl_Position = viewProjection * (instanceModel * vec4(meshPosition, 1.0));
            vec3 normal = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz) * meshNormal;
            float diffuse = max(0.0, dot(normalize(normal), -lightDirection));
            shadedColor = vec4(instanceColor.rgb * (ambient + (1.0 - ambient) * diffuse), instanceColor.a);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 shadedColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = shadedColor;
        }
        """;

    /// <summary>How far, in pixels, a coarser mesh's outline may lie from the full mesh's.</summary>
    public const float MaxOutlineError = 0.4f;

    private static readonly PrimitiveShape[] Shapes = Enum.GetValues<PrimitiveShape>();

    /// <summary>The coarser ring counts of round shapes, fewest first.</summary>
    private static readonly int[] CoarseRings = { 4, 6, 8 };

    // Per shape its levels of detail, coarsest first, each with the largest radius in pixels it may be drawn at.
    private readonly Level[][] levels = new Level[Shapes.Length][];
    private readonly List<ShapeBuffers> buffers = new();
    private readonly Vector4[] frustum = new Vector4[6];
    private Shader shader;
    private int viewProjectionLocation = -1;
    private Matrix4x4 viewProjection;
    private Vector4 clipW;
    private float pixelsPerUnit;
    private bool loaded;
    private bool failed;
    private int pending;

    /// <summary>False when the GPU path could not be set up; callers then draw meshes vertex by vertex.</summary>
    public bool Available
    {
        get
        {
            if (!loaded && !failed) Load();
            return loaded;
        }
    }

    /// <summary>
    /// Starts a 3D pass whose clip space is <paramref name="viewProjection"/> (row vectors, OpenGL depth),
    /// drawn into a viewport <paramref name="viewportHeight"/> pixels high.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, int viewportHeight)
    {
        this.viewProjection = viewProjection;
        pending = 0;
        foreach (ShapeBuffers s in buffers) s.Clear();
        pixelsPerUnit = new Vector3(viewProjection.M12, viewProjection.M22, viewProjection.M32).Length() * viewportHeight * 0.5f;
        clipW = new Vector4(viewProjection.M14, viewProjection.M24, viewProjection.M34, viewProjection.M44);

        // The clip planes of a row-vector matrix are sums and differences of its columns; OpenGL depth runs -w..w.
        var x = new Vector4(viewProjection.M11, viewProjection.M21, viewProjection.M31, viewProjection.M41);
        var y = new Vector4(viewProjection.M12, viewProjection.M22, viewProjection.M32, viewProjection.M42);
        var z = new Vector4(viewProjection.M13, viewProjection.M23, viewProjection.M33, viewProjection.M43);
        var w = new Vector4(viewProjection.M14, viewProjection.M24, viewProjection.M34, viewProjection.M44);
        frustum[0] = w + x;
        frustum[1] = w - x;
        frustum[2] = w + y;
        frustum[3] = w - y;
        frustum[4] = w + z;
        frustum[5] = w - z;
        for (int i = 0; i < frustum.Length; i++)
        {
            float length = new Vector3(frustum[i].X, frustum[i].Y, frustum[i].Z).Length();
            frustum[i] = length > 0 ? frustum[i] / length : Vector4.Zero;
        }
    }

    /// <summary>
    /// Queues one mesh; it is drawn at the next <see cref="Flush"/>. A mesh wholly outside the view is
    /// dropped here: on a software GL every vertex sent costs the calling thread.
    /// </summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 world, PColor color)
    {
        Level[] shapeLevels = levels[ShapeIndex(shape)];
        Level full = shapeLevels[^1];
        var centre = new Vector4(world.M41, world.M42, world.M43, 1f);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = full.Buffers.Radius * scale;
        ShapeBuffers target = full.Buffers;
        if (float.IsFinite(radius) && float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            if (!InView(centre, radius)) return;

            // Size on screen from the depth of the centre; a mesh reaching the camera plane stays at full detail.
            float w = Vector4.Dot(centre, clipW);
            if (w > radius)
            {
                float pixels = radius * pixelsPerUnit / w;
                foreach (Level level in shapeLevels)
                {
                    if (pixels > level.MaxPixels) continue;
                    target = level.Buffers;
                    break;
                }
            }
        }

        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        target.Add(world, normalMatrix, color);
        pending++;
    }

    /// <summary>Whether a sphere reaches into the view.</summary>
    private bool InView(Vector4 centre, float radius)
    {
        foreach (Vector4 plane in frustum)
        {
            if (Vector4.Dot(plane, centre) < -radius) return false;
        }

        return true;
    }

    /// <summary>Draws every queued mesh, one instanced call per shape, after whatever the library had batched.</summary>
    public void Flush()
    {
        if (pending == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, Matrix4x4.Transpose(viewProjection));
        foreach (ShapeBuffers s in buffers)
        {
            if (s.Count > 0) s.Draw();
            s.Clear();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        pending = 0;
    }

    public void Dispose()
    {
        foreach (ShapeBuffers s in buffers) s.Unload();
        buffers.Clear();
        if (loaded) Raylib_cs.Raylib.UnloadShader(shader);
        loaded = false;
    }

    private static int ShapeIndex(PrimitiveShape shape)
    {
        int index = Array.IndexOf(Shapes, shape);
        return index < 0 ? Array.IndexOf(Shapes, PrimitiveShape.Plane) : index;
    }

    private void Load()
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            failed = true;
            PlatformLog.Warning("The mesh shader could not be built; primitives are drawn vertex by vertex.");
            return;
        }

        viewProjectionLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "viewProjection");
        Vector3 light = PrimitiveMeshes.LightDirection;
        float ambient = PrimitiveMeshes.Ambient;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection"), &light, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(Raylib_cs.Raylib.GetShaderLocation(shader, "ambient"), &ambient, (int)ShaderUniformDataType.Float, 1);
        Rlgl.DisableShader();
        int fullRings = PrimitiveMeshes.RoundDetail.Rings;
        for (int i = 0; i < Shapes.Length; i++)
        {
            var shapeLevels = new List<Level>();
            if (Shapes[i] is PrimitiveShape.Sphere or PrimitiveShape.Capsule)
            {
                foreach (int rings in CoarseRings)
                {
                    if (rings < fullRings) shapeLevels.Add(new Level(MaxPixelsFor(rings, fullRings), Upload(PrimitiveMeshes.GetCoarse(Shapes[i], rings))));
                }
            }

            shapeLevels.Add(new Level(float.PositiveInfinity, Upload(PrimitiveMeshes.Get(Shapes[i]))));
            levels[i] = shapeLevels.ToArray();
        }

        loaded = true;
    }

    private ShapeBuffers Upload(TriangleMesh mesh)
    {
        var uploaded = new ShapeBuffers(mesh);
        buffers.Add(uploaded);
        return uploaded;
    }

    /// <summary>
    /// The largest radius in pixels at which a round shape of <paramref name="rings"/> rings stays within
    /// <see cref="MaxOutlineError"/> of one of <paramref name="fullRings"/>: their outlines lie at
    /// cos(90°/rings) and cos(90°/fullRings) of the radius.
    /// </summary>
    internal static float MaxPixelsFor(int rings, int fullRings) =>
        MaxOutlineError / (MathF.Cos(MathF.PI / (2 * fullRings)) - MathF.Cos(MathF.PI / (2 * rings)));

    private readonly record struct Level(float MaxPixels, ShapeBuffers Buffers);

    /// <summary>One shape on the GPU: its vertex array and the instances queued for it.</summary>
    private sealed class ShapeBuffers
    {
        private readonly uint vertexArray;
        private readonly uint positionBuffer;
        private readonly uint normalBuffer;
        private readonly uint indexBuffer;
        private readonly int indexCount;
        private uint instanceBuffer;
        private int instanceCapacity;
        private float[] instances = new float[FloatsPerInstance * 64];

        public ShapeBuffers(TriangleMesh mesh)
        {
            (Vector3[] positions, Vector3[] normals, ushort[] indices) = Indexed(mesh);
            indexCount = indices.Length;
            Radius = positions.Length == 0 ? 0f : positions.Max(p => p.Length()) * 1.001f;
            vertexArray = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vertexArray);
            fixed (Vector3* p = positions) positionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
            Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(PositionLocation);
            fixed (Vector3* n = normals) normalBuffer = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
            Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(NormalLocation);
            fixed (ushort* i = indices) indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
            GrowInstanceBuffer(64);
            Rlgl.DisableVertexArray();
        }

        public int Count { get; private set; }

        /// <summary>The radius around the shape's origin that holds every vertex.</summary>
        public float Radius { get; }

        public void Clear() => Count = 0;

        public void Add(in Matrix4x4 world, in Matrix4x4 normalMatrix, PColor color)
        {
            if ((Count + 1) * FloatsPerInstance > instances.Length) Array.Resize(ref instances, instances.Length * 2);
            Span<float> slot = instances.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
            MemoryMarshal.Write(MemoryMarshal.AsBytes(slot), in world);
            slot[16] = normalMatrix.M11; slot[17] = normalMatrix.M12; slot[18] = normalMatrix.M13; slot[19] = 0;
            slot[20] = normalMatrix.M21; slot[21] = normalMatrix.M22; slot[22] = normalMatrix.M23; slot[23] = 0;
            slot[24] = normalMatrix.M31; slot[25] = normalMatrix.M32; slot[26] = normalMatrix.M33; slot[27] = 0;
            slot[28] = color.R; slot[29] = color.G; slot[30] = color.B; slot[31] = color.A;
            Count++;
        }

        public void Draw()
        {
            Rlgl.EnableVertexArray(vertexArray);
            if (Count > instanceCapacity) GrowInstanceBuffer(Math.Max(Count, instanceCapacity * 2));
            fixed (float* data = instances)
            {
                // Small pieces: a GL thread queues these, while one large upload makes it finish its queue first.
                int bytes = Count * BytesPerInstance;
                for (int offset = 0; offset < bytes; offset += UploadPieceBytes)
                {
                    Rlgl.UpdateVertexBuffer(instanceBuffer, (byte*)data + offset, Math.Min(UploadPieceBytes, bytes - offset), offset);
                }
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, Count);
        }

        public void Unload()
        {
            Rlgl.UnloadVertexArray(vertexArray);
            Rlgl.UnloadVertexBuffer(positionBuffer);
            Rlgl.UnloadVertexBuffer(normalBuffer);
            Rlgl.UnloadVertexBuffer(indexBuffer);
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        }

        /// <summary>A new, larger instance buffer, wired to the instance attributes of the bound vertex array.</summary>
        private void GrowInstanceBuffer(int capacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * BytesPerInstance, true);
            instanceCapacity = capacity;
            for (uint column = 0; column < 4; column++) InstanceAttribute(ModelLocation + column, (int)column * 4);
            for (uint row = 0; row < 3; row++) InstanceAttribute(NormalMatrixLocation + row, 16 + (int)row * 4);
            InstanceAttribute(ColorLocation, 28);
        }

        private static void InstanceAttribute(uint location, int firstFloat)
        {
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, BytesPerInstance, firstFloat * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        /// <summary>The triangle list with vertices that share position and normal merged, as 16-bit indices.</summary>
        private static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Indexed(TriangleMesh mesh)
        {
            var index = new Dictionary<(Vector3, Vector3), ushort>();
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new ushort[mesh.Positions.Length];
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                (Vector3, Vector3) key = (mesh.Positions[i], mesh.Normals[i]);
                if (!index.TryGetValue(key, out ushort at))
                {
                    at = checked((ushort)positions.Count);
                    index.Add(key, at);
                    positions.Add(key.Item1);
                    normals.Add(key.Item2);
                }

                indices[i] = at;
            }

            return (positions.ToArray(), normals.ToArray(), indices);
        }
    }
}
