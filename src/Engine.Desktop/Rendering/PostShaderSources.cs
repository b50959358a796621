namespace Engine.Desktop.Rendering;

/// <summary>The GLSL programs of the passes after the 3D view: the bright parts picked out, the glow blurred, and the picture put on the screen.</summary>
/// <remarks>Fragment programs only: Raylib's own vertex program hands them the texture coordinates of the rectangle drawn.</remarks>
internal static class PostShaderSources
{
    /// <summary>The bright parts of the picture, a quarter of its size: four filtered fetches average a block of 4 x 4 pixels, so a small bright thing does not flicker as it moves.</summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;        // one pixel of the picture read
        uniform float threshold;   // brightness where the glow begins
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(-1.0, 1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, 1.0)).rgb;
            c *= 0.25;
            float bright = max(c.r, max(c.g, c.b));
            float keep = smoothstep(threshold, 1.0, bright);
            finalColor = vec4(c * keep, 1.0);
        }
        """;

    /// <summary>A Gaussian blur along one direction in five filtered fetches (nine taps).</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;         // one pixel along the blur's direction
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            c += texture(texture0, fragTexCoord + step * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord - step * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord + step * 3.2307692308).rgb * 0.0702702703;
            c += texture(texture0, fragTexCoord - step * 3.2307692308).rgb * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The 3D view put on the screen: scaled to the window, the glow added, and the colours graded warmer and richer.</summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D glow;
        uniform int useGlow;
        uniform float glowStrength;
        uniform int useGrade;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (useGlow == 1) c += texture(glow, fragTexCoord).rgb * glowStrength;
            if (useGrade == 1)
            {
                // Warmer light, a little more colour and a gentle S-curve of contrast.
                c *= vec3(1.06, 1.0, 0.9);
                float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = mix(vec3(luma), c, 1.2);
                c = clamp(c, 0.0, 1.0);
                c = mix(c, c * c * (3.0 - 2.0 * c), 0.35);
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}
