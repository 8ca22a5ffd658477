namespace Busbay.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs. Attribute and matrix names are the ones raylib fills in by itself
/// (vertexPosition, mvp, matModel, matNormal, colDiffuse, texture0). Lighting happens in the world's
/// own left-handed space: positions, normals and light directions all arrive in world coordinates.
/// </summary>
public static class ShaderSources
{
    /// <summary>
    /// The mesh vertex program; with <paramref name="shadows"/> it also finds each vertex in the
    /// sun's shadow map, pushed a little along its normal so a surface does not shadow itself.
    /// </summary>
    public static string MeshVertex(bool shadows) => $"#version 330\n#define SHADOWS {(shadows ? 1 : 0)}\n" + MeshVertexBody;

    private const string MeshVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #if SHADOWS
        uniform mat4 lightVP;
        uniform vec4 shadowParams;   // normal offset in metres, depth bias, one texel, unused
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if SHADOWS
            // The sun's box is orthographic, so w is 1 and the map coordinates interpolate linearly.
            fragShadow = (lightVP * vec4(fragPosition + fragNormal * shadowParams.x, 1.0)).xyz * 0.5 + 0.5;
            fragShadow.z -= shadowParams.y;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The shadow pass: depth only, from the sun.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    // Shared tail of both mesh programs: fog, then alpha handling. The fog mode and whether the
    // material cuts out pixels are fixed when the program is built: a software rasteriser runs both
    // sides of every branch, and a program that can discard loses the early depth test.
    private const string FogAndOutput = """
        uniform vec4 fogParams;   // unused, density, start, end
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform float cutoff;
        uniform float opaque;
        out vec4 finalColor;
        vec4 finish(vec3 rgb, float alpha)
        {
        #if ALPHA_TEST
            if (alpha < cutoff) discard;
        #endif
        #if FOG_MODE > 0
            float d = length(viewPos - fragPosition);
        #if FOG_MODE == 3
            float k = fogParams.y * d;
            float f = 1.0 - exp(-k * k);
        #elif FOG_MODE == 2
            float f = 1.0 - exp(-fogParams.y * d);
        #else
            float f = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 1e-4), 0.0, 1.0);
        #endif
            rgb = mix(rgb, fogColor, f);
        #endif
            return vec4(rgb, opaque > 0.5 ? 1.0 : alpha);
        }
        """;

    // The surface's own colour, shared by both mesh programs: the material's, times the texture and
    // the vertex colours when the mesh has them.
    private const string SurfaceColour = """
        vec4 surfaceColour()
        {
        #if TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 c = colDiffuse;
        #endif
        #if VERTEX_COLOUR
            c *= fragColor;
        #endif
            return c;
        }
        """;

