/*
 * Turns one material draw into direct OpenGL calls through rlgl. Draw is the entry: ProgramFor
 * finds or compiles the program, Upload copies the mesh into the vertex buffer, SetProperties
 * sends the material's values and textures, then one draw call follows and the bindings are
 * undone. Programs, the scratch array and the vertex array with its buffer are kept between draws,
 * so draws must run one after another with the window's GL context current. A failed compile is
 * remembered too, which lets the caller fall back cheaply each time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;
using Shader = Quillamar.Engine.Rendering.Shader;
using Material = Quillamar.Engine.Rendering.Material;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// Draws meshes through materials: one compiled program per shader and keyword set (made on first use), one vertex
/// buffer that holds the whole vertex with its three texture channels, the material's values sent as uniforms.
/// Draws outside rlgl's batch, so the batch is flushed first and the state it relies on is restored after.
/// </summary>
internal sealed unsafe class RaylibMaterials : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlDstColor = 0x0306, GlFuncAdd = 0x8006;

    private const string MainTexName = "_MainTex";
    private static readonly int MainTexId = Shader.PropertyToID(MainTexName);

    /// <summary>
    /// The uniform locations of one compiled program. A location of -1 means the program has no
    /// such uniform, and the Set helpers skip it.
    /// </summary>
    private sealed class Program
    {
        public uint Id;
        public bool Valid;
        public int Mvp, Texture0, TexelSize, TargetSize, SpaceX, SpaceY, MainTexTransform;
        /// <summary>
        /// Runs parallel to the shader's property list: entry i belongs to property i. It stays
        /// empty until the compile succeeds, so read it only when Valid is true.
        /// </summary>
        public int[] Properties = [];
        public int[] TextureTransforms = [];
    }

    /// <summary>
    /// Keyed by shader and keyword mask, since each keyword set yields different source text.
    /// Failed programs stay here as well, with Valid false.
    /// </summary>
    private readonly Dictionary<(Shader, uint), Program> _programs = new();
    private readonly HashSet<string> _reported = new();
    /// <summary>
    /// Scratch space for the unindexed vertices, reused so that a draw allocates only when a mesh
    /// is larger than those before it.
    /// </summary>
    private Vertex[] _expanded = new Vertex[1024];
    private uint _vao, _vbo;
    /// <summary>
    /// Size of the vertex buffer in vertices, not bytes.
    /// </summary>
    private int _capacity;

    /// <summary>Draws; false when the material's program could not be made (the caller then draws plainly).</summary>
    public bool Draw(Material material, uint textureId, int textureWidth, int textureHeight, ReadOnlySpan<Vertex> vertices,
        ReadOnlySpan<ushort> indices, in Matrix3x2 spaceToPixels, int targetWidth, int targetHeight)
    {
        var program = ProgramFor(material.Shader, material.KeywordMask, material);
        if (!program.Valid) return false;
        // Drops a trailing incomplete triangle: 8 indices give 6.
        int count = indices.Length - indices.Length % 3;
        if (count == 0) return true;

        // Shapes already waiting in rlgl's batch must reach the target first, or they would appear
        // on top of this mesh.
        Rlgl.DrawRenderBatchActive();
        ApplyBlend(material.Blend);
        Upload(vertices, indices[..count]);

        Rlgl.EnableShader(program.Id);
        // The modelview is applied first, then the projection, so the mesh lands where rlgl's own
        // batch would put it.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(program.Mvp, mvp);
        SetInt(program.Texture0, 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        // Size of one texel in texture coordinates, 1/256 for a width of 256; the lower bound of 1
        // prevents a division by zero.
        SetVec2(program.TexelSize, new Vector2(1f / Math.Max(1, textureWidth), 1f / Math.Max(1, textureHeight)));
        SetVec2(program.TargetSize, new Vector2(targetWidth, targetHeight));
        // A transform that cannot be inverted, such as a zero scale, falls back to identity, so
        // the shader's space then equals target pixels.
        if (!Matrix3x2.Invert(spaceToPixels, out var toSpace)) toSpace = Matrix3x2.Identity;
        // Each vector is one column of the inverse, so the shader gets a coordinate as a dot
        // product with (x, y, 1). With a scale of 2 and a shift of 10, the inverse holds 0.5 and
        // -5, and pixel 30 maps back to 10.
        SetVec3(program.SpaceX, new Vector3(toSpace.M11, toSpace.M21, toSpace.M31));
        SetVec3(program.SpaceY, new Vector3(toSpace.M12, toSpace.M22, toSpace.M32));
        // the drawn texture is the main one: its offset and scale come from the material (identity when it has none)
        SetVec4(program.MainTexTransform, material.GetTextureTransform(MainTexId));
        int units = SetProperties(program, material);

        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();

        // Unbinds from the highest unit down, and unit 0 comes last so that it is the active one
        // when rlgl draws again.
        for (int u = units; u >= 1; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // Blending outlives the draw; without this, an additive material would also brighten
        // whatever is drawn next.
        ApplyBlend(Rendering.BlendMode.Alpha);
        return true;
    }

    /// <summary>
    /// Sets the blending of the draws that follow. Over-blending keeps a correct alpha in render targets (the alpha
    /// adds up as coverage), so a picture drawn into a clear target can be composited later. A change makes rlgl
    /// flush its batch, which also unbinds any program: call this before binding one.
    /// </summary>
    public static void ApplyBlend(Rendering.BlendMode mode)
    {
        switch (mode)
        {
            case Rendering.BlendMode.Opaque:
                // Blending that is off needs no factors, so this returns before the shared code
                // below turns it on again.
                Rlgl.DisableColorBlend();
                return;
            case Rendering.BlendMode.Premultiplied:
                // The colour already contains its alpha, so it is added unscaled.
                Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                break;
            case Rendering.BlendMode.Additive:
                // The alpha factors zero and one leave the target's alpha as it was.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                break;
            case Rendering.BlendMode.Multiply:
                // Gives source × target + target × (1 - source alpha), so opaque white leaves the
                // target's colour unchanged.
                Rlgl.SetBlendFactorsSeparate(GlDstColor, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                break;
            default:
                // Alpha uses its own source factor of one: 0.5 drawn over 0.5 gives 0.5 + 0.5 ×
                // 0.5 = 0.75. Scaling it by source alpha would give only 0.5.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                break;
        }
        Rlgl.EnableColorBlend();
        // Must follow the factors, because rlgl applies the stored ones when the custom mode is
        // set.
        Rlgl.SetBlendMode(RlBlend.CustomSeparate);
    }

    /// <summary>
    /// Sends the material's values to the bound program and returns the highest texture unit used.
    /// Unit 0 belongs to the drawn texture, so two sampled properties take units 1 and 2 and the
    /// result is 2, which Draw uses to unbind them.
    /// </summary>
    private int SetProperties(Program program, Material material)
    {
        var props = material.Shader.Properties;
        int unit = 0;
        for (int i = 0; i < props.Count; i++)
        {
            int loc = program.Properties[i];
            // The program does not use this property, so it takes no texture unit either.
            if (loc < 0) continue;
            var p = props[i];
            switch (p.Kind)
            {
                case ShaderPropertyKind.Float:
                    SetFloat(loc, material.GetFloat(p.Id));
                    break;
                case ShaderPropertyKind.Color:
                    var c = material.GetColor(p.Id);
                    SetVec4(loc, new Vector4(c.R, c.G, c.B, c.A));
                    break;
                case ShaderPropertyKind.Vector:
                    SetVec4(loc, material.GetVector(p.Id));
                    break;
                case ShaderPropertyKind.Texture:
                    unit++;
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(RaylibDisplay.TextureId(material.GetTexture(p.Id)));
                    SetInt(loc, unit);
                    if (program.TextureTransforms[i] >= 0) SetVec4(program.TextureTransforms[i], material.GetTextureTransform(p.Id));
                    break;
            }
        }
        return unit;
    }

    private Program ProgramFor(Shader shader, uint mask, Material material)
    {
        if (_programs.TryGetValue((shader, mask), out var program)) return program;
        program = new Program();
        // Stored before compiling, so a failure is found by the next lookup instead of being
        // compiled again every draw.
        _programs[(shader, mask)] = program;
        var keywords = new List<string>();
        // Bit i of the mask stands for keyword i: a mask of 5 selects keywords 0 and 2.
        for (int i = 0; i < shader.Keywords.Count; i++)
            if ((mask & (1u << i)) != 0) keywords.Add(shader.Keywords[i]);
        var fragment = ShaderSources.Fragment(shader.Name, keywords);
        if (fragment == null)
        {
            Report("the window has no program for the shader " + shader.Name + " (material " + material.Name + "); drawn plainly");
            return program;
        }
        var compiled = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        // rlgl hands back its default shader when a compile fails. Treating that id as a failure
        // also keeps Dispose from unloading a shader that rlgl owns.
        if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Report($"the shader {shader.Name} [{string.Join(" ", keywords)}] did not compile; drawn plainly");
            return program;
        }
        program.Id = compiled.Id;
        program.Valid = true;
        program.Mvp = Raylib.GetShaderLocation(compiled, "u_mvp");
        program.Texture0 = Raylib.GetShaderLocation(compiled, "texture0");
        program.TexelSize = Raylib.GetShaderLocation(compiled, "u_texelSize");
        program.TargetSize = Raylib.GetShaderLocation(compiled, "u_targetSize");
        program.SpaceX = Raylib.GetShaderLocation(compiled, "u_pixelToSpaceX");
        program.SpaceY = Raylib.GetShaderLocation(compiled, "u_pixelToSpaceY");
        program.MainTexTransform = Raylib.GetShaderLocation(compiled, MainTexName + "_ST");
        var props = shader.Properties;
        program.Properties = new int[props.Count];
        program.TextureTransforms = new int[props.Count];
        for (int i = 0; i < props.Count; i++)
        {
            program.Properties[i] = Raylib.GetShaderLocation(compiled, props[i].Name);
            program.TextureTransforms[i] = props[i].Kind == ShaderPropertyKind.Texture ? Raylib.GetShaderLocation(compiled, props[i].Name + "_ST") : -1;
        }
        return program;
    }

    private void Report(string message)
    {
        // Add returns false for a message already seen, so a repeated problem is logged once.
        if (_reported.Add(message)) Log.Error(message);
    }

    /// <summary>
    /// Writes one vertex per index, so the draw needs no index buffer. Draw passes at least three
    /// indices.
    /// </summary>
    private void Upload(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        int count = indices.Length;
        // Grows to at least double, so slowly rising sizes do not reallocate each time: 1500
        // indices turn 1024 into 2048.
        if (_expanded.Length < count) Array.Resize(ref _expanded, Math.Max(count, _expanded.Length * 2));
        for (int k = 0; k < count; k++)
        {
            int i = indices[k];
            // An index past the end yields a zeroed vertex instead of an exception.
            _expanded[k] = i < vertices.Length ? vertices[i] : default;
        }
        int stride = Unsafe.SizeOf<Vertex>();
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _expanded)
        {
            if (count > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = Math.Max(count, _capacity * 2);
                // Reserves storage without data. The attributes are set again below because the
                // vertex array remembers which buffer each one reads from.
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * stride, true);
                Attribute(0, 2, GlFloat, false, nameof(Vertex.Position));
                // Normalized bytes reach the shader as 0..1, so 255 becomes 1.
                Attribute(1, 4, GlUnsignedByte, true, nameof(Vertex.Color));
                Attribute(2, 2, GlFloat, false, nameof(Vertex.Uv0));
                Attribute(3, 4, GlFloat, false, nameof(Vertex.Uv1));
                Attribute(4, 4, GlFloat, false, nameof(Vertex.Uv2));
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, count * stride, 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The location must match the layout number in the vertex stage. The stride comes from the
    /// managed layout and the offset from the marshalled one, so Vertex must be laid out alike in
    /// both.
    /// </summary>
    private static void Attribute(uint location, int size, int type, bool normalized, string field)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, Unsafe.SizeOf<Vertex>(), (int)Marshal.OffsetOf<Vertex>(field));
        Rlgl.EnableVertexAttribute(location);
    }

    private static void SetFloat(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    private static void SetInt(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    private static void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose()
    {
        // Only valid entries own a GL program; the others hold no id to release.
        foreach (var p in _programs.Values)
            if (p.Valid) Rlgl.UnloadShaderProgram(p.Id);
        _programs.Clear();
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _vao = 0;
    }
}
