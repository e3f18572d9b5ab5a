/*
 * Assembles the GLSL text that the material renderer compiles. Fragment looks up a body by shader
 * name and puts the version line, the keyword defines and Head in front of it. Most bodies are
 * themselves joined from Sprite, and some from Outline, whose functions rely on the inputs and
 * helpers declared in Head. The stages are tied together by name: Head's inputs must match the
 * outputs of Vertex, and the uniforms must carry the names that the renderer looks up.
 */
namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// The GLSL of the built-in shaders (see <see cref="Rendering.BuiltInShaders"/>). Every program shares one vertex
/// stage that passes the position in target pixels and the three texture channels on; a fragment stage is the common
/// head, the keyword defines, and its own body.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The layout locations 0 to 4 must agree with the attributes set in RaylibMaterials.Upload; a
    /// change to one side alone feeds the wrong data to an input. The position is passed on
    /// untransformed as v_pixel, and interpolation gives each fragment its own place on the target,
    /// from which clipping and screen-wide effects are worked out. Only gl_Position goes through
    /// the matrix.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec2 inPosition;
        layout(location = 1) in vec4 inColor;
        layout(location = 2) in vec2 inUv0;
        layout(location = 3) in vec4 inUv1;
        layout(location = 4) in vec4 inUv2;
        uniform mat4 u_mvp;
        out vec2 v_pixel;
        out vec4 v_color;
        out vec2 v_uv0;
        out vec4 v_uv1;
        out vec4 v_uv2;
        void main()
        {
            v_pixel = inPosition;
            v_color = inColor;
            v_uv0 = inUv0;
            v_uv1 = inUv1;
            v_uv2 = inUv2;
            gl_Position = u_mvp * vec4(inPosition, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Has no version line, because Fragment writes that first. Rectangles are given as minimum
    /// corner in xy and maximum corner in zw, edges included, and insideRect returns 1 or 0 so that
    /// it can multiply an alpha. In band the centre travels from -w to span + w, which hides the
    /// band at both ends: with w 0.1 and span 1, positions 0, 0.5 and 1 put it at -0.1, 0.5 and
    /// 1.1. A negative position turns it off, and w must be above 0 for smoothstep to be defined.
    /// </summary>
    private const string Head = """
        in vec2 v_pixel;
        in vec4 v_color;
        in vec2 v_uv0;
        in vec4 v_uv1;
        in vec4 v_uv2;
        uniform sampler2D texture0;
        uniform vec2 u_texelSize;
        uniform vec2 u_targetSize;
        uniform vec3 u_pixelToSpaceX;
        uniform vec3 u_pixelToSpaceY;
        out vec4 fragColor;

        // the fragment in the drawer's space (canvas or world units)
        vec2 spacePoint()
        {
            vec3 p = vec3(v_pixel, 1.0);
            return vec2(dot(u_pixelToSpaceX, p), dot(u_pixelToSpaceY, p));
        }

        // the fragment across the target, 0..1 from the top-left
        vec2 screenPoint() { return v_pixel / max(u_targetSize, vec2(1.0)); }

        float insideRect(vec2 p, vec4 r)
        {
            vec2 s = step(r.xy, p) * step(p, r.zw);
            return s.x * s.y;
        }

        // a band of half-width w around a position that runs 0..1 across a coordinate of range 0..span
        float band(float s, float position, float w, float span)
        {
            if (position < 0.0) return 0.0;
            float centre = position * (span + 2.0 * w) - w;
            return 1.0 - smoothstep(0.0, w, abs(s - centre));
        }
        """;

    /// <summary>
    /// The shared start of the picture shaders: base multiplies the texel, the vertex colour and
    /// _Color, and finish applies the optional clip. A body should pass its result through finish
    /// last, or the material's clip rectangle has no effect. The rectangle is compared in the
    /// drawer's space, not in pixels. With scale 1 and offset 0.25, mainUv turns 0.5 into 0.75.
    /// </summary>
    private const string Sprite = """
        uniform vec4 _Color;
        uniform vec4 _ClipRectMask;
        uniform float _UseClipRect;
        // the main texture's scale (xy) and offset (zw): a material scrolls its picture by moving the offset
        uniform vec4 _MainTex_ST;

        vec2 mainUv() { return v_uv0 * _MainTex_ST.xy + _MainTex_ST.zw; }

        vec4 base() { return texture(texture0, mainUv()) * v_color * _Color; }

        vec4 finish(vec4 c)
        {
            if (_UseClipRect > 0.5) c.a *= insideRect(spacePoint(), _ClipRectMask);
            return c;
        }
        """;

    private const string Outline = """
        uniform float _OutlineWidth;
        uniform vec4 _OutlineColor;

        float glyph(vec2 uv, vec4 box) { return texture(texture0, uv).a * insideRect(uv, box); }

        // the glyph and its outline from the grown quad: samples outside the glyph's own box count as empty
        vec4 outlined(vec4 box, out float fill, out float line)
        {
            fill = glyph(v_uv0, box);
            float o = 0.0;
            vec2 d = u_texelSize * _OutlineWidth;
            for (int i = 0; i < 16; i++)
            {
                float a = 6.2831853 * float(i) / 16.0;
                o = max(o, glyph(v_uv0 + vec2(cos(a), sin(a)) * d, box));
            }
            for (int i = 0; i < 8; i++)
            {
                float a = 6.2831853 * (float(i) + 0.5) / 8.0;
                o = max(o, glyph(v_uv0 + vec2(cos(a), sin(a)) * d * 0.5, box));
            }
            line = o;
            vec3 rgb = mix(_OutlineColor.rgb, v_color.rgb * _Color.rgb, fill);
            float alpha = max(fill, o * _OutlineColor.a) * v_color.a * _Color.a;
            return vec4(rgb, alpha);
        }
        """;

    /// <summary>
    /// Names are matched exactly, including case. Each body has to supply main and write fragColor.
    /// The pieces are joined without a line break, so a piece added after Sprite or Outline must
    /// not begin with a preprocessor line. In Sprites/Threshold the noise weights 0.5, 0.3 and 0.2
    /// add up to 1, which keeps the noise within the 0..1 range that the threshold sweeps. In
    /// Hidden/Blur3 the weights are 4 for the centre, 2 for each of four sides and 1 for each of
    /// four corners, 16 in total, so an even area keeps its colour.
    /// </summary>
    private static readonly Dictionary<string, string> Bodies = new(StringComparer.Ordinal)
    {
        ["Sprites/Default"] = Sprite + """
            void main() { fragColor = finish(base()); }
            """,

        ["UI/Grey"] = Sprite + """
            uniform float _GreyAmount;
            void main()
            {
                vec4 c = base();
                float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = mix(c.rgb, vec3(g), _GreyAmount);
                fragColor = finish(c);
            }
            """,

        ["UI/Glow"] = Sprite + """
            uniform float _Glow;
            uniform vec4 _GlowColor;
            void main()
            {
                vec4 c = base();
                float g = max(_Glow - 1.0, 0.0);
                vec3 tint = mix(vec3(1.0), _GlowColor.rgb, min(g, 1.0));
                c.rgb = min(c.rgb * tint * _Glow + _GlowColor.rgb * g * 0.15, vec3(1.0));
                fragColor = finish(c);
            }
            """,

        ["UI/Shine"] = Sprite + """
            uniform float _Position;
            uniform vec4 _ShineColor;
            uniform float _ShineWidth;
            uniform float _ShineAngle;
            void main()
            {
                vec4 c = base();
                float s = v_uv0.x + (1.0 - v_uv0.y) * _ShineAngle;
                float b = band(s, _Position, _ShineWidth, 1.0 + _ShineAngle);
                c.rgb = mix(c.rgb, _ShineColor.rgb, b * _ShineColor.a);
                fragColor = finish(c);
            }
            """,

        ["UI/Gold"] = Sprite + """
            uniform float _Position;
            uniform vec4 _GoldTop;
            uniform vec4 _GoldBottom;
            uniform vec4 _ShineColor;
            uniform float _ShineWidth;
            uniform float _ShineAngle;
            void main()
            {
                vec4 t = texture(texture0, v_uv0);
                // the gradient runs down each glyph's own box when channel 1 carries it, else down the texture
                vec4 box = v_uv1.z > v_uv1.x ? v_uv1 : vec4(0.0, 0.0, 1.0, 1.0);
                float f = clamp((v_uv0.y - box.y) / max(box.w - box.y, 1e-6), 0.0, 1.0);
                vec3 gold = mix(_GoldTop.rgb, _GoldBottom.rgb, f);
                vec4 c = vec4(gold * t.rgb, t.a) * vec4(vec3(1.0), v_color.a) * _Color;
                vec2 sp = screenPoint();
                float b = band(sp.x + sp.y * _ShineAngle, _Position, _ShineWidth, 1.0 + _ShineAngle);
                c.rgb = mix(c.rgb, _ShineColor.rgb, b * _ShineColor.a);
                fragColor = finish(c);
            }
            """,

        ["UI/Outline"] = Sprite + Outline + """
            void main()
            {
                float fill, line;
                fragColor = finish(outlined(v_uv1, fill, line));
            }
            """,

        ["UI/OutlineFlow"] = Sprite + Outline + """
            uniform float _FlowPosition;
            uniform vec4 _FlowColor;
            uniform float _FlowWidth;
            void main()
            {
                float fill, line;
                vec4 c = outlined(v_uv2, fill, line);
                vec2 sp = screenPoint();
                float b = band(sp.x + sp.y * 0.3, _FlowPosition, _FlowWidth, 1.3);
                c.rgb = mix(c.rgb, _FlowColor.rgb, b * _FlowColor.a * (1.0 - fill));
                fragColor = finish(c);
            }
            """,

        ["UI/LoadingHole"] = Sprite + """
            uniform float _HoleRadius;
            uniform float _ViewportWidth;
            uniform float _ViewportHeight;
            uniform float _MaxRadius;
            uniform float _ViewportX;
            uniform float _ViewportY;
            uniform float _Softness;
            void main()
            {
                vec4 c = base();
                vec2 centre = vec2(_ViewportX, _ViewportY) + vec2(_ViewportWidth, _ViewportHeight) * 0.5;
                float d = length(v_pixel - centre) / max(_ViewportHeight, 1.0);
                float r = _HoleRadius * _MaxRadius;
                if (r > 0.0) c.a *= smoothstep(r, r + _Softness, d);
                fragColor = finish(c);
            }
            """,

        ["Sprites/Threshold"] = Sprite + """
            uniform float _Threshold;
            uniform vec4 _EdgeColor;
            uniform float _EdgeWidth;
            uniform float _NoiseScale;
            float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
            float noise(vec2 p)
            {
                vec2 i = floor(p), f = fract(p);
                vec2 u = f * f * (3.0 - 2.0 * f);
                return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
            }
            void main()
            {
                vec4 c = base();
                vec2 p = v_uv0 * _NoiseScale;
                float n = 0.5 * noise(p) + 0.3 * noise(p * 2.03 + 7.1) + 0.2 * noise(p * 4.01 + 3.7);
                // 1 hides everything, 0 shows everything with no edge left
                float t = mix(-_EdgeWidth, 1.0, _Threshold);
                c.a *= smoothstep(t - 0.01, t, n);
                float edge = 1.0 - smoothstep(t, t + _EdgeWidth, n);
                c.rgb = mix(c.rgb, _EdgeColor.rgb, edge * _EdgeColor.a);
                fragColor = finish(c);
            }
            """,

        ["Sprites/RevealMask"] = Sprite + """
            uniform float _Alpha;
            uniform float _Scale;
            uniform float _Softness;
            void main()
            {
                vec4 c = base();
                float d = length(v_uv0 - vec2(0.5));
                float hole = _Scale > 0.0 ? 1.0 - smoothstep(_Scale - _Softness, _Scale, d) : 0.0;
                c.a *= _Alpha * (1.0 - hole);
                fragColor = finish(c);
            }
            """,

        ["UI/ClipRect"] = Sprite + """
            uniform vec4 _ClipMaskRect;
            void main()
            {
                vec4 c = base();
                c.a *= insideRect(spacePoint(), _ClipMaskRect);
                fragColor = finish(c);
            }
            """,

        ["Hidden/BoxBlurH"] = BoxBlur("vec2(1.0, 0.0)"),

        ["Hidden/BoxBlurV"] = BoxBlur("vec2(0.0, 1.0)"),

        ["Hidden/Blur3"] = """
            uniform float _BlurSize;
            void main()
            {
                vec2 d = u_texelSize * _BlurSize;
                vec4 s = texture(texture0, v_uv0) * 4.0;
                s += (texture(texture0, v_uv0 + vec2(d.x, 0.0)) + texture(texture0, v_uv0 - vec2(d.x, 0.0))
                    + texture(texture0, v_uv0 + vec2(0.0, d.y)) + texture(texture0, v_uv0 - vec2(0.0, d.y))) * 2.0;
                s += texture(texture0, v_uv0 + d) + texture(texture0, v_uv0 - d)
                    + texture(texture0, v_uv0 + vec2(d.x, -d.y)) + texture(texture0, v_uv0 + vec2(-d.x, d.y));
                fragColor = s / 16.0;
            }
            """,
    };

    /// <summary>
    /// Averages texels along one axis; the horizontal and vertical shaders differ only in the
    /// vector put in place of AXIS. The quality is cut to a whole number from 1 to 16 and gives 3
    /// to 33 taps, so the loop's limit of 33 covers the largest case and taps - 1 is never zero.
    /// The taps spread evenly from -radius to +radius: quality 4 gives 9 taps, which at radius 8
    /// lie 2 texels apart. The BlurScaling_ON keyword ignores the radius property.
    /// </summary>
    private static string BoxBlur(string axis) => """
        uniform float _quality;
        uniform float _boxBlurRadius;
        void main()
        {
        #ifdef BlurScaling_ON
            // the picture was made smaller, which did most of the blurring: a narrow box smooths the steps
            float radius = 1.5;
        #else
            float radius = _boxBlurRadius;
        #endif
            int taps = int(clamp(_quality, 1.0, 16.0)) * 2 + 1;
            vec2 step1 = AXIS * u_texelSize * radius;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < 33; i++)
            {
                if (i >= taps) break;
                float t = float(i) / float(taps - 1) * 2.0 - 1.0;
                sum += texture(texture0, v_uv0 + step1 * t);
            }
            fragColor = sum / float(taps);
        }
        """.Replace("AXIS", axis);

    /// <summary>
    /// Tells whether Fragment would return a source for this name, without building the text.
    /// </summary>
    public static bool Has(string shader) => Bodies.ContainsKey(shader);

    /// <summary>The fragment stage of a shader with the given keywords defined, or null for a shader without one here.</summary>
    public static string? Fragment(string shader, IReadOnlyList<string> keywords)
    {
        // An unknown name is not an error here; RaylibMaterials.ProgramFor logs the null and has
        // the mesh drawn plainly.
        if (!Bodies.TryGetValue(shader, out var body)) return null;
        // GLSL requires the version line ahead of all other code, so nothing may be added before
        // it.
        var sb = new System.Text.StringBuilder("#version 330\n");
        // The defines precede the code so that its #ifdef tests see them. Each keyword becomes a
        // macro without a value and must therefore be a valid GLSL identifier.
        foreach (var k in keywords) sb.Append("#define ").Append(k).Append('\n');
        // The line break closes Head's last line, so a body may start on a line of its own, even
        // with a preprocessor directive.
        sb.Append(Head).Append('\n').Append(body);
        return sb.ToString();
    }
}
