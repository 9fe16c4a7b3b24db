/*
 * Holds the GLSL text that LitShader compiles into two programs, both sharing the vertex stage and
 * differing only in the fragment stage. The vertex stage works out light and fog per vertex and
 * hands them on interpolated, so the fragment stages only multiply colours, add emission and blend
 * in fog. Uniform names here must match the strings LitShader looks up, and a change to how one
 * fragment stage combines light, emission or fog belongs in the other too.
 */
namespace Ironvale.Desktop.Rendering;

/// <summary>
/// GLSL 330 source of the scene shader: per-vertex light from a hemisphere ambient, one directional
/// light and up to <see cref="MaxPointLights"/> point lights (per-vertex is markedly cheaper on the
/// software renderer, and faceted low-poly models look right with it), exponential fog, optional
/// crowd sway in the vertex stage.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>Point lights the shader takes at most.</summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// The array sizes are written out as 8, so they must change together with MaxPointLights.
    /// Ambient runs from ground (normal down) to sky (normal up), with a sideways normal getting
    /// half of each. Point lights fade by the square of the remaining range: at half range, 0.5 *
    /// 0.5 = 0.25 of full strength. An unlit value of 1 replaces the light with white but leaves
    /// fog on. Fog falls with the square of distance times density: 50 units at 0.02 give exp(-1),
    /// about 0.37 of the surface's own colour.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[8];
        uniform vec3 pointColor[8];
        uniform vec3 viewPosition;
        uniform float fogDensity;
        uniform float unlit;
        uniform float sway;
        uniform float time;
        uniform vec2 textureScale;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;

        void main()
        {
            vec3 position = vertexPosition;
            // Crowd members carry (phase, height above their feet) in the second UV set.
            if (sway > 0.0 && vertexTexCoord2.y > 0.0)
            {
                float phase = vertexTexCoord2.x;
                float h = vertexTexCoord2.y;
                float bounce = max(0.0, sin(time * 7.0 + phase * 6.2831));
                position.y += bounce * 0.07 * h * sway;
                position.x += sin(time * 2.3 + phase * 12.566) * 0.04 * h * h * sway;
            }
            vec4 world = matModel * vec4(position, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);

            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - world.xyz;
                float d = length(toLight);
                float fade = clamp(1.0 - d / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i] * (fade * fade) * max(dot(n, toLight / max(d, 0.0001)), 0.0);
            }
            fragLight = mix(light, vec3(1.0), unlit);

            float fogDistance = length(world.xyz - viewPosition) * fogDensity;
            fragFog = exp(-fogDistance * fogDistance);
            fragTexCoord = vertexTexCoord * textureScale;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// Emission is added after the light, so it shows in the dark but still fades into fog. A
    /// fragFog of 1 means no fog and 0 means fog colour only. Alpha skips the fog blend, so
    /// distance does not change how see-through a surface is.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 lit = base.rgb * fragLight + emission;
            finalColor = vec4(mix(fogColor, lit, fragFog), base.a);
        }
        """;

    /// <summary>The fragment stage for untextured surfaces: what <see cref="Fragment"/> paints with a white texture.</summary>
    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * fragLight + emission;
            finalColor = vec4(mix(fogColor, lit, fragFog), base.a);
        }
        """;
}
