/*
 * Holds the GLSL text that ShaderLoader compiles as vertex and fragment pairs. Within a pair the
 * vertex outputs and fragment inputs must agree in name and type, or the program fails to link and
 * TryLoad returns false. ShadowPass joins the two depth sources, while TextRenderer passes no
 * vertex source for its text and so relies on raylib's default stage for fragTexCoord and
 * fragColor. The per-pixel and per-vertex lit pairs repeat the same light formulas and constants,
 * so a change to one belongs in the other too. Uniforms raylib doesn't bind itself, such as
 * lightVP or uvOffset, need setting by these exact names.
 */
namespace LiftLoad.Desktop.Rendering;

/// <summary>GLSL 330 sources. Raylib binds the attributes and the mvp/matModel/matNormal/colDiffuse uniforms by name.</summary>
internal static class Shaders
{
    /// <summary>
    /// Feeds LitFragment, which does the lighting per pixel. The normal is multiplied with w = 0,
    /// so a translation in the matrix can't shift it, and the fragment stage normalizes it again
    /// because blending across a triangle shortens it. fragLightSpace starts from the world
    /// position, so lightVP must map world space, not model space, to the light's clip space. It is
    /// passed on undivided: shadowAt divides by w and maps -1..1 to 0..1, so a light-space x of
    /// -0.5 reads the shadow map at 0.25. uvOffset slides the texture without touching the mesh.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord + uvOffset;
            fragLightSpace = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Half-Lambert wrap so the dark side never goes black, a sky/ground tint on the ambient, a faint
    // rim, a small highlight from glossiness and 3x3 PCF shadows: a bright, soft look.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform float unlit;
        uniform float shadowOn;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowAt(float ndl)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            float bias = mix(0.0035, 0.0009, clamp(ndl, 0.0, 1.0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel * 1.5).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                }
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            float shadow = shadowOn > 0.5 ? shadowAt(ndl) : 1.0;
            // Surfaces turned from the light are already dim; the shadow only takes what the light gave.
            float direct = diffuse * mix(1.0, shadow, smoothstep(-0.2, 0.25, ndl));
            vec3 sky = ambient * mix(0.82, 1.08, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), mix(12.0, 90.0, glossiness)) * glossiness * 0.55 * shadow * step(0.0, ndl);
            vec3 light = sky + lightColor * direct + ambient * rim;
            finalColor = vec4(base.rgb * light + lightColor * specular, base.a);
        }
        """;

    // The lower qualities' light: the same terms as the lit shader, worked out per vertex and blended
    // across each triangle, with no shadow look-up, so a pixel costs one texture read and a multiply.
    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform float unlit;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragSpecular;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord + uvOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (unlit > 0.5) { fragLight = vec3(1.0); fragSpecular = vec3(0.0); return; }
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - world);
            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
            vec3 sky = ambient * mix(0.82, 1.08, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), mix(12.0, 90.0, glossiness)) * glossiness * 0.55 * step(0.0, ndl);
            fragLight = sky + lightColor * (wrap * wrap) + ambient * rim;
            fragSpecular = lightColor * specular;
        }
        """;

    /// <summary>
    /// Combines what VertexLitVertex worked out at the corners. The highlight is added after the
    /// multiply, so it keeps the light's colour even on a dark texture: a base of 0.5 with light
    /// 1.2 and specular 0.1 gives 0.5 * 1.2 + 0.1 = 0.7. Unlit surfaces need no branch here, as the
    /// vertex stage sends light 1 and specular 0, which leaves the base unchanged. Alpha comes from
    /// the base alone, so light never alters transparency.
    /// </summary>
    public const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragSpecular;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight + fragSpecular, base.a);
        }
        """;

    /// <summary>
    /// Reads only the position, as depth is all the shadow map keeps. The mvp comes from the model
    /// matrix given to DrawMesh and the light matrices ShadowPass sets after BeginMode3D, which
    /// would otherwise leave its placeholder camera's in force. The light's projection is
    /// orthographic, so w stays 1 and stored depth runs linearly with distance, which suits the
    /// small fixed bias range in shadowAt.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, because ShadowPass attaches only a depth texture; the depth itself
    /// is written by the rasterizer from gl_Position. Nothing samples a texture or discards, so a
    /// caster with see-through texels still casts a solid shadow.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Pushes each vertex away from the part's centre on screen by a fixed number of pixels: a
    // function of position alone, so split normals at box corners leave no gaps in the shell.
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 partCenter;
        uniform vec2 screenSize;
        uniform float widthPixels;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 centre = mvp * vec4(partCenter, 1.0);
            if (widthPixels > 0.0 && clip.w > 0.0 && centre.w > 0.0)
            {
                vec2 d = (clip.xy / clip.w - centre.xy / centre.w) * screenSize * 0.5;
                float len = length(d);
                if (len > 1e-4) clip.xy += (d / len) * widthPixels * 2.0 / screenSize * clip.w;
            }
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Takes no inputs from the vertex stage, so it links with one that outputs only gl_Position,
    /// as OutlineVertex does. The material's colour is used as it stands, alpha included, with no
    /// texture, vertex colour or light applied.
    /// </summary>
    public const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    // Signed-distance text: crisp at any size, edge width from the screen-space derivative.
    public const string SdfTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4);
            float alpha = smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;
}