    private const string LitBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float glossiness;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 sunDir;      // the way the sun's light travels
        uniform vec3 sunColor;    // colour times intensity; black without a sun
        #if SHADOW_TAPS > 0
        in vec3 fragShadow;
        uniform sampler2DShadow texture1;   // the sun's depth from its side, compared on sampling
        uniform vec4 shadowParams;
        // How much sun reaches the pixel: each sample compares four texels and blends them, so even
        // one sample has a soft edge; four samples on a rotated grid make it wider and smoother.
        // Near the edge of the sun's box the shadow fades out rather than stopping on a line.
        float sunLight()
        {
            vec3 c = fragShadow;
        #if SHADOW_TAPS == 1
            float lit = texture(texture1, c);
        #else
            float t = shadowParams.z;
            float lit = 0.25 * (texture(texture1, c + vec3(-0.6 * t, -1.4 * t, 0.0)) + texture(texture1, c + vec3(1.4 * t, -0.6 * t, 0.0))
                              + texture(texture1, c + vec3(0.6 * t, 1.4 * t, 0.0)) + texture(texture1, c + vec3(-1.4 * t, 0.6 * t, 0.0)));
        #endif
            vec2 e = abs(c.xy - 0.5) * 2.0;
            float edge = smoothstep(0.8, 0.98, max(max(e.x, e.y), c.z));
            return mix(lit, 1.0, edge);
        }
        #endif
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];   // position, range
        uniform vec4 lightDir[LIGHTS];   // direction, cosine of the outer half angle (-2 for a point light)
        uniform vec4 lightColor[LIGHTS]; // colour times intensity, cosine of the inner half angle
        #endif
        """ + "\n" + FogAndOutput + "\n" + SurfaceColour + """

        void main()
        {
            vec4 albedo = surfaceColour();
            vec3 n = normalize(fragNormal);
        #if TWO_SIDED
            if (!gl_FrontFacing) n = -n;
        #endif
            vec3 v = normalize(viewPos - fragPosition);
            float up = n.y;
            vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            float shininess = mix(8.0, 96.0, glossiness);
            float specStrength = glossiness * 0.6;

            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
        #if SHADOW_TAPS > 0
            vec3 sun = sunColor * sunLight();
        #else
            vec3 sun = sunColor;
        #endif
            diffuse += sun * ndl;
            if (ndl > 0.0) specular += sun * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specStrength;

        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPos[i].xyz - fragPosition;
                float dist = length(toLight);
                float range = max(lightPos[i].w, 1e-3);
                vec3 dir = toLight / max(dist, 1e-4);
                float x = dist / range;
                float window = clamp(1.0 - x * x, 0.0, 1.0);
                float att = window * window / (1.0 + 8.0 * x * x);
                if (lightDir[i].w > -1.5)
                {
                    float c = dot(-dir, lightDir[i].xyz);
                    att *= smoothstep(lightDir[i].w, lightColor[i].w, c);
                }
                float d = max(dot(n, dir), 0.0);
                vec3 col = lightColor[i].rgb * att;
                diffuse += col * d;
                if (d > 0.0) specular += col * pow(max(dot(n, normalize(dir + v)), 0.0), shininess) * specStrength;
            }
        #endif
            vec3 rgb = albedo.rgb * diffuse + specular + emission;
            // A gentle shoulder instead of a hard clip where lights pile up.
            rgb = rgb / (1.0 + max(rgb - 0.85, 0.0) * 0.9);
            finalColor = finish(rgb, albedo.a);
        }
        """;

    private const string UnlitBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        """ + "\n" + FogAndOutput + "\n" + SurfaceColour + """

        void main()
        {
            vec4 c = surfaceColour();
            finalColor = finish(c.rgb + emission, c.a);
        }
        """;

    /// <summary>The fragment program for a mesh drawn with <paramref name="f"/>'s features.</summary>
    public static string MeshFragment(MeshFeatures f)
    {
        static int Bit(bool b) => b ? 1 : 0;
        var taps = f.ShadowTaps >= 4 ? 4 : f.ShadowTaps > 0 ? 1 : 0;
        var header = $"#version 330\n#define FOG_MODE {Math.Clamp(f.FogMode, 0, 3)}\n#define ALPHA_TEST {Bit(f.AlphaTest)}\n"
                     + $"#define TEXTURED {Bit(f.Textured)}\n#define VERTEX_COLOUR {Bit(f.VertexColour)}\n";
        return f.Lit
            ? header + $"#define LIGHTS {Math.Clamp(f.Lights, 0, 8)}\n#define SHADOW_TAPS {taps}\n#define TWO_SIDED {Bit(f.TwoSided)}\n" + LitBody
            : header + UnlitBody;
    }

    // The sky: a screen-filling quad whose corners arrive in clip space, on the far plane (so that
    // depth-tested after the opaque items it fills only what they left); each pixel looks up its view direction.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 farPoint;
        void main()
        {
            vec4 p = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            farPoint = p.xyz / p.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The sky's fragment program: the six-faced picture when <paramref name="cube"/>, else the
    /// gradient, with the stars over it when <paramref name="stars"/>. Each is its own program: a
    /// software rasteriser would otherwise work out the stars and the picture for every pixel of a
    /// plain day sky too.
    /// </summary>
    public static string SkyFragment(bool cube, bool stars) => $"#version 330\n#define CUBE {(cube ? 1 : 0)}\n#define STARS {(stars ? 1 : 0)}\n" + SkyFragmentBody;

    private const string SkyFragmentBody = """
        in vec3 farPoint;
        uniform vec3 viewPos;
        out vec4 finalColor;
        #if CUBE
        uniform float rotation;   // radians about the vertical
        uniform sampler2D texture0;  // six square faces side by side: +X, -X, +Y, -Y, +Z, -Z
        vec3 cubeStrip(vec3 d)
        {
            vec3 a = abs(d);
            float face; vec2 uv;
            if (a.x >= a.y && a.x >= a.z) { face = d.x > 0.0 ? 0.0 : 1.0; uv = vec2(d.x > 0.0 ? -d.z : d.z, d.y) / a.x; }
            else if (a.y >= a.z) { face = d.y > 0.0 ? 2.0 : 3.0; uv = vec2(d.x, d.y > 0.0 ? -d.z : d.z) / a.y; }
            else { face = d.z > 0.0 ? 4.0 : 5.0; uv = vec2(d.z > 0.0 ? d.x : -d.x, d.y) / a.z; }
            uv = uv * 0.5 + 0.5;
            uv.x = clamp(uv.x, 0.002, 0.998);
            return texture(texture0, vec2((face + uv.x) / 6.0, uv.y)).rgb;
        }
        #else
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float exponent;
        #endif
        #if STARS
        uniform float stars;      // brightness of the stars over the gradient
        // A star in about one direction cell of a third of a degree out of 150, a small round dot
        // of its own brightness and tint, fading toward the horizon where the haze is.
        vec3 starAt(vec3 d)
        {
            vec3 p = d * 170.0;
            vec3 cell = floor(p);
            float h = fract(sin(dot(cell, vec3(12.9898, 78.233, 37.719))) * 43758.5453);
            if (h < 0.9935) return vec3(0.0);
            float k = fract(h * 731.0);
            float dot_ = 1.0 - smoothstep(0.15, 0.36, length(fract(p) - 0.5));
            vec3 tint = mix(vec3(0.8, 0.85, 1.0), vec3(1.0, 0.92, 0.8), fract(h * 97.0));
            return tint * dot_ * (0.45 + 0.55 * k) * smoothstep(0.02, 0.25, d.y);
        }
        #endif
        void main()
        {
            vec3 d = normalize(farPoint - viewPos);
        #if CUBE
            float s = sin(rotation), c = cos(rotation);
            d = vec3(c * d.x - s * d.z, d.y, s * d.x + c * d.z);
            finalColor = vec4(cubeStrip(d), 1.0);
        #else
            vec3 rgb = d.y >= 0.0
                ? mix(horizonColor, topColor, pow(clamp(d.y, 0.0, 1.0), 1.0 / max(exponent, 0.05)))
                : mix(horizonColor, bottomColor, pow(clamp(-d.y * 1.5, 0.0, 1.0), 0.8));
        #if STARS
            if (d.y > 0.0) rgb += starAt(d) * stars;
        #endif
            finalColor = vec4(rgb, 1.0);
        #endif
        }
        """;

    // 2D: raylib's batch with an optional circular mask (in window pixels, origin lower left).
    public const string CanvasVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The 2D fragment program, with or without the circular mask: two programs, because the
    /// rasteriser would work out the mask for every pixel of the screen's panels otherwise.
    /// </summary>
    public static string CanvasFragment(bool masked) => $"#version 330\n#define MASKED {(masked ? 1 : 0)}\n" + CanvasFragmentBody;

    private const string CanvasFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #if MASKED
        uniform vec3 maskCircle;  // centre x, y and radius, in window pixels
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #if MASKED
            float d = length(gl_FragCoord.xy - maskCircle.xy);
            c.a *= clamp(maskCircle.z - d + 0.5, 0.0, 1.0);
        #endif
            if (c.a <= 0.0) discard;
            finalColor = c;
        }
        """;
}
