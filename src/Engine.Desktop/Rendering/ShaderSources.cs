/*
 * Supplies GLSL source text as constants, to be compiled in vertex and fragment pairs. The three
 * lit vertex programs write the same five outputs, so LitFragment can follow any of them; the two
 * depth programs go with DepthFragment, and the sky pair shares only its ray. Stages are joined by
 * variable name and type, so a change to an output must be made in every program that writes or
 * reads it. The depth pass has to run before the lit one, which samples its result as shadowMap.
 * Attribute locations for copies stand both in the constants and as literals in the GLSL, and the
 * two must agree.
 */
namespace Engine.Desktop.Rendering;

/// <summary>The GLSL programs of the renderer: the lit surface, the shadow depth pass and the sky.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Must equal the literal 4 that sizes lampPos, lampColor and lampDir in LitFragment: the
    /// shader text is a plain string, so changing this number alone leaves the arrays as they were.
    /// The shader loops up to lampCount without clamping it, so the caller has to keep that count
    /// from 0 to this value; reading past the arrays is undefined in GLSL.
    /// </summary>
    public const int MaxLamps = 4;

    /// <summary>
    /// Places each vertex in the world once and derives the lighting position, the shadow position
    /// and the screen position from that one point, so they can't disagree. The normal goes in with
    /// w = 0, which keeps the translation of matNormal out of it. The v flip comes after
    /// uvTransform, so scale and offset act in v-up space: v 0.25 with scale 2 and offset 0.25
    /// becomes 0.75, then 0.25 for sampling. Flipping first would make a positive offset move the
    /// other way.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 viewProj;   // the camera's, set once a pass: one product a vertex fewer than mvp
        uniform mat4 lightVP;
        // xy: texture scale, zw: texture offset; engine texture coordinates have v up.
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadowPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragShadowPos = lightVP * world;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>The lit surface for static batches, whose vertices are already placed in the world: no model matrix work per vertex.</summary>
    public const string LitWorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadowPos;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0);
            fragPosition = vertexPosition;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            // The surface normalises it per pixel anyway.
            fragNormal = vertexNormal;
            fragShadowPos = lightVP * world;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Attribute locations of a copy's pose (a mat4, four locations) and colour in the programs for copies; past Raylib's own.</summary>
    public const int InstanceTransformLocation = 10, InstanceColourLocation = 14;

    /// <summary>The lit surface for many copies of one mesh in one draw: each copy's pose and colour come as instance attributes.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Past every location Raylib gives a mesh's own attributes, so a mesh's vertex array keeps them intact.
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadowPos;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor * instanceColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragShadowPos = lightVP * world;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Sums ambient, sun and lamps, multiplies by albedo, then adds emission, so glow needs no
    /// light; unlit surfaces skip fog too. Ambient runs from 0.5 facing down to 1.0 facing up. A
    /// lamp fades by the square of the remaining range: at distance 5 of 10, 0.5 becomes 0.25, and
    /// from 10 on nothing. The -1.5 test tells a point lamp's -2 from any real cosine. sunDir and
    /// lampDir must be unit length, since their dot products are read as cosines. Shadow bias grows
    /// from 0.0006 facing the sun towards 0.0025 at grazing angles; points outside the map count as
    /// lit.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadowPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;      // the way the sunlight travels
        uniform vec3 sunColor;    // colour times intensity; black when there is no sun
        uniform sampler2DShadow shadowMap;
        uniform int useShadows;
        uniform vec4 fog;         // start, end, on (1 or 0), unused
        uniform vec3 fogColor;
        uniform vec4 emission;    // colour times intensity
        uniform int unlit;
        uniform int lampCount;
        uniform vec4 lampPos[4];   // xyz position, w range
        uniform vec4 lampColor[4]; // rgb colour times intensity, w: cosine of the spot's half angle (-2 for a point lamp)
        uniform vec3 lampDir[4];
        out vec4 finalColor;

        float sunShadow(vec3 n)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDir)), 0.0006);
            // The sampler compares the four nearest texels and blends the answers: soft edges in one fetch.
            return texture(shadowMap, vec3(p.xy, p.z - bias));
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (albedo.a < 0.02) discard;
            vec3 colour;
            if (unlit == 1)
            {
                colour = albedo.rgb + emission.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sky = 0.75 + 0.25 * n.y;
                vec3 light = ambient * sky;
                float ndl = max(dot(n, -sunDir), 0.0);
                if (ndl > 0.0)
                {
                    float shade = useShadows == 1 ? sunShadow(n) : 1.0;
                    light += sunColor * ndl * shade;
                }
                for (int i = 0; i < lampCount; i++)
                {
                    vec3 toLamp = lampPos[i].xyz - fragPosition;
                    float d = length(toLamp);
                    vec3 l = toLamp / max(d, 0.0001);
                    float fall = clamp(1.0 - d / lampPos[i].w, 0.0, 1.0);
                    fall *= fall;
                    if (lampColor[i].w > -1.5)
                    {
                        float c = dot(-l, lampDir[i]);
                        fall *= smoothstep(lampColor[i].w, lampColor[i].w + 0.08, c);
                    }
                    light += lampColor[i].rgb * fall * max(dot(n, l), 0.0);
                }
                colour = albedo.rgb * light + emission.rgb;
                if (fog.z > 0.5)
                {
                    float dist = length(viewPos - fragPosition);
                    float f = clamp((dist - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
                    colour = mix(colour, fogColor, f);
                }
            }
            finalColor = vec4(colour, albedo.a);
        }
        """;

    /// <summary>
    /// Takes one ready-made matrix per draw, as depth needs no world position. That mvp has to
    /// combine the model's pose with the same light matrix the lit programs receive as lightVP;
    /// otherwise the stored depths and the ones compared in sunShadow belong to different spaces
    /// and shadows land in the wrong place.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>The shadow depth pass for many copies of one mesh in one draw.</summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 viewProj;
        void main() { gl_Position = viewProj * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The depth that counts is written by the rasteriser from gl_Position; the white output is
    /// only a constant colour. No texture or alpha is read here, so a shadow follows the mesh's
    /// triangles, including texels that LitFragment discards.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Sky: the colour by the height of each pixel's view direction, top to horizon to ground.</summary>
    /// <remarks>
    /// Drawn as one quad already in clip space, on the far plane, after the opaque things: the depth test leaves only open sky to colour.
    /// The ray from the eye through a point of the far plane, scaled by that point's homogeneous weight, is linear across
    /// the screen, so the corners work it out and the pixels only normalise it.
    /// </remarks>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        uniform vec3 eye;
        noperspective out vec3 ray;
        void main()
        {
            vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz - far.w * eye;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Height h is the sine of the view's elevation, from -1 to 1. Both branches give skyHorizon at
    /// h = 0, so no seam shows there. Upwards, the power 0.6 leaves the horizon colour quickly: h =
    /// 0.5 is already about 0.66 of the way to skyTop. Downwards, the factor 6 finishes the blend
    /// at h = -1/6, and h = -0.1 gives 0.6 of skyGround. The ray must be normalised here, because
    /// its interpolated length varies across the screen, and its noperspective qualifier should
    /// stay the same as in SkyVertex.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        noperspective in vec3 ray;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;
        void main()
        {
            float h = normalize(ray).y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.6))
                              : mix(skyHorizon, skyGround, clamp(-h * 6.0, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;
}
